/*
 * Covers a play request from its names to its last callback. Play turns names and pause markers
 * into clips and intervals, settings are chained onto the request, and Start returns a handle that
 * controls the sound and later reports it finished. The tests pin the order and number of
 * callbacks for natural ends, stops, fades and requests that find nothing. Timings rest on the
 * fixture's half-second tones, with samples taken clear of the moments where something changes.
 */
using Engine;
using TAV.Audio;

namespace TAV.Tests.Audio;

public class RequestTests : AudioFixture
{
    /// <summary>
    /// No names, one unknown name and a list without a single clip each log their own error. The
    /// list case names every entry, pause marker included. In all three the callbacks wait for the
    /// next frame, so a caller never gets them inside Start.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "ArgumentNull - Audio clip names can not be empty!")]
    [InlineData(new[] { "missing" }, "LocalizationManager: Sound [missing] not found!")]
    [InlineData(new[] { "missing", "||1", "gone" }, "No sound was found for a queue! Sound Names: missing, ||1, gone")]
    public void A_request_that_finds_nothing_plays_nothing_but_still_calls_back_next_frame(string[] names, string error)
    {
        var calls = new List<string>();
        var sound = AudioControllerBase.Play(names).OnComplete(() => calls.Add("complete")).OnStop(() => calls.Add("stop")).Start();

        Assert.True(sound.IsFinished && !sound.allowWarnings, "the empty handle");
        Assert.False(sound.IsPlaying());
        Assert.True(log.Contains(error));
        Assert.Empty(calls);
        Frame();
        Assert.Equal(["complete", "stop"], calls);
    }

    [Fact]
    public void Pause_markers_become_intervals_before_the_following_clip_and_after_the_last()
    {
        // Intervals hold one entry before each clip and one after the last. Here that is 0 before
        // a, 0.5 before b, and 0.25 + 0.75 = 1 at the end. The unknown clip and the unreadable
        // marker add nothing and do not break the sum.
        var request = AudioControllerBase.Play(["a", "||0.5", "b", "||0.25", "||0.75", "x-missing", "||bad"]);
        Assert.Equal(["a", "b"], request.audio_clips!.Select(c => c!.Name));
        Assert.Equal([0f, 0.5f, 1f], request.intervals!);
    }

    [Fact]
    public void A_leading_pause_marker_delays_the_first_clip()
    {
        AudioControllerBase.Play(["||2", "a"]).Start();
        Seconds(1.9);
        Assert.False(AudioControllerBase.IsSoundPlaying("a"));
        Seconds(0.2);
        Assert.True(AudioControllerBase.IsSoundPlaying("A"));
    }

    [Fact]
    public void Loops_and_intervals_play_pause_clip_pause_clip_then_complete_once()
    {
        int completed = 0;
        // Two loops of a 0.5 s pause and a 0.5 s clip take 2 s. Samples at 0.25, 0.75, 1.25 and
        // 1.75 s fall in the middle of each part.
        var sound = AudioControllerBase.Play(["a"]).Loops(2).Intervals([0.5f]).OnComplete(() => completed++).Start();
        Assert.True(sound.IsSequence());

        var heard = new List<bool>();
        foreach (var i in Enumerable.Range(0, 4))
        {
            Seconds(0.25);
            heard.Add(sound.stream!.src!.IsPlaying);
            // The last wait is shorter, so the loop ends at 1.9 s, just before the end. The 0.2 s
            // after it crosses the 2 s mark and brings the one completion.
            Seconds(i < 3 ? 0.25 : 0.15);
        }
        Assert.Equal([false, true, false, true], heard);
        Assert.Equal(0, completed);
        Seconds(0.2);
        Assert.Equal(1, completed);
        Assert.False(sound.IsPlaying());
    }

    [Fact]
    public void An_interval_for_each_name_puts_that_pause_before_every_clip()
    {
        // A single number is repeated for each clip, so two names give two entries and no pause
        // after the last.
        var sound = AudioController.PlaySound(["a", "b"], StreamGroup.FX, 0.3f);
        Assert.Equal([0.3f, 0.3f], sound.stream!.sequence_playing!.intervals);
    }

    [Fact]
    public void A_natural_end_runs_the_stop_listeners_first_then_the_completion_listeners()
    {
        var calls = new List<string>();
        var sound = AudioController.PlaySound("a");
        // The completion listener is added first but runs last, so the order comes from the kind
        // of listener. The handle already reads as not playing inside the stop listener.
        sound.OnComplete(() => calls.Add("complete")).OnStop(() => calls.Add("stop: playing " + sound.IsPlaying()));
        Seconds(0.6);
        Assert.Equal(["stop: playing False", "complete"], calls);
    }

