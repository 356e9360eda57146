using Engine;
using TAV;
using TAV.Audio;

/// <summary>Starts the menu tune in the music group unless it already plays; it carries on across scenes.</summary>
public sealed class MenuMusic : Behaviour
{
    public const string Tune = "Fon1";
    public const float TuneVolume = 0.5f;

    public string tune = Tune;
    public float volume = TuneVolume;

    protected override void Start()
    {
        // The music scene mutes the group for its records; its menu button may lead here.
        AudioController.MuteStreams(StreamGroup.MUSIC, false, false);
        AudioControllerBase.PlayMusic(tune, volume);
    }

    /// <summary>The menu tune, unless it plays already (also under the concert's result).</summary>
    public static PlayingSound Play() => AudioControllerBase.PlayMusic(Tune, TuneVolume);
}
