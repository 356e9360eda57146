/*
 * Checks when banners, interstitials and rewarded videos appear on a simulated Android phone with
 * a test ad SDK. Each test boots its own PhoneRig into the menu and mostly steps 3 s more, which
 * takes it past the SDK's start at five seconds. It then switches scenes, opens a dialogue or
 * calls AdsManager, and reads the outcome from the test SDK and from AdsInterop's flag. Setting
 * fill to false leaves the SDK without ads to show.
 */
using Engine;
using Engine.Plugins;
using TAV;
using TAV.ADS;
using TAV.ADS.Core;
using TAV.SceneManagement;

namespace Game.Tests.Ads;

[Collection("GameStatics")]
public sealed class PhoneAdsTests
{
    [Fact]
    public void The_sdk_starts_five_seconds_after_launch_and_the_banner_appears_in_the_menu()
    {
        using var phone = new PhoneRig();
        // The rig has run about 2.7 s by now (ten frames and 2.5 s), so the SDK must still be
        // untouched; the next 3 s lead past the five-second mark.
        Assert.Equal("MainMenu", phone.Active);
        Assert.Empty(phone.Sdk!.CallsOf("initialize"));
        Assert.Null(AdsManager.current);

        phone.Step(3);
        var init = Assert.Single(phone.Sdk.CallsOf("initialize"));
        Assert.InRange(init.Time, 5.0, 5.2);
        Assert.True(phone.Ads!.BannerVisible);
        Assert.True(AdsManager.GetBannerVisible());
    }

    [Fact]
    public void The_banner_hides_under_a_dialogue_and_during_a_fade_and_comes_back()
    {
        using var phone = new PhoneRig();
        phone.Step(3);
        Assert.True(phone.Ads!.BannerVisible);

        WarningPanel panel = WarningPanel.Show("a question", false);
        phone.Step(0.1);
        Assert.False(phone.Ads.BannerVisible);
        panel.HideMessage();
        phone.Step(0.5);
        Assert.True(phone.Ads.BannerVisible);

        SceneLoader.SwitchToScene(Scenes.Hub);
        // Sampled while the loader is still busy: the banner must be down during the fade and back
        // once the hub is active.
        phone.Step(0.2);
        Assert.True(SceneLoaderBase.IsLoadingLevel());
        Assert.False(phone.Ads.BannerVisible);
        phone.Step(2);
        Assert.Equal("Hub", phone.Active);
        Assert.True(phone.Ads.BannerVisible);
    }

    [Fact]
    public void An_interstitial_shows_between_concert_and_map_but_never_after_the_menu_or_rate_me()
    {
        using var phone = new PhoneRig();
        phone.Step(3);
        phone.GoTo(Scenes.Concert);
        Assert.Equal("Concert", phone.Active);
        Assert.Equal(0, phone.Ads!.FullscreenShown);

        SceneLoader.SwitchToScene(Scenes.Map);
        phone.Step(1);
        // The scene change waits for the ad: one second in, the card is up and Concert is still
        // active. The card closes by itself within the next 3 s, and Map follows.
        Assert.True(phone.Ads.CardVisible);
        Assert.True(AdsInterop.isFullscreenAdVisible);
        Assert.Equal("Concert", phone.Active);
        phone.Step(3);
        Assert.False(phone.Ads.CardVisible);
        phone.Step(1.5);
        Assert.Equal("Map", phone.Active);
        Assert.Equal(1, phone.Ads.FullscreenShown);
        Assert.False(AdsInterop.isFullscreenAdVisible);

        phone.GoTo(Scenes.RateMeScene);
        phone.GoTo(Scenes.MainMenu);
        phone.GoTo(Scenes.Hub);
        Assert.Equal("Hub", phone.Active);
        // These three switches add one ad, taking the total from 1 to 2. Leaving RateMeScene or
        // the menu shows none, so the added one belongs to the way from Map to RateMeScene.
        Assert.Equal(2, phone.Ads.FullscreenShown);
    }

    [Fact]
    public void Without_fill_the_scene_change_goes_on_without_an_ad()
    {
        using var phone = new PhoneRig();
        // Set before the SDK starts, so that the first banner request already finds no ad.
        phone.Ads!.fill = false;
        phone.Step(3);
        Assert.False(phone.Ads.BannerVisible);
        phone.GoTo(Scenes.Concert);
        phone.GoTo(Scenes.Map);
        Assert.Equal("Map", phone.Active);
        Assert.Equal(0, phone.Ads.FullscreenShown);
        Assert.False(AdsInterop.isFullscreenAdVisible);
    }

    [Fact]
    public void A_simulated_transition_waits_for_its_interstitial_and_a_closed_one_lets_it_go_on()
    {
        using var phone = new PhoneRig();
        phone.Step(3);
        int obscured = 0;
        SceneLoader.SimulateTransition(() => obscured++);
        phone.Step(1);
        Assert.True(phone.Ads!.CardVisible);
        // Closing the card by hand, before its timer does, must also release the transition, and
        // its callback must run exactly once.
        phone.Ads.Close();
        phone.Step(1.5);
        Assert.Equal(1, obscured);
        Assert.False(SceneLoaderBase.IsLoadingLevel());
    }

