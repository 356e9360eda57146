/*
 * Guards against state carried over between sounds that use the same request or the same channel.
 * One part starts sounds back to back, or one inside another's stop listener, and checks that each
 * keeps its own clip, group and settings. The other part lets a channel move on to a new sound and
 * then uses handles of the earlier one, which must stay finished and have no effect. Checks that
 * the group holds a single element confirm that the channel really was reused.
 */
using TAV.Audio;

namespace TAV.Tests.Audio;

/// <summary>Plays by name share one request and a channel outlives the handles of its sounds: nothing of one sound
/// may leak into the next.</summary>
public class SharedRequestTests : AudioFixture
{
    [Fact]
    public void Each_play_by_name_starts_from_a_fresh_request()
    {
        // The first two plays set values that differ from the defaults: half volume and looping,
        // then ignoring the listener pause. The plain sound after them must show none of these and
        // must land in the FX group.
        var voice = AudioControllerBase.PlayVoice("long", 0.5f, loop: true);
        var click = ButtonClickSound.Play();
        var plain = AudioController.PlaySound("a");

        Assert.True(voice.Loop());
        Assert.Equal(0.5f, voice.Volume());
        Assert.True(click.IgnoreListenerPause());
        Assert.Equal("Button - Click", click.Clip()!.Name);
        Assert.Equal("a", plain.Clip()!.Name);
        Assert.False(plain.Loop());
        Assert.False(plain.IgnoreListenerPause());
        Assert.Equal(1f, plain.Volume());
        Assert.Contains(plain.stream!, Group(StreamGroup.FX).elements);
        Assert.True(AudioController.PlaySound("a") != plain);
    }

    [Fact]
    public void A_sound_started_by_a_stop_listener_while_another_starts_keeps_both_requests_apart()
    {
        PlayingSound fromListener = PlayingSound.Empty;
        // The listener runs while b is still being started, so a second play by name happens
        // inside the first. If both wrote to the same request, b would come out with the clip,
        // group or volume of a.
        AudioControllerBase.PlayMusic("long").OnStop(() => fromListener = AudioController.PlaySound("a", StreamGroup.VOICE));

        // music is solo: starting b stops the long tune, whose stop listener plays a
        var music = AudioControllerBase.PlayMusic("b", 0.7f, loop: false);

        Assert.Equal("b", music.Clip()!.Name);
        Assert.Equal(0.7f, music.Volume());
        Assert.False(music.Loop());
        Assert.Contains(music.stream!, Group(StreamGroup.MUSIC).elements);
        Assert.Equal("a", fromListener.Clip()!.Name);
        Assert.Contains(fromListener.stream!, Group(StreamGroup.VOICE).elements);
    }

    /// <summary>
    /// Disposing the handle early must not stop the channel from being reused, nor let the old
    /// handle reach the sound that follows.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_channel_reused_for_a_later_sound_leaves_the_old_handle_finished(bool disposedEarly)
    {
        var first = AudioController.PlaySound("a");
        if (disposedEarly) first.Dispose();
        Seconds(0.6);
        var second = AudioController.PlaySound("b");

        Assert.Single(Group(StreamGroup.FX).elements);
        Assert.True(first.IsFinished);
        // Neither call may touch b, which now plays on the channel that first once used.
        first.Stop();
        first.Dispose();
        Assert.True(second.IsPlaying());

        second.Stop();
        Assert.True(second.IsFinished);
        var third = AudioController.PlaySound("c");
        // Starting c on the channel must not bring the older handles back to life, even the one
        // stopped just before.
        Assert.True(second.IsFinished && first.IsFinished);
        Assert.True(third.IsPlaying());
    }

    /// <summary>
    /// Each value lies far from what a fresh sound reports, so a call that got through would show.
    /// Volume would be 0.1 instead of 1, pitch 2 instead of 1, and time over 4 s instead of about
    /// 0.3 s.
    /// </summary>
    public static TheoryData<string, Action<PlayingSound>> CallsOnAStaleHandle => new()
    {
        { "stop", h => h.Stop() },
        { "stop with a fade", h => h.Stop(0.5f) },
        { "volume", h => h.Volume(0.1f) },
        { "fade", h => h.FadeVolume(0f, 0.2f) },
        { "mute", h => h.Mute(true) },
        { "pause", h => h.Pause(true) },
        { "pitch", h => h.Pitch(2f) },
        { "loop", h => h.Loop(true) },
        { "time", h => h.Time(4f) },
    };

    [Theory]
    [MemberData(nameof(CallsOnAStaleHandle))]
    public void A_kept_copy_of_a_finished_handle_leaves_the_channels_later_sound_alone(string call, Action<PlayingSound> apply)
    {
        var first = AudioController.PlaySound("long");
        // PlayingSound is a value type, so this copy is separate from first and does not see
        // changes made to that variable by Stop. It has to find out by itself that its sound is
        // over.
        PlayingSound kept = first;
        first.Stop();
        var second = AudioController.PlaySound("long");
        Assert.Single(Group(StreamGroup.FX).elements);
        Assert.Same(Group(StreamGroup.FX).elements[0], second.stream);

        apply(kept);
        // The wait gives the delayed calls, a stop after 0.5 s and a fade over 0.2 s, time to
        // begin acting on the new sound.
        Seconds(0.3);

        Assert.True(kept.IsFinished, call);
        // A finished handle equals null but must not equal a live one, even though both came from
        // the same channel.
        Assert.True(kept == null && kept != second, call);
        Assert.True(second.IsPlaying(), call);
        Assert.Equal(1f, second.Volume());
        Assert.Equal(1f, second.Pitch());
        Assert.False(second.Mute() || second.IsPaused() || second.Loop(), call);
        Assert.InRange(second.Time(), 0.2f, 0.4f);
    }

    [Fact]
    public void Listeners_given_to_a_finished_handle_run_next_frame_not_at_the_later_sounds_end()
    {
        var first = AudioController.PlaySound("a");
        Seconds(0.6);
        var second = AudioController.PlaySound("b");
        var calls = new List<string>();

        // The sound is already over, so the listeners are due on the next frame, in the order
        // stop, then complete. Attaching them to the channel would instead run them when b ends,
        // which the last check rules out.
        first.OnStop(() => calls.Add("stop")).OnComplete(() => calls.Add("complete"));
        Seconds(0.1);
        Assert.Equal(["stop", "complete"], calls);
        Seconds(0.6);
        Assert.True(second.IsFinished);
        Assert.Equal(["stop", "complete"], calls);
    }
}
