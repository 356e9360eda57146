using Engine.Audio;
using static Enums;

/// <summary>One song of four stems; <see cref="selectedTrack"/> is the song the next concert plays.</summary>
public sealed class MusicTracks
{
    public static MusicTracks? selectedTrack;

    static MusicTracks() => TAV.ServiceRuntime.RegisterReset(ResetStatics);

    public static void ResetStatics() => selectedTrack = null;

    public int cityIndex;
    public AudioClip? clipBass;
    public AudioClip? clipDrums;
    public AudioClip? clipElectro;
    public AudioClip? clipKeyboard;

    public AudioClip? GetInstrument(Instrument instrument) => instrument switch
    {
        Instrument.electro => clipElectro,
        Instrument.bass => clipBass,
        Instrument.keyboard => clipKeyboard,
        Instrument.drums => clipDrums,
        _ => null,
    };

    /// <summary>Starts decoding the four stems in the background.</summary>
    public void Prefetch()
    {
        clipElectro?.Prefetch();
        clipBass?.Prefetch();
        clipKeyboard?.Prefetch();
        clipDrums?.Prefetch();
    }

    /// <summary>All four stems are decoded (a stem that is missing counts as ready).</summary>
    public bool IsDecoded =>
        clipElectro?.IsDecoded != false && clipBass?.IsDecoded != false && clipKeyboard?.IsDecoded != false && clipDrums?.IsDecoded != false;

    /// <summary>Gives the stems' samples back (about 50 MB a song); they decode again when the song is next chosen.</summary>
    public void UnloadAudioData()
    {
        clipElectro?.UnloadAudioData();
        clipBass?.UnloadAudioData();
        clipKeyboard?.UnloadAudioData();
        clipDrums?.UnloadAudioData();
    }

    public static AudioClip? TryGetInstrument(Instrument instrument) => selectedTrack?.GetInstrument(instrument);
}
