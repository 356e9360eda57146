namespace Content.Sound;

/// <summary>Renders MIDI through fluidsynth and the General MIDI soundfont into float audio.</summary>
public sealed class MidiRenderer
{
    readonly SoundPaths _paths;

    public MidiRenderer(SoundPaths paths) => this._paths = paths;

    public Pcm Render(string name, double bpm, params MidiTrack[] tracks)
    {
        string mid = _paths.Temp(name + ".mid"), wav = _paths.Temp(name + ".wav");
        MidiFile.Write(mid, bpm, tracks);
        Shell.Run("fluidsynth", "-ni", "-q", "-g", "0.5", "-r", Pcm.Rate.ToString(), "-O", "s16", "-F", wav, _paths.SoundFont, mid);
        return Pcm.Read(wav);
    }

    /// <summary>Cuts a render to an exact length, adding what rings past the end back onto the start.</summary>
    public static Pcm Loop(Pcm render, int length)
    {
        var loop = render.Resized(length);
        for (int c = 0; c < loop.Channels.Length; c++)
            for (int i = length; i < render.Length; i++)
                loop.Channels[c][(i - length) % length] += render.Channels[c][i];
        return loop;
    }
}
