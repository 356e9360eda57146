/*
 * Exercises the sound groups and the master controls above them: how a group picks, reuses and
 * drops its channels, and how volume, mute, pause and scene changes reach the sounds in it. Tests
 * start short tones from the fixture, move time forward with Seconds or Frame, then read the
 * handle, the channel's source or the preferences. Clip lengths set the timing: a, b and c last
 * half a second and long lasts five. Groups read their stored settings when they are made, so
 * tests of stored values write the preferences before touching any group.
 */
using Engine;
using Engine.Audio;
using TAV.ADS.Core;
using TAV.Audio;

namespace TAV.Tests.Audio;

public class GroupTests : AudioFixture
{
    [Fact]
    public void A_duplicate_music_request_returns_the_first_sound_and_starts_nothing()
    {
        var first = AudioControllerBase.PlayMusic("long");
        Seconds(0.5);
        // The second request differs in letter case and volume. It is answered with the running
        // sound, which keeps its position near 0.5 s instead of restarting but takes over the new
        // volume.
        var second = AudioControllerBase.PlayMusic("LONG", 0.5f);

        Assert.True(first == second);
        Assert.Single(Group(StreamGroup.MUSIC).GetAllPlaying());
        Assert.InRange(first.Time(), 0.45f, 0.55f);
        Assert.Equal(0.5f, first.Volume());
        Assert.True(AudioControllerBase.PlayVoice("a") == AudioControllerBase.PlayVoice("a"));
    }

    [Fact]
    public void Solo_stops_the_other_sounds_but_spares_one_with_completion_listeners()
    {
        var plain = AudioController.PlaySound("a", StreamGroup.MUSIC);
        // Starting a sound in the music group stops the plain one before it. This one has a
        // completion listener, so the next start leaves it playing and logs the reason.
        var listened = AudioControllerBase.Play(["long"]).Group(StreamGroup.MUSIC).OnComplete(() => { }).Start();
        Assert.False(plain.IsPlaying());

        var third = AudioController.PlaySound("b", StreamGroup.MUSIC);
        Assert.True(listened.IsPlaying());
        Assert.True(third.IsPlaying());
        Assert.True(log.Contains("[MUSIC] Sound long cannot be stopped due to SOLO playback, as it has listeners for OnComplete."));
    }

    [Fact]
    public void Busy_channels_grow_the_group_and_the_first_idle_one_is_reused()
    {
        var fx = Group(StreamGroup.FX);
        var one = AudioController.PlaySound("a");
        var two = AudioController.PlaySound("long");
        Assert.Equal(2, fx.elements.Count);
        // After 0.6 s the half-second a has ended and long still plays, so channel 0 is idle and
        // channel 1 busy. The next sound goes into channel 0 and the group stays at two.
        Seconds(0.6);
        AudioController.PlaySound("b");
        Assert.Equal(2, fx.elements.Count);
        Assert.True(fx.elements[0].IsPlayingClip("b", false));
        Assert.True(two.IsPlaying() && !one.IsPlaying());
    }

    /// <summary>
    /// Fading from 1 to 0.5 over one second gives five steps of 0.1. The first is taken at once, so
    /// 0.9 is read before any time passes, 0.5 is reached after 0.8 s, and the last reading shows
    /// that it stays there with the fade action cleared.
    /// </summary>
    [Fact]
    public void A_group_fade_moves_in_fifths_every_two_tenths_of_real_time()
    {
        var fx = Group(StreamGroup.FX);
        Time.TimeScale = 0;      // game pauses do not slow it
        fx.SetVolume(0.5f, 1.0f);
        var seen = new List<float> { fx.Volume };
        for (int i = 0; i < 5; i++)
        {
            Seconds(0.2);
            seen.Add(fx.Volume);
        }
        Assert.Equal([0.9f, 0.8f, 0.7f, 0.6f, 0.5f, 0.5f], seen.Select(v => MathF.Round(v, 4)));
        Assert.Null(fx.fadeVolumeAction);
    }

