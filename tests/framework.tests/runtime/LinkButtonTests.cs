/*
 * Tests components that open web pages when clicked, run as iPhone so that the iOS-specific
 * addresses apply. A click does not open the page directly: it shows a ParentalGate, and the
 * address reaches world.Application.OpenedUrls once the gate has been passed. Tests call Pass on
 * the gate currently shown and then compare the recorded addresses.
 */
using Engine;
using Engine.UI;

namespace TAV.Tests.Runtime;

[Collection(StaticsCollection.Name)]
public sealed class LinkButtonTests : RuntimeFixture
{
    public LinkButtonTests() : base(new HostOptions { Platform = RuntimePlatform.IPhone })
    {
    }

    [Theory]
    [InlineData(false, "https://p.example/ios-policy")]
    [InlineData(true, "")]
    public void A_policy_link_opens_the_platform_page_or_hides_without_one(bool terms, string expected)
    {
        // One address is set and the other left empty, so the two rows cover a link with a target
        // and a link without one.
        TAVSettings.container = new TAVSettingsData { ios_policy_url = "https://p.example/ios-policy", ios_terms_url = "" };
        var link = new SceneObject("link").AddComponent<OpenPolicyURL>();
        // Chosen before the first frame, because after that frame the link must already have
        // decided whether to stay visible. With terms selected there is no address and its scene
        // object is switched off.
        link.openTermsOfUse = terms;
        Frame();

        Assert.Equal(expected != "", link.SceneObject.ActiveSelf);
        if (expected != "")
        {
            link.OnPointerClick(new PointerEvent());
            // Checked between the click and the gate, so a link that skips the gate fails here.
            Assert.Empty(world.Application.OpenedUrls);
            TAV.Tests.ui.ParentalGateTests.Pass(ParentalGate.shown!);
            Assert.Equal(new[] { expected }, world.Application.OpenedUrls);
        }
    }

    [Fact]
    public void A_link_uses_its_iOS_address_when_set()
    {
        var link = new SceneObject("link").AddComponent<OpenURL>();
        // While overrideForIOS is unset, the link falls back to the home page from the settings.
        Assert.Equal(TAVSettings.settings.home_page_url, link.URL);
        link.Click();
        TAV.Tests.ui.ParentalGateTests.Pass(ParentalGate.shown!);
        // The override is set on a live link and applies to the next click, so the address is
        // looked up per click and not fixed at creation. The gate has to be passed again for this
        // second click.
        link.overrideForIOS = "https://i.example/";
        link.Click();
        TAV.Tests.ui.ParentalGateTests.Pass(ParentalGate.shown!);

        Assert.Equal(new[] { TAVSettings.settings.home_page_url, "https://i.example/" }, world.Application.OpenedUrls);
    }

    [Fact]
    public void A_switched_off_control_on_the_link_swallows_the_click()
    {
        var link = new SceneObject("link").AddComponent<OpenURL>();
        link.SceneObject.AddComponent<Button>().Interactable = false;

        link.OnPointerClick(new PointerEvent());

        Assert.Empty(world.Application.OpenedUrls);
    }
}
