using System.Collections;

namespace TAV.Audio;

/// <summary>A wait step that lasts while a channel's source sounds, is paused or holds a position.</summary>
public sealed class WaitForEndAudio : IEnumerator
{
    public readonly AudioStream stream;

    public WaitForEndAudio(AudioStream stream) => this.stream = stream;

    public object? Current => null;

    public bool MoveNext()
    {
        try
        {
            var src = stream.src;
            if (!stream.HasSource || src is null) return false;
            if (stream.container.HandleTimeScale && !src.IgnoreListenerPause)
                src.Pitch = stream.pitch_self * Engine.Time.TimeScale;
            // A sound paused at its first sample holds position 0, so a pause must keep the wait by itself.
            if (stream.paused || src.IsPaused) return true;
            if (Engine.Audio.AudioListener.Pause && !src.IgnoreListenerPause) return true;
            return src.IsPlaying || src.TimeSamples != 0;
        }
        catch (Exception)
        {
            return false;
        }
    }

    public void Reset() { }
}