    [Fact]
    public void A_fading_stop_is_cut_to_the_time_left_and_never_completes()
    {
        var calls = new List<string>();
        var sound = AudioController.PlaySound("a").OnComplete(() => calls.Add("complete")).OnStop(() => calls.Add("stop"));
        Seconds(0.2);
        // With 0.2 s played, 0.3 s is left, so the 3 s fade shrinks to that. At 0.45 s the volume
        // must be under 0.4, where an uncut fade would still be near 0.9. The stop counts as a
        // cut, so completion is not called.
        sound.Stop(3f);
        Seconds(0.25);
        Assert.True(sound.IsPlaying());
        Assert.InRange(sound.Volume(), 0.01f, 0.4f);
        Seconds(0.1);
        Assert.Equal(["stop"], calls);
    }

    [Fact]
    public void A_finished_handle_answers_with_its_fallbacks()
    {
        var sound = AudioController.PlaySound("a");
        var other = AudioController.PlaySound("b");
        // Running handles differ, but once finished both equal null and each other. Code that
        // compares handles must not take equality as proof of the same sound.
        Assert.True(sound != other);
        Seconds(0.6);
        int ran = 0;
        sound.OnComplete(() => ran++);

        // The fallbacks for time left and length are 0.1 and not 0, while volume and pitch answer
        // 1.
        Assert.Equal((false, 1f, 0.1f, 0.1f, 1f), (sound.IsPlaying(), sound.Volume(), sound.TimeLeft(), sound.Length(), sound.Pitch()));
        Assert.True(sound == null);
        Assert.True(sound == other);
        Assert.True(PlayingSound.Empty == null);
        Assert.Equal(0, ran);
        Frame();
        Assert.Equal(1, ran);
    }

    /// <summary>
    /// These settings shape how the sound is started, so a change afterwards is logged and ignored.
    /// The names are the wording of the log message, and the expected values at the end are the
    /// request's untouched defaults.
    /// </summary>
    [Theory]
    [InlineData("Group")]
    [InlineData("AllowDuplicate")]
    [InlineData("Ignore Pause")]
    [InlineData("Intervals")]
    [InlineData("StartTime")]
    public void Before_start_settings_are_refused_after_the_start(string setting)
    {
        var request = AudioControllerBase.Play(["a"]);
        request.Start();
        _ = setting switch
        {
            "Group" => request.Group(StreamGroup.MUSIC),
            "AllowDuplicate" => request.AllowDuplicate(false),
            "Ignore Pause" => request.IgnorePause(true),
            "Intervals" => request.AddIntervals([1f]),
            _ => request.StartTime(0.2f),
        };
        Assert.True(log.Contains("Can't be changed " + setting + " after start"));
        Assert.Equal((0, true, false, null, 0f), (request.stream_group_id, request.duplicates_allowed, request.ignore_pause, request.intervals, request.start_time));
    }

    [Fact]
    public void Volume_below_zero_means_full_volume()
    {
        var request = AudioControllerBase.Play(["a"]).Volume(-5);
        Assert.Equal(1f, request.Volume());
        Assert.Equal(1f, request.Start().Volume(-2).Volume());
    }

    [Fact]
    public void A_phrase_on_a_muted_voice_group_is_not_played()
    {
        var calls = new List<bool>();
        Group(StreamGroup.VOICE).Mute(true);
        // A muted voice group gives null, not an empty handle, and the callback is not run. The
        // later list of true and false therefore belongs to the second phrase alone, at its start
        // and its end.
        Assert.Null(AudioControllerBase.Play(["a"]).StartPhrase(calls.Add));
        Group(StreamGroup.VOICE).Mute(false);
        var sound = AudioControllerBase.Play(["a"]).StartPhrase(calls.Add);
        Assert.True(sound!.Value.IsPlaying());
        Seconds(0.6);
        Assert.Equal([true, false], calls);
    }

    /// <summary>
    /// The 2 s fade outlasts the half-second clip, so its callback comes from the sound's end,
    /// whether natural or by Stop. The final 2 s pass the fade's planned end to show that it does
    /// not call again.
    /// </summary>
    [Theory]
    [InlineData("ends")]
    [InlineData("stopped")]
    public void A_volume_fade_calls_back_once_when_the_sound_ends_before_it(string end)
    {
        int faded = 0;
        var sound = AudioController.PlaySound("a").FadeVolume(0, 2f, () => faded++);
        Seconds(0.2);
        if (end == "stopped") sound.Stop();
        Seconds(0.6);
        Assert.Equal(1, faded);
        Assert.False(sound.IsPlaying());
        Seconds(2);
        Assert.Equal(1, faded);
    }
}
