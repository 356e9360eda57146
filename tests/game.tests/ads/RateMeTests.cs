/*
 * Follows the rate-me question on a simulated phone from the end of a concert to its answer: when
 * it is asked, what holds it back and where its buttons lead. Tests choose a city, leave a concert
 * through LeaveConcertFor and press buttons by object name. Two preference keys remember that the
 * question was asked; deleting them imitates a new version, while the waiting interval and an
 * earlier "rate" still count.
 */
using Engine;
using TAV;
using TAV.SceneManagement;

namespace Game.Tests.Ads;

[Collection("GameStatics")]
public sealed class RateMeTests
{
    /// <summary>
    /// Gives the loader a fixed 2.5 s instead of waiting until it is idle as GoTo does; the caller
    /// then checks which scene came up. An interstitial on the way takes longer, so callers step
    /// further or turn fill off.
    /// </summary>
    private static void LeaveConcertFor(PhoneRig phone, Scenes next)
    {
        phone.GoTo(Scenes.Concert);
        SceneLoader.SwitchToScene(next);
        phone.Step(2.5);
    }

    [Fact]
    public void After_the_third_city_s_concert_rate_me_opens_and_later_leads_on_to_the_next_scene_without_an_ad()
    {
        using var phone = new PhoneRig();
        phone.Step(3);
        Assert.True(ConcertEntry.SetCity(RateMeOffer.city_index));
        LeaveConcertFor(phone, Scenes.Map);
        Assert.Equal("RateMeScene", phone.Active);
        Assert.Equal(0, phone.Ads!.FullscreenShown);
        Assert.NotNull(SceneObject.Find("RateStar5"));

        phone.Press("RateStar4");
        phone.Press(RateMeDialogue.later_button);
        phone.Step(3);
        Assert.Equal("Map", phone.Active);
        Assert.Equal(0, phone.Ads.FullscreenShown);
        // The question is passed over in the scene history: the map still sees Concert as the
        // scene before it.
        Assert.Equal("Concert", SceneLoaderBase.GetPreviousSceneName());

        // Asked in this version: the next concert leads straight on, with its interstitial.
        phone.GoTo(Scenes.Concert);
        // Taken after GoTo, because the way into the concert may have added an ad of its own.
        int before = phone.Ads.FullscreenShown;
        SceneLoader.SwitchToScene(Scenes.Map);
        phone.Step(6);
        Assert.Equal("Map", phone.Active);
        Assert.Equal(before + 1, phone.Ads.FullscreenShown);
    }

    [Fact]
    public void The_offer_waits_its_interval_and_never_asks_again_after_rate()
    {
        using var phone = new PhoneRig();
        phone.Step(3);
        phone.Ads!.fill = false;
        Assert.True(ConcertEntry.SetCity(RateMeOffer.city_index));
        LeaveConcertFor(phone, Scenes.Map);
        phone.Press(RateMeDialogue.later_button);
        phone.Step(3);

        // A new version would ask again, but not within 120 s of the last completion.
        Prefs.DeleteKey(RateMeState.asked_version_key);
        Prefs.DeleteKey(RateMeState.asked_time_key);
        LeaveConcertFor(phone, Scenes.Map);
        Assert.Equal("Map", phone.Active);
        // The same steps now bring the question up, which shows that the interval alone had held
        // it back.
        phone.Step(120);
        LeaveConcertFor(phone, Scenes.Map);
        Assert.Equal("RateMeScene", phone.Active);

        // Closing the gate comes back to the question; passing it opens the store.
        phone.Press(RateMeDialogue.rate_button);
        phone.Press(ParentalGate.close_button_name);
        phone.Step(0.5);
        Assert.True(SceneObject.FindObjectOfType<RateMeDialogue>()!.pannel!.SceneObject.ActiveInHierarchy);
        phone.Press(RateMeDialogue.rate_button);
        Assert.Empty(phone.World.Application.OpenedUrls);
        ParentalGate gate = ParentalGate.shown!;
        // One button press per character of the answer: "12" would press the digit buttons 1 and
        // 2.
        foreach (char c in gate.answer) phone.Press(ParentalGate.digit_button_prefix + c);
        phone.Press(ParentalGate.ok_button_name);
        phone.Step(3);
        Assert.Equal([ConstSettings.GetApplicationMarketURL()], phone.World.Application.OpenedUrls);
        Assert.Equal("Map", phone.Active);

        Prefs.DeleteKey(RateMeState.asked_version_key);
        Prefs.DeleteKey(RateMeState.asked_time_key);
        // With the keys gone and the interval over, only the earlier press on rate can still hold
        // the question back.
        phone.Step(121);
        LeaveConcertFor(phone, Scenes.Map);
        Assert.Equal("Map", phone.Active);
    }

    [Theory]
    [InlineData(RuntimePlatform.Android, 0)]
    [InlineData(RuntimePlatform.Linux, 2)]
    public void Other_cities_and_the_desktop_never_ask(RuntimePlatform platform, int city)
    {
        using var phone = new PhoneRig(platform);
        phone.Step(3);
        Assert.True(ConcertEntry.SetCity(city));
        LeaveConcertFor(phone, Scenes.Map);
        phone.Step(4);
        Assert.Equal("Map", phone.Active);
        // On Android the offer exists and merely declines for city 0; on the desktop it is not
        // found at all.
        Assert.Equal(platform == RuntimePlatform.Android, SceneLoaderBase.FindOffer<RateMeOffer>() != null);
    }
}
