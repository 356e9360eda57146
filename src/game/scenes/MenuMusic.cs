using Engine;
using TAV;
using TAV.Audio;

/// <summary>Starts the menu tune in the music group unless it already plays; it carries on across scenes.</summary>
public sealed class MenuMusic : Behaviour
{
    public string tune = "Fon1";
    public float volume = 0.5f;

    protected override void Start()
    {
        // The music scene mutes the group for its records; its menu button may lead here.
        AudioController.MuteStreams(StreamGroup.MUSIC, false, false);
        AudioControllerBase.PlayMusic(tune, volume);
    }
}
