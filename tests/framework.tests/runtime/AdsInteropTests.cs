/*
 * Tests the static AdsInterop state that game code and ad code share: the enabled ad types, the
 * mute flag and the fullscreen visibility flag. Each test subscribes a list to an event, writes
 * the state, and compares what arrived. The fixture runs as Android because AllowAdditionalAd
 * depends on the platform.
 */
using Engine;
using TAV.ADS;
using TAV.ADS.Core;

namespace TAV.Tests.Runtime;

[Collection(StaticsCollection.Name)]
public sealed class AdsInteropTests : RuntimeFixture
{
    public AdsInteropTests() : base(new HostOptions { Platform = RuntimePlatform.Android })
    {
    }

    [Fact]
    public void The_enabled_ads_are_the_minimum_and_the_supported_ones()
    {
        var changes = new List<AdTypeFlags>();
        AdsInterop.OnEnabledAdsChanged += changes.Add;
        // Before initialization everything counts as enabled, so AllowAdditionalAd is true on this
        // platform.
        Assert.Equal(AdTypeFlags.Everything, AdsInterop.enabledAds);
        Assert.True(AdsInterop.AllowAdditionalAd);

        // The result is the union of both arguments, Small | Rewarded. It replaces the initial
        // Everything, which raises one change event and turns AllowAdditionalAd off.
        AdTypeFlags enabled = AdsInterop.InitAndGetAd(AdTypeFlags.Small, AdTypeFlags.Rewarded);

        Assert.Equal(AdTypeFlags.Small | AdTypeFlags.Rewarded, enabled);
        Assert.Equal(new[] { enabled }, changes);
        Assert.False(AdsInterop.AllowAdditionalAd);
    }

    [Fact]
    public void Mute_is_raised_only_on_a_change_and_visibility_on_every_write()
    {
        var mutes = new List<bool>();
        var shown = new List<bool>();
        AdsInterop.OnMuteSoundsChanged += mutes.Add;
        AdsInterop.OnFullscreenAdVisibilityChanged += shown.Add;

        // Muting starts as false, so this write changes nothing and raises no event. Of the three
        // writes just the second is a change.
        AdsInterop.muteSounds = false;
        AdsInterop.muteSounds = true;
        AdsInterop.muteSounds = true;
        AdsInterop.isFullscreenAdVisible = true;
        // Visibility is reported again even though the value is the same, so subscribers must cope
        // with repeated values.
        AdsInterop.isFullscreenAdVisible = true;

        Assert.Equal(new[] { true }, mutes);
        Assert.Equal(new[] { true, true }, shown);
    }

    [Fact]
    public void Interstitials_count_only_on_a_mobile_platform()
    {
        // The newer host replaces the fixture's Android host as the current one. The enabled ads
        // are untouched here, so the platform alone makes the answer false.
        using var desktop = new HeadlessHost(new HostOptions { Platform = RuntimePlatform.Linux });

        Assert.False(AdsInterop.AllowAdditionalAd);
    }
}