    [Fact]
    public void The_keys_close_a_test_ad_that_waits_for_its_button_and_do_not_reach_the_menu_under_it()
    {
        using var phone = new PhoneRig();
        // With 0 the card has no timed close, so only the key press can make it go away.
        phone.Ads!.auto_close_seconds = 0;
        phone.Step(3);
        Assert.True(AdsManager.ShowInterstitial());
        phone.Step(0.5);
        Assert.True(phone.Ads.CardVisible);

        Engine.Input.TouchInput.Of(phone.World).Keyboard.Tap(Engine.Input.Key.GamepadA);
        phone.Step(0.1);
        Assert.False(phone.Ads.CardVisible);
        Assert.False(AdsInterop.isFullscreenAdVisible);
        // the press was the card's, not the play button's under it
        phone.Step(1);
        Assert.Equal("MainMenu", phone.Active);
        Assert.False(SceneLoaderBase.IsLoadingLevel());
    }

    [Fact]
    public void Stacked_shows_are_refused_and_a_banner_position_set_before_start_up_reaches_the_sdk()
    {
        using var phone = new PhoneRig();
        // Before the SDK has started the setter logs a failure, yet the position is kept and
        // applied at start-up, as GetAdPos shows afterwards.
        AdsManager.SetBannerPosition(BannerPosition.TopCenter);
        Assert.True(phone.Log.Contains("SetBannerPosition TopCenter failed: Ads Manager Bridge not intialized"));
        phone.Step(3);
        Assert.Equal(BannerPosition.TopCenter, AdsManager.GetAdPos());

        Assert.True(AdsManager.ShowInterstitial());
        Assert.False(AdsManager.ShowInterstitial());
        Assert.True(phone.Log.Contains("Show error: Fullscreen Ad already visible"));
        int successes = 0, fails = 0;
        // Asked for while the interstitial is still up, the rewarded video returns true and ends
        // in one success, yet FullscreenShown stays at 1: no second ad is shown for it.
        Assert.True(AdsManager.TryShowRewardedVideoAd(() => successes++, () => fails++));
        phone.Step(3.5);
        Assert.Equal(1, phone.Ads!.FullscreenShown);
        Assert.False(phone.Ads.CardVisible);
        Assert.False(AdsInterop.isFullscreenAdVisible);
        Assert.Equal((1, 0), (successes, fails));
    }

    [Fact]
    public void An_override_hides_the_banner_in_the_next_scene_only_and_the_collider_covers_the_banner()
    {
        using var phone = new PhoneRig();
        phone.Step(3);
        // The override is used up by one scene change: the hub has no banner, and the menu after
        // it has one again without any reset.
        SceneLoader.OverrideBannerSettings(false);
        phone.GoTo(Scenes.Hub);
        Assert.False(phone.Ads!.BannerVisible);
        phone.GoTo(Scenes.MainMenu);
        Assert.True(phone.Ads.BannerVisible);

        // The rig's menu scene is only an empty root, so the camera and the collider's objects are
        // made by hand.
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.AddComponent<Engine.Rendering.Camera>();
        var holder = new SceneObject("Banner Plug");
        var box = holder.AddComponent<Engine.Input.BoxCollider2D>();
        var plug = holder.AddComponent<BannerPannelCollider>();
        phone.Step(0.1);
        System.Numerics.Vector2 px = AdsManager.GetBannerSizeInPX();
        Assert.True(px.Y > 0);
        Assert.Equal(0, box.Offset.X, 3);
        // An offset of half the height puts the box's lower edge on the holder's origin: a height
        // of 2 gives an offset of 1 and edges at 0 and 2.
        Assert.Equal(box.Size.Y / 2, box.Offset.Y, 3);
        Assert.True(box.Size.X > box.Size.Y, $"{box.Size} {box.Offset} {px} {holder.Transform.Position}");
    }

    [Fact]
    public void The_older_facade_and_a_no_fill_rewarded_video_call_fail_once_in_the_next_frame()
    {
        using var phone = new PhoneRig();
        phone.Ads!.fill = false;
        phone.Step(3);
        Assert.True(ManagerGoogle.IsAdmobEnabled());
        int successes = 0, fails = 0;
        // The call returns false at once, but the fail callback comes a frame later, so fails is
        // still 0 right after it. A caller gets both signals and must not handle the failure
        // twice.
        Assert.False(AdsManager.TryShowRewardedVideoAd(() => successes++, () => fails++));
        Assert.Equal(0, fails);
        phone.Step(0.1);
        Assert.Equal((0, 1), (successes, fails));
        Assert.False(ManagerGoogle.ShowFullscreenBanner());
    }
}
