/*
 * Drives VideoPlayer through preparing, playing, pausing, stopping and failing, and checks its
 * events, clock, picture and sound. Player builds a component whose events are written as strings
 * into one list, so a test can compare both their content and their order. Nothing happens until
 * the host runs frames: RunFrames and Step advance the world, and the assertions follow. Tests
 * that need real pictures or sound call Decoding before they create a player; the others use the
 * virtual one.
 */
using Engine.Audio;
using Engine.Video;

namespace Engine.Tests.Video;

/// <summary>The player on the headless host: virtual (probe and clock) by default, decoding when asked.</summary>
[Collection("video clips")]
public class VideoPlayerTests : HostFixture
{
    private readonly VideoClips _clips;
    /// <summary>
    /// Belongs to one test, as xUnit creates a new instance of the class for each.
    /// </summary>
    private readonly List<string> _events = new();

    public VideoPlayerTests(VideoClips clips) => _clips = clips;

    private VideoPlayer Player(string? url)
    {
        var player = new SceneObject("Video").AddComponent<VideoPlayer>();
        player.Url = url;
        // The frame number is recorded so that tests can tell in which frame preparation finished.
        player.Prepared += _ => _events.Add($"prepared {World.Time.FrameCount}");
        player.PlaybackStarted += _ => _events.Add("started");
        player.Ended += p => _events.Add($"ended {p.Time:0.00}");
        player.Error += (_, message) => _events.Add("error " + message);
        return player;
    }

    private void Decoding()
    {
        var videos = VideoSystem.Of(World);
        videos.Decode = true;
        // Makes playback wait for the decoder, so results do not depend on how fast the machine
        // decodes.
        videos.WaitForDecoder = true;
    }

    [FfmpegFact]
    public void Virtual_player_takes_its_length_from_the_file_and_ends_on_the_clock()
    {
        var player = Player(_clips.RedBlue);
        player.Prepare();
        // Prepare raises nothing by itself; the event comes with the next frame.
        Assert.Empty(_events);
        Host.RunFrames(1);
        Assert.Equal(["prepared 1"], _events);
        Assert.Equal(2.0, player.Length, 1);
        Assert.Equal(24, player.FrameRate, 3);
        Assert.Equal((64, 48), (player.Width, player.Height));

        player.Play();
        Host.Step(1.0);
        Assert.Equal("started", _events[1]);
        Assert.Equal(1.0, player.Time, 2);
        // One second at 24 frames/s is frame 24.
        Assert.Equal(24, player.Frame);

        player.Pause();
        // Five seconds is longer than the clip, so a clock that ran on while paused would have
        // ended it.
        Host.Step(5);
        Assert.Equal(1.0, player.Time, 2);
        Assert.True(player.IsPaused);

        player.Play();
        // 1.0 + 1.1 passes the 2 s length, yet the event reports 2.00: the time stops at the end
        // of the clip.
        Host.Step(1.1);
        Assert.Equal(["prepared 1", "started", "ended 2.00"], _events);
        Assert.False(player.IsPlaying);

        // after the end, play starts again from the beginning
        player.Play();
        Host.Step(0.5);
        Assert.True(player.IsPlaying);
        Assert.Equal(0.5, player.Time, 1);
    }

    [FfmpegFact]
    public void Play_prepares_first_and_a_paused_listener_holds_a_video_with_sound()
    {
        var player = Player(_clips.RedBlue);
        // Without a call to Prepare, Play must raise both events itself, in this order.
        player.Play();
        Host.Step(0.5);
        Assert.Equal(["prepared 1", "started"], _events);
        AudioEngine.Of(World).SetListenerPaused(true);
        double held = player.Time;
        Host.Step(1);
        Assert.Equal(held, player.Time);
        AudioEngine.Of(World).SetListenerPaused(false);
        Host.Step(0.5);
        Assert.True(player.Time > held);
    }

    /// <summary>
    /// A plain theory, so it also runs where ffmpeg is missing: the refusal must not depend on the
    /// tools.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/cartoon.mp4", "only local files")]
    [InlineData("http://example.com/cartoon.mp4", "only local files")]
    [InlineData("concat:a.mp4|b.mp4", "only local files")]
    [InlineData("file://server/share/cartoon.mp4", "not a local file")]
    [InlineData("/no/such/cartoon.mp4", "file not found")]
    [InlineData("", "no file")]
    public void Addresses_that_are_not_local_files_are_refused_with_an_error(string url, string reason)
    {
        var player = Player(url);
        player.Prepare();
        Host.RunFrames(1);
        Assert.Single(_events);
        Assert.Contains(reason, _events[0]);
        Assert.False(player.IsPrepared);
    }

    [FfmpegFact]
    public void Without_ffmpeg_the_error_says_what_to_install()
    {
        // The clip itself exists; pointing at a folder without tools makes the lookup fail even on
        // a machine that has them.
        VideoSystem.Of(World).ToolFolder = Path.Combine(_clips.Folder, "no-tools-here");
        foreach (bool decode in new[] { false, true })
        {
            // Both modes must give the same single error, so the first pass's event is cleared
            // before the second.
            _events.Clear();
            VideoSystem.Of(World).Decode = decode;
            VideoSystem.Of(World).WaitForDecoder = decode;
            Player(_clips.RedBlue).Play();
            Host.RunFrames(1);
            Assert.Equal(["error " + VideoSystem.MissingTools], _events);
        }
        Assert.Contains("apt-get install ffmpeg", VideoSystem.MissingTools);
    }

