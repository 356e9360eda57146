using Engine;
using TAV;

/// <summary>Unmutes the music and loops the scene's tune when the scene starts.</summary>
public sealed class BackgroundMusic : Behaviour
{
    private const float Volume = 0.4f;

    public string soundnName = "Fon1";

    protected override void Start()
    {
        AudioController.MuteStreams(StreamGroup.MUSIC, false, false);
        AudioController.PlaySound(soundnName, StreamGroup.MUSIC, Volume, true);
    }
}
