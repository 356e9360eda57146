using TAV.Audio;

namespace TAV.Tests.Audio;

/// <summary>Plays by name share one request and a channel shares one release of its handles: nothing of one sound
/// may leak into the next.</summary>
public class SharedRequestTests : AudioFixture
{
    [Fact]
    public void Each_play_by_name_starts_from_a_fresh_request()
    {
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
        PlayingSound? fromListener = null;
        AudioControllerBase.PlayMusic("long").OnStop(() => fromListener = AudioController.PlaySound("a", StreamGroup.VOICE));

        // music is solo: starting b stops the long tune, whose stop listener plays a
        var music = AudioControllerBase.PlayMusic("b", 0.7f, loop: false);

        Assert.Equal("b", music.Clip()!.Name);
        Assert.Equal(0.7f, music.Volume());
        Assert.False(music.Loop());
        Assert.Contains(music.stream!, Group(StreamGroup.MUSIC).elements);
        Assert.Equal("a", fromListener!.Clip()!.Name);
        Assert.Contains(fromListener.stream!, Group(StreamGroup.VOICE).elements);
    }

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
        first.Stop();
        first.Dispose();
        Assert.True(second.IsPlaying());

        second.Stop();
        Assert.True(second.IsFinished);
        var third = AudioController.PlaySound("c");
        Assert.True(second.IsFinished && first.IsFinished);
        Assert.True(third.IsPlaying());
    }
}