    [Fact]
    public void Stored_settings_start_a_muted_voice_group_and_a_quiet_listener()
    {
        // These are written before the first use of the audio layer, because PlayVoice makes the
        // groups and that is when they read the store.
        Prefs.SetInt("tavgroupmutedVOICE", 1);
        Prefs.SetFloat("tavgroupvolumeFX", 0.5f);
        Prefs.SetFloat("TAVMainVolume", 0.005f);

        var voice = AudioControllerBase.PlayVoice("a");

        Assert.True(Group(StreamGroup.VOICE).IsMuted());
        Assert.True(voice.stream!.src!.Mute);
        Assert.Equal(0.005f, AudioListener.Volume);
        // The listener volume is 0.005 and not zero, yet ads are already told to be silent.
        Assert.True(AdsInterop.muteSounds);
        // The stored 0.5 is scaled by 0.8, giving 0.4, and compared to five decimals because of
        // float rounding.
        Assert.Equal(0.5f * 0.8f, Group(StreamGroup.FX).VolumeMultiplierForStreams(), 5);
        Assert.False(Group(StreamGroup.MUSIC).IsMuted());
    }

    [Fact]
    public void Muting_the_master_is_stored_and_disabling_sounds_mutes_every_group()
    {
        AudioControllerBase.Mute(true, true);
        // The fallback is 1, so reading 0 proves that the value was written.
        Assert.Equal(0f, Prefs.GetFloat("TAVMainVolume", 1f));
        Assert.True(AudioControllerBase.IsMuted());
        Assert.False(AudioControllerBase.IsEnabledSounds());

        // The master is unmuted first, so that the disabled state checked next comes from
        // EnableSounds alone.
        AudioControllerBase.Mute(false);
        AudioControllerBase.EnableSounds(false);
        Assert.False(AudioControllerBase.IsEnabledSounds());
        // The argument splits the groups: false gives FX and VOICE in this order, true gives
        // MUSIC.
        Assert.Equal(["FX", "VOICE"], AudioControllerBase.GetGroups(false)!.Select(g => g.stream_type_name));
        Assert.Equal(["MUSIC"], AudioControllerBase.GetGroups(true)!.Select(g => g.stream_type_name));
    }

