using TAV;
using TAV.Audio;
using static Enums;

/// <summary>Plays a song's four stems together and only mutes or unmutes them, so they never leave step.</summary>
public sealed class PlayingSoundSystem : IDisposable
{
    public readonly Dictionary<Instrument, PlayingSound> instruments = new();

    public const float StemStopFade = 0.3f;

    private readonly List<Engine.Audio.AudioSource> _stopped = new();

    private static readonly Instrument[] StartOrder =
        { Instrument.bass, Instrument.drums, Instrument.electro, Instrument.keyboard };

    /// <summary>No stem playing yet; <see cref="StartInstrument"/> starts them one by one.</summary>
    public PlayingSoundSystem()
    {
    }

    public PlayingSoundSystem(MusicTracks track, float startTime, bool muteAll, float volume)
    {
        instruments.Clear();
        foreach (Instrument instrument in StartOrder)
            StartInstrument(instrument, track, startTime, muteAll, volume);
    }

    public void StartInstrument(Instrument instrument, MusicTracks track, float startTime, bool mute, float volume)
    {
        AudioHandler request = AudioControllerBase.Play(new[] { track.GetInstrument(instrument) });
        PlayingSound sound = request.StartTime(startTime).Volume(volume).Start();
        sound.Mute(mute);
        // However the stems are stopped (the end of the concert releases them all at once), they ring out.
        if (sound.TryGetSource(out Engine.Audio.AudioSource? source)) source!.StopFade = StemStopFade;
        instruments[instrument] = sound;
    }

    public void InstrumentPlay(Instrument instrument)
    {
        if (instruments.TryGetValue(instrument, out PlayingSound sound)) sound.Mute(false);
    }

    public void InstrumentPause(Instrument instrument)
    {
        if (instruments.TryGetValue(instrument, out PlayingSound sound)) sound.Mute(true);
    }

    public void StopAll()
    {
        _stopped.Clear();
        foreach (PlayingSound sound in instruments.Values)
        {
            if (sound.TryGetSource(out Engine.Audio.AudioSource? source)) _stopped.Add(source!);
            sound.Stop();
        }
        instruments.Clear();
    }

    /// <summary>A stem stopped by <see cref="StopAll"/> still rings out, so the mixer still reads its song's samples.</summary>
    public bool IsRingingOut
    {
        get
        {
            foreach (Engine.Audio.AudioSource source in _stopped)
                if (source.IsFadingOut) return true;
            return false;
        }
    }

    public void Dispose() => StopAll();
}