    [FfmpegFact]
    public void A_file_that_is_not_a_video_reports_an_error()
    {
        Player(_clips.NotAVideo).Prepare();
        Host.RunFrames(1);
        Assert.Single(_events);
        Assert.StartsWith("error Video: cannot read", _events[0]);
    }

    [FfmpegFact]
    public void Decoded_pictures_follow_the_sound_clock_into_the_texture()
    {
        Decoding();
        var player = Player(_clips.RedBlue);
        player.Prepare();
        Host.RunFrames(1);
        Assert.Equal(["prepared 1"], _events);
        Assert.NotNull(player.Texture);
        Assert.Equal((64, 48), (player.Texture!.Width, player.Texture.Height));
        // Preparing alone already shows the first picture, before Play is called.
        Assert.Equal(0, player.Frame);
        AssertColour(player, red: true);

        player.Play();
        Host.Step(0.5);
        Assert.InRange(player.Time, 0.45, 0.52);
        AssertColour(player, red: true);
        // the picture on screen is within one frame of the sound
        Assert.InRange(player.Drift, 0, 1 / 24.0);

        // Now at about 1.5 s, past the change to blue at 1 s. That is frame 36 at most, and the
        // range allows for the sound clock lagging slightly.
        Host.Step(1.0);
        AssertColour(player, red: false);
        Assert.InRange(player.Frame, 34, 36);

        Host.Step(1.0);
        // Compares the event name alone, as the exact end time is not the point here.
        Assert.Equal("ended", _events[^1][..5]);
        Assert.False(player.IsPlaying);
    }

    [FfmpegFact]
    public void Video_sound_reaches_the_mixer_and_follows_volume_mute_and_the_listener()
    {
        Decoding();
        var levels = new LevelMeter();
        // The meter is attached before playback, so it receives what the mixer renders from the
        // start.
        AudioEngine.Of(World).Mixer.Tap = levels;
        var player = Player(_clips.RedBlue);
        player.Play();
        Host.Step(0.5);
        Assert.InRange(levels.TakePeak(), 0.1f, 1f);

        player.SetDirectAudioMute(0, true);
        Host.Step(0.2);
        // Throws away the peak collected while the mute was taking effect; the next 0.2 s must
        // then be exactly silent. The same is done for the listener volume below.
        levels.TakePeak();
        Host.Step(0.2);
        Assert.Equal(0f, levels.TakePeak());

        player.SetDirectAudioMute(0, false);
        AudioEngine.Of(World).SetListenerVolume(0);
        Host.Step(0.2);
        levels.TakePeak();
        Host.Step(0.2);
        Assert.Equal(0f, levels.TakePeak());
        // muted sound still keeps the clock
        Assert.InRange(player.Time, 1.25, 1.31);
    }

    [FfmpegFact]
    public void A_video_without_sound_runs_on_the_world_clock()
    {
        Decoding();
        var player = Player(_clips.Silent);
        player.Play();
        Host.Step(1.0);
        Assert.Equal(1.0, player.Time, 1);
        // One second at 10 frames/s is frame 10, or 9 if the last one is not yet due. Another
        // second passes the 1.5 s length.
        Assert.InRange(player.Frame, 9, 10);
        Host.Step(1.0);
        Assert.Equal("ended", _events[^1][..5]);
    }

    [FfmpegFact]
    public void Stop_closes_the_file_and_play_starts_again_from_the_first_frame()
    {
        Decoding();
        var player = Player(_clips.RedBlue);
        player.Play();
        // Stops in the blue half, so seeing red afterwards proves that playback restarted from the
        // beginning.
        Host.Step(1.5);
        AssertColour(player, red: false);
        player.Stop();
        Assert.Equal(0, player.Time);
        Assert.False(player.IsPrepared);
        player.Play();
        Host.Step(0.2);
        AssertColour(player, red: true);
        Assert.InRange(player.Time, 0.1, 0.25);
    }

    [FfmpegFact]
    public void Steady_playback_allocates_nothing_on_the_main_thread()
    {
        Decoding();
        var player = Player(_clips.RedBlue);
        player.Play();
        // Lets preparation and the first frames make their allocations before the measurement
        // starts.
        Host.Step(0.3);
        // Counts the calling thread alone, so work on decoder threads does not show up here.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(1.0);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // At 1.3 s the 2 s clip must still be running, or the measurement would cover idle frames.
        Assert.True(player.IsPlaying);
        Assert.True(allocated < 1024, $"{allocated} bytes allocated in 60 frames of playback");
    }

    private static void AssertColour(VideoPlayer player, bool red)
    {
        var p = player.Texture!.Pixels!;
        // The middle pixel of the 64x48 picture, row 24 and column 32, at 4 bytes per pixel: byte
        // 6272. The colour limits below leave room for lossy compression.
        int i = (24 * 64 + 32) * 4;
        (int r, int b) = (p[i], p[i + 2]);
        if (red) Assert.True(r > 200 && b < 60, $"expected red, got r={r} b={b}");
        else Assert.True(b > 200 && r < 60, $"expected blue, got r={r} b={b}");
        Assert.Equal(255, p[i + 3]);
    }

    /// <summary>The loudest sample rendered since the last look.</summary>
    private sealed class LevelMeter : IAudioBlockSink
    {
        private float _peak;

        public void Write(ReadOnlySpan<float> block)
        {
            foreach (var s in block) _peak = Math.Max(_peak, Math.Abs(s));
        }

        public float TakePeak()
        {
            float p = _peak;
            // Resetting here makes each reading cover just the time since the previous one.
            _peak = 0;
            return p;
        }
    }
}
