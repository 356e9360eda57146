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
            return stream.IsSounding();
        }
        catch (Exception)
        {
            return false;
        }
    }

    public void Reset() { }
}
