using Engine;
using TAV.Audio;

/// <summary>Starts the menu tune in the music group unless it already plays; it carries on across scenes.</summary>
public sealed class MenuMusic : Behaviour
{
    public string tune = "Fon1";
    public float volume = 0.5f;

    protected override void Start() => AudioControllerBase.PlayMusic(tune, volume);
}
