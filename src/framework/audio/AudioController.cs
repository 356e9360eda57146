/*
 * Turns single calls into requests built by AudioControllerBase, set up in a chain and started at
 * once. StreamGroup values are cast to indexes into the configured groups.
 */
using Engine.Audio;
using TAV.Audio;

namespace TAV;

/// <summary>The game's audio facade: one-line sound requests on the three groups.</summary>
public class AudioController : AudioControllerBase
{
    /// <summary>
    /// Uses the shared request, which must go through StartShared so that it is freed for the next
    /// play.
    /// </summary>
    public static PlayingSound PlaySound(string snd_name, StreamGroup group = StreamGroup.FX, float volume_override = 1f, bool loop = false) =>
        StartShared(SharedRequest(snd_name).Group((int)group).Volume(volume_override).Loop(loop));

    public static PlayingSound PlaySound(AudioClip clip, StreamGroup group = StreamGroup.FX, float volume_override = 1f, bool loop = false) =>
        Play(new AudioClip?[] { clip }).Group((int)group).Volume(volume_override).Loop(loop).Start();

    public static PlayingSound PlaySound(AudioClip[] clips, StreamGroup group = StreamGroup.FX, float[]? intervals = null, float volume_override = 1f, bool loop = false)
    {
        var handler = Play(clips).Group((int)group).Volume(volume_override).Loop(loop);
        if (intervals is not null) handler.Intervals(intervals);
        return handler.Start();
    }

    public static PlayingSound PlaySound(string[] snd_name, StreamGroup group = StreamGroup.FX, float interval = 0f, float volume_override = 1f, bool loop = false)
    {
        var handler = Play(snd_name).Group((int)group).Volume(volume_override).Loop(loop);
        if (interval > 0)
        {
            // Counted after the names were looked up, so pauses and sounds not found take no
            // interval: three names with one missing and an interval of 0.5 give two entries of
            // 0.5.
            int count = handler.audio_clips?.Count ?? 0;
            handler.AddIntervals(Enumerable.Repeat(interval, count).ToArray());
        }
        return handler.Start();
    }

    /// <summary>
    /// The group must be configured, here and in the calls below, because GetGroup gives null for
    /// an index without one.
    /// </summary>
    public static int StopSound(string snd_name, StreamGroup group) => GetGroup((int)group).StopSound(snd_name);

    public static bool IsSoundPlaying(string snd_name, StreamGroup group) => GetGroup((int)group).IsSoundPlaying(snd_name);

    public static void Release(StreamGroup group) => GetGroup((int)group).Release();

    public static void MuteStreams(StreamGroup group, bool param, bool save_settings = false) => GetGroup((int)group).Mute(param, save_settings);

    public static void SetStreamsVolume(StreamGroup group, float volume) => GetGroup((int)group).SetVolume(volume);

    public static float GetGroupVolume(StreamGroup group) => GetGroup((int)group).Volume;

    /// <summary>
    /// The cast picks the base class's overload by index; without it this method would call itself.
    /// </summary>
    public static AudioStreamContainer GetGroup(StreamGroup group) => GetGroup((int)group);
}
