/*
 * Plays cartoons through the real scenes, from the gallery or a queued VideoHandler through the
 * VideoPlayer scene to the scene that follows. The tests tap objects by name and wait with
 * RunUntil for states that span several frames, such as a scene switch, a button growing or the
 * curtain opening. Conditions usually include that the scene loader is idle, because the active
 * scene's name alone can match before a switch has finished. Network loss and server faults are
 * produced through the rig, and results are read from the player, the warning panel, the log and
 * the request count.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Engine.Video;
using Engine.Web;
using TAV;
using TAV.Video;

namespace Game.Tests.Video;

[Collection("GameStatics")]
public sealed class VideoSceneTests : IDisposable
{
    private const string Card = "Cartoon-cartoon_bear_drums";
    private readonly VideoRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Throws when no player exists, so conditions must check the active scene first, as
    /// WaitPlaying does with its short-circuiting order.
    /// </summary>
    private VideoPlayer Player => SceneObject.FindObjectOfType<VideoPlayer>() ?? throw new Xunit.Sdk.XunitException("no video player");
    private VideoPlayback Playback => SceneObject.FindObjectOfType<VideoPlayback>()!;
    private static Vector2 SizeOf(string name) => SceneObject.Find(name)!.GetComponent<RectTransform>()!.SizeDelta;
    /// <summary>
    /// Searches only the card's direct children, so a cloud on another card cannot be picked up by
    /// mistake.
    /// </summary>
    private static SceneObject BearCloud => SceneObject.Find(Card)!.Transform.Children.Select(t => t.SceneObject).First(o => o.Name == "Cloud");
    private static bool MusicMuted => AudioController.GetGroup(StreamGroup.MUSIC).IsMuted();

    /// <summary>
    /// Playing alone is not enough: the loader must be idle and the curtain gone, so that a
    /// following tap meets a finished scene.
    /// </summary>
    private void WaitPlaying() => _rig.RunUntil(() => _rig.Active == "VideoPlayer" && Player.IsPlaying && !SceneLoaderBusy() && CurtainOpen, "the cartoon playing");

    private static bool SceneLoaderBusy() => TAV.SceneManagement.SceneLoaderBase.IsLoadingLevel();

    /// <summary>
    /// A missing fade agent counts as open, because then there is no curtain to wait for.
    /// </summary>
    private static bool CurtainOpen => ServiceFade.agent == null || !ServiceFade.agent.SceneObject.ActiveSelf;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_gallery_cartoon_is_fetched_plays_ends_with_replay_and_skip_and_the_second_time_comes_from_the_cache(bool musicMutedBefore)
    {
        // Runs with the music both on and muted, since leaving the video must restore the earlier
        // state and not simply unmute.
        AudioController.MuteStreams(StreamGroup.MUSIC, musicMutedBefore);
        _rig.Open("BearTube");
        // The cloud marks a cartoon that is not cached yet; the same check is false once the
        // gallery is reached again.
        Assert.True(BearCloud.ActiveSelf);

        _rig.Tap(Card);
        WaitPlaying();
        Assert.Equal(_rig.Cached("cartoon_bear_drums.mp4"), Player.Url);
        Assert.True(MusicMuted);
        Assert.Equal(ScreenState.NeverSleep, Screen.SleepTimeout);
        // the cartoon's own sound follows the voice group's mute
        AudioController.MuteStreams(StreamGroup.VOICE, true);
        Assert.True(Player.GetDirectAudioMute(0));
        AudioController.MuteStreams(StreamGroup.VOICE, false);
        Assert.False(Player.GetDirectAudioMute(0));

        // The buttons grow from zero, so reaching 150 marks the end screen as fully shown.
        _rig.RunUntil(() => SizeOf("ReplayButton").X >= 150, "the end screen");
        Assert.Equal(new Vector2(150, 150), SizeOf("SkipButton"));
        Assert.Equal(0.5f, SceneObject.Find("Dim")!.GetComponent<Image>()!.Color.A, 2);

        _rig.Tap("ReplayButton");
        // A width of 0 shows that the end screen was put away again, which IsPlaying alone would
        // not tell.
        _rig.RunUntil(() => Player.IsPlaying && SizeOf("ReplayButton").X == 0 && CurtainOpen, "the replay");
        Assert.Equal(0, Playback.currentVideoIndex);

        _rig.Tap("SkipButton");
        _rig.RunUntil(() => _rig.Active == "BearTube" && !SceneLoaderBusy(), "back in the gallery");
        Assert.Equal(musicMutedBefore, MusicMuted);
        Assert.NotEqual(ScreenState.NeverSleep, Screen.SleepTimeout);
        Assert.False(VideoHandler.HasQueue);
        Assert.False(BearCloud.ActiveSelf);

        // after one cartoon the others are fetched in the background (this server has neither: two 404s)
        _rig.RunUntil(() => _rig.Downloads.Count == 6 && CurtainOpen, "the prefetch of the other two");
        // Six events are two for the bear and two for each failed fetch. The count is taken only
        // now, so any request made by the second viewing would show up.
        int requests = _rig.Server.RequestCount;
        _rig.Tap(Card);
        WaitPlaying();
        Assert.Equal(_rig.Cached("cartoon_bear_drums.mp4"), Player.Url);
        Assert.Equal(requests, _rig.Server.RequestCount);
        Assert.Equal(6, _rig.Downloads.Count);
    }

    [Fact]
    public void Without_network_the_tapped_cartoon_waits_with_the_panel_and_plays_when_the_network_returns()
    {
        // The network is cut before the gallery opens, so the tap finds no connection from the
        // start.
        _rig.World.Application.ReachabilityOverride = 0;
        _rig.Open("BearTube");
        _rig.Tap(Card);
        _rig.Host.Step(3);

        Assert.True(WarningPanel.IsShown);
        // The loader stays busy while it waits, which is why playback can resume later without a
        // second tap.
        Assert.True(SceneLoaderBusy());
        Assert.Equal(0, _rig.Server.RequestCount);

        _rig.World.Application.ReachabilityOverride = 2;
        WaitPlaying();
        Assert.False(WarningPanel.IsShown);
    }

    [Fact]
    public void A_network_lost_during_the_download_shows_the_waiting_message_over_the_curtain_until_it_returns()
    {
        // A slowly sent body keeps the download open long enough to cut the network in the middle
        // of it.
        _rig.Server.Fault = HostFault.Trickle(4000, 30);
        _rig.Open("BearTube");
        _rig.Tap(Card);
        // One event means started but not finished; a second would already carry the outcome.
        _rig.RunUntil(() => _rig.Downloads.Count == 1, "the download to start");

        _rig.World.Application.ReachabilityOverride = 0;
        _rig.RunUntil(() => WarningPanel.IsShown, "the waiting message");
        _rig.World.Application.ReachabilityOverride = 2;
        _rig.RunUntil(() => !WarningPanel.IsShown, "the message to go");
        WaitPlaying();
        Assert.Equal(_rig.Cached("cartoon_bear_drums.mp4"), Player.Url);
    }

    [Fact]
    public void A_stalled_server_ends_in_the_try_later_warning_and_the_gallery_instead_of_streaming()
    {
        _rig.Web.Settings.StallTimeoutSeconds = 0.5;
        _rig.Server.Fault = HostFault.Stall(10_000);
        _rig.Open("BearTube");
        _rig.Tap(Card);

        // The gallery is already active and idle right after the tap, so without the event count
        // this condition would hold before anything had happened. Two events mean that the
        // download has started and failed.
        _rig.RunUntil(() => _rig.Active == "BearTube" && !SceneLoaderBusy() && _rig.Downloads.Count >= 2, "back in the gallery");
        Assert.True(WarningPanel.IsShown);
        Assert.False(File.Exists(_rig.Cached("cartoon_bear_drums.mp4")));
        Assert.Contains(_rig.Log.Messages, m => m.Contains("is not on the device"));
    }

    [Fact]
    public void The_video_scene_without_a_request_goes_to_the_main_menu()
    {
        // No handler was played, so the scene opens with an empty queue and has to find its own
        // way out.
        _rig.Open("VideoPlayer");
        _rig.RunUntil(() => _rig.Active == "MainMenu" && !SceneLoaderBusy(), "the main menu");

        Assert.Contains("Info of Video are not found. This Scene must be loaded by VideoPlayback logic.", _rig.Log.Messages);
    }

    [Fact]
    public void Two_requests_play_in_turn_and_a_skip_in_the_first_completes_both_and_opens_the_scene_of_the_second()
    {
        var completed = new List<string>();
        // A full local path needs no download, so only the queue and the scene change are tested.
        string video = Path.Combine(VideoRig.RepoAssets, "Server", "Videos", "cartoon_bear_drums.mp4");
        _rig.Open("MainMenu");
        new VideoHandler("Store").Video(video).OnComplete(() => completed.Add("first")).Play();
        // Play is called twice with no frame in between, so the second request joins the queue
        // before the first has started.
        new VideoHandler("Hub").Video(video).OnComplete(() => completed.Add("second")).Play();
        WaitPlaying();

        _rig.Tap("SkipButton");
        // Waiting for Hub and not Store shows that the last request decides where the player ends
        // up.
        _rig.RunUntil(() => _rig.Active == "Hub" && !SceneLoaderBusy(), "the second request's scene");
        Assert.Equal(new[] { "first", "second" }, completed);
    }

    [Fact]
    public void PlayVideoOnce_plays_the_first_time_in_a_run_and_then_goes_straight_to_the_next_scene()
    {
        _rig.Open("MainMenu");
        var button = new SceneObject("Once").AddComponent<Core.PlayVideoOnce>();
        button.videoInfo = new VideoHandler("BearTube").Video(Path.Combine(VideoRig.RepoAssets, "Server", "Videos", "cartoon_bear_drums.mp4"));

        button.Click();
        WaitPlaying();
        _rig.Tap("SkipButton");
        _rig.RunUntil(() => _rig.Active == "BearTube" && !SceneLoaderBusy(), "the gallery");

        _rig.Open("MainMenu");
        // A new component is used for the second click, so the memory of having played cannot sit
        // in the first button.
        button = new SceneObject("Once").AddComponent<Core.PlayVideoOnce>();
        button.videoInfo = new VideoHandler("BearTube").Video(Path.Combine(VideoRig.RepoAssets, "Server", "Videos", "cartoon_bear_drums.mp4"));
        var seen = new List<string>();
        // Subscribed after MainMenu has opened, so the list holds only the scenes that follow the
        // click. Checking the whole list also catches a brief detour through VideoPlayer, which
        // the final scene would hide.
        _rig.World.Scenes.ActiveSceneChanged += (_, next) => seen.Add(next.Name);
        button.Click();
        _rig.RunUntil(() => _rig.Active == "BearTube" && !SceneLoaderBusy(), "the gallery again");
        Assert.DoesNotContain("VideoPlayer", seen);
    }
}
