/*
 * Checks the settings toggles for sound, effects, music, voice and vibration against the live
 * audio state and the stored preferences. Make builds a toggle object and switches it on, and
 * Silenced reads back what that toggle should control. Several tests call Restart, which saves the
 * preferences and resets the statics, so whatever still holds afterwards came from the store. IsOn
 * means silenced: a toggle that is on has turned its sound or vibration off.
 */
using Engine;
using Engine.Audio;
using Engine.Plugins;
using Engine.UI;
using TAV.Audio;
using Toggles = TAV.Audio.AudioToggle.Toggles;

namespace TAV.Tests.Audio;

public class AudioToggleTests : AudioFixture
{
    /// <summary>
    /// The object stays inactive while its components are added and ToggleType is set, so the
    /// toggle already has its real type when it is first activated. Activating it earlier would let
    /// it start with the default type.
    /// </summary>
    private static AudioToggle Make(Toggles type)
    {
        var o = new SceneObject("Toggle-" + type);
        o.SetActive(false);
        o.AddComponent<RectTransform>();
        o.AddComponent<Toggle>();
        var toggle = o.AddComponent<AudioToggle>();
        toggle.ToggleType = type;
        o.SetActive(true);
        return toggle;
    }

    /// <summary>
    /// Sounds is judged by the listener volume, the others by the mute flag of their group. The
    /// last arm answers for Voice and for whatever else is passed, so calling this with Vibro would
    /// report the voice group.
    /// </summary>
    private static bool Silenced(Toggles type) => type switch
    {
        Toggles.Sounds => AudioListener.Volume == 0f,
        Toggles.FX => Group(StreamGroup.FX).IsMuted(),
        Toggles.Music => Group(StreamGroup.MUSIC).IsMuted(),
        _ => Group(StreamGroup.VOICE).IsMuted(),
    };

    [Theory]
    [InlineData(Toggles.Sounds)]
    [InlineData(Toggles.FX)]
    [InlineData(Toggles.Music)]
    [InlineData(Toggles.Voice)]
    public void A_toggle_silences_what_it_controls_at_once_and_after_a_restart(Toggles type)
    {
        AudioToggle toggle = Make(type);
        Assert.False(toggle.toggle!.IsOn);
        PlayingSound music = AudioController.PlaySound("long", StreamGroup.MUSIC);

        toggle.toggle.IsOn = true;

        Assert.True(Silenced(type));
        // The playing tune is in the MUSIC group, so its own source is muted for Music alone.
        // Sounds silences it through the listener volume and leaves the source's Mute false.
        Assert.Equal(type == Toggles.Music, music.stream!.src!.Mute);
        Frame();
        using HeadlessHost restarted = Restart();
        Assert.True(Silenced(type));
        AudioToggle shown = Make(type);
        Assert.True(shown.toggle!.IsOn);

        shown.toggle.IsOn = false;
        Assert.False(Silenced(type));
    }

    [Fact]
    public void A_scenes_passing_unmute_keeps_the_players_music_off()
    {
        // The mute has two inputs here, the player's choice and a passing request by a scene.
        // Lifting the scene's request at the end must not lift the player's.
        Make(Toggles.Music).toggle!.IsOn = true;
        PlayingSound music = AudioController.PlaySound("long", StreamGroup.MUSIC);

        // A scene mutes the music for its own sound and gives it back when it is done.
        AudioController.MuteStreams(StreamGroup.MUSIC, true);
        AudioController.MuteStreams(StreamGroup.MUSIC, false);

        Assert.True(Group(StreamGroup.MUSIC).IsMuted());
        Assert.True(music.stream!.src!.Mute);

        // This new toggle comes up on because the music is muted, so setting it to false is a real
        // change. The same mute and unmute pair then leaves the source audible.
        Make(Toggles.Music).toggle!.IsOn = false;
        AudioController.MuteStreams(StreamGroup.MUSIC, true);
        AudioController.MuteStreams(StreamGroup.MUSIC, false);
        Assert.False(music.stream!.src!.Mute);
    }

    [Fact]
    public void Showing_the_current_state_changes_no_setting()
    {
        AudioController.MuteStreams(StreamGroup.FX, true);
        int saves = 0;
        // The listener is attached after the first mute, so it counts just what showing the toggle
        // causes. The preference check below expects 0 as well, because that mute was never
        // stored.
        Group(StreamGroup.FX).OnGroupMuted += _ => saves++;

        AudioToggle toggle = Make(Toggles.FX);

        Assert.True(toggle.toggle!.IsOn);
        Assert.Equal(0, saves);
        Assert.Equal(0, Prefs.GetInt(AudioStreamContainer.settings_muted_pref + Group(StreamGroup.FX).stream_type_name, 0));
    }

    [Theory]
    [InlineData(RuntimePlatform.Linux, false)]
    [InlineData(RuntimePlatform.IPhone, false)]
    [InlineData(RuntimePlatform.Android, true)]
    public void The_vibration_toggle_is_there_on_Android_only_and_the_deprecated_one_never(RuntimePlatform platform, bool shown)
    {
        using HeadlessHost restarted = Restart(platform);
        // Make ends by activating the object, so an inactive result means the toggle hid itself
        // during its activation.
        Assert.Equal(shown, Make(Toggles.Vibro).SceneObject.ActiveSelf);
        Assert.False(Make(Toggles.MusicDeprecated).SceneObject.ActiveSelf);
    }

    [Fact]
    public void Vibration_off_survives_a_restart_and_makes_no_native_call()
    {
        using HeadlessHost android = Restart(RuntimePlatform.Android);
        Vibration.Vibrate(50);
        StandInPlugin plugin = DevicePlugins.Of(android.World).StandIn(Vibration.native_android_class_name)!;
        Assert.Equal(50L, Assert.Single(plugin.CallsOf("Vibrate")).Arg<long>(0));

        AudioToggle toggle = Make(Toggles.Vibro);
        toggle.toggle!.IsOn = true;
        Assert.False(Vibration.IsEnabled());
        android.RunFrames(1);
        using HeadlessHost again = Restart(RuntimePlatform.Android);

        Assert.False(Vibration.IsEnabled());
        Assert.True(Make(Toggles.Vibro).toggle!.IsOn);
        Vibration.Vibrate(50);
        Vibration.VibratePattern([10, 20]);
        Assert.Empty(DevicePlugins.Of(again.World).StandIn(Vibration.native_android_class_name)!.Calls);
    }

    [Fact]
    public void A_missing_plugin_turns_vibration_off_for_the_run_and_the_event_tells_the_real_state()
    {
        using HeadlessHost android = Restart(RuntimePlatform.Android);
        var told = new List<bool>();
        Vibration.OnVibroEnabled += told.Add;
        // A throwing listener must neither break the calls below nor disturb the one that records.
        Vibration.OnVibroEnabled += _ => throw new InvalidOperationException("listener");
        DevicePlugins.Of(android.World).Remove(Vibration.native_android_class_name);

        Vibration.Vibrate(50);
        Vibration.SetEnabled(true, true);

        Assert.False(Vibration.IsEnabled());
        // Two calls are made but one event arrives, and it carries false although SetEnabled asked
        // for true: without the plugin the real state stays off.
        Assert.Equal([false], told);
        Assert.Equal(Vibration.code_invalid, Vibration.valid_state);
    }
}