    /// <summary>
    /// The paused second does not count towards the half-second clip: 0.25 s before the pause and
    /// 0.35 s after it make 0.6 s, enough to end the sound once. During the pause the channel still
    /// reports itself as playing.
    /// </summary>
    [Fact]
    public void A_listener_pause_keeps_the_end_watch_waiting_until_resumed()
    {
        int completed = 0;
        var sound = AudioController.PlaySound("a").OnComplete(() => completed++);
        Seconds(0.25);
        AudioControllerBase.Pause(true);
        Seconds(1);
        Assert.Equal(0, completed);
        Assert.True(sound.stream!.playing);

        AudioControllerBase.Pause(false);
        Seconds(0.35);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_click_ignores_the_listener_pause()
    {
        AudioControllerBase.Pause(true);
        var click = ButtonClickSound.Play();
        Assert.True(click.IgnoreListenerPause());
        Frame();
        Assert.True(click.stream!.src!.IsPlaying);
    }

    [Fact]
    public void A_channel_on_a_callers_own_source_leaves_the_group_when_it_stops()
    {
        var own = new SceneObject("speaker").AddComponent<AudioSource>();
        var sound = AudioControllerBase.Play(["a"]).Start(own);
        var fx = Group(StreamGroup.FX);
        Assert.Contains(sound.stream!, fx.elements);
        // TryGetSource does not hand out a source that the caller brought, although the channel
        // using it is listed in the group until the stop.
        Assert.False(sound.TryGetSource(out _));
        sound.Stop();
        Assert.DoesNotContain(fx.elements, s => ReferenceEquals(s.src, own));
    }

    [Fact]
    public void Names_match_clips_in_any_letter_case()
    {
        AudioController.PlaySound("long", StreamGroup.VOICE);
        Assert.True(AudioController.IsSoundPlaying("LoNg", StreamGroup.VOICE));
        Assert.Equal(1, AudioController.StopSound("LONG", StreamGroup.VOICE));
        Assert.False(AudioController.IsSoundPlaying("long", StreamGroup.VOICE));
    }

    [Fact]
    public void A_scene_change_cuts_effects_keeps_music_and_blocks_new_sounds_until_half_loaded()
    {
        // The hook receives subscribe and unsubscribe actions plus a loading query. Pointing them
        // at local delegates and a captured flag lets the test raise the loader's events itself.
        Action? obscured = null;
        Action<float>? progress = null;
        bool loading = true;
        AudioControllerBase.HookSceneLoader(a => obscured += a, a => obscured -= a, a => progress += a, a => progress -= a, () => loading);
        var music = AudioControllerBase.PlayMusic("long");
        var fx = AudioController.PlaySound("long");
        int stops = 0;

        obscured!();
        Assert.False(fx.IsPlaying());
        Assert.True(music.IsPlaying());
        // A sound refused during a transition yields the empty handle, but its stop listener still
        // runs, about a second later and not at once: no call by 0.9 s, one by 1.1 s.
        var refused = AudioControllerBase.Play(["a"]).OnStop(() => stops++).Start();
        Assert.True(refused.IsFinished && !refused.allowWarnings, "the empty handle");
        Seconds(0.9);
        Assert.Equal(0, stops);
        Seconds(0.2);
        Assert.Equal(1, stops);

        progress!(0.6f);
        Assert.True(AudioController.PlaySound("a").IsPlaying());
        // The block is set again so that the next sound can only start because the loader reports
        // idle. No progress is sent this time.
        obscured();
        loading = false;           // an idle loader lifts the block by itself
        Assert.True(AudioController.PlaySound("b").IsPlaying());
    }

    /// <summary>
    /// No time passes between start and pause, so the end watch could take a source that has not
    /// begun for one that has finished. The sound must still count as playing after a paused second
    /// and complete within 0.6 s of the resume.
    /// </summary>
    [Theory]
    [InlineData("channel")]
    [InlineData("listener")]
    public void A_sound_paused_in_the_frame_it_starts_waits_for_its_resume(string pause)
    {
        int completed = 0;
        var sound = AudioController.PlaySound("a").OnComplete(() => completed++);
        if (pause == "channel") sound.Pause(true);
        else AudioControllerBase.Pause(true);
        Seconds(1);
        Assert.Equal(0, completed);
        Assert.True(sound.IsPlaying());

        if (pause == "channel") sound.Pause(false);
        else AudioControllerBase.Pause(false);
        Seconds(0.6);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_plain_group_volume_set_during_a_fade_cancels_the_fade()
    {
        var fx = Group(StreamGroup.FX);
        var sound = AudioController.PlaySound("long");
        fx.SetVolume(0.2f, 1.0f);
        Seconds(0.3);
        // With a bool the second argument asks for storing, with a float it is the fade length.
        // This call comes 0.3 s into a fade towards 0.2, and the 1.5 s wait would expose any fade
        // step still pending.
        fx.SetVolume(0.9f, true);
        Seconds(1.5);
        Assert.Equal(0.9f, fx.Volume);
        Assert.Null(fx.fadeVolumeAction);
        Assert.Equal(0.9f, Prefs.GetFloat("tavgroupvolumeFX", 1f));
        Assert.Equal(0.9f * fx.group_settings.volume_multiplier, sound.stream!.src!.Volume, 4);
    }

    /// <summary>
    /// Values outside the range are clamped, so 1000 and positive infinity give 1 and -3 gives 0.
    /// NaN has no order to clamp by and falls back to full volume. The same rule applies on reading
    /// the store and on setting.
    /// </summary>
    [Theory]
    [InlineData(1000f, 1f)]
    [InlineData(-3f, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(0.25f, 0.25f)]
    public void Stored_and_set_volumes_stay_within_zero_and_one(float stored, float used)
    {
        Prefs.SetFloat("TAVMainVolume", stored);
        Prefs.SetFloat("tavgroupvolumeMUSIC", stored);
        Assert.Equal(used, Group(StreamGroup.MUSIC).Volume);     // the groups are made here and read the store
        Assert.Equal(used, AudioListener.Volume);

        AudioControllerBase.SetVolume(stored, true);
        Group(StreamGroup.FX).SetVolume(stored, true);
        Assert.Equal(used, AudioListener.Volume);
        Assert.Equal(used, Group(StreamGroup.FX).Volume);
        // The fallback of -1 is outside the valid range, so a match shows that the limited value
        // was stored, not the raw one.
        Assert.Equal(used, Prefs.GetFloat("tavgroupvolumeFX", -1f));
    }
}
