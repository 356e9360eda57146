using System.Collections;
using Engine;
using Engine.Tweens;
using static Enums;

/// <summary>One record of the music scene's carousel: while it plays, its song sounds from its start second, it glows and spins.</summary>
public sealed class MusicSceneRecord : Behaviour
{
    public const string RotationTweenId = "rotationTween";
    private const float Volume = 0.5f;
    private const float SecondsPerTurn = 2;
    private static readonly Instrument[] Stems = { Instrument.bass, Instrument.drums, Instrument.electro, Instrument.keyboard };

    public SceneObject? glow;
    public Transform? recordImage;
    public MusicTracks? track;
    public float startSecond;
    public PlayingSoundSystem? soundSystem;

    private Routine? _songStart;
    private PlayingSoundSystem? _stopped;

    /// <summary>The stems this record last stopped still ring out (the mixer still reads the song's samples).</summary>
    public bool IsRingingOut => _stopped is { IsRingingOut: true };

    public void ActivateRecord()
    {
        glow?.SetActive(true);
        StopRoutine(_songStart);
        _songStart = StartRoutine(StartSong());
        recordImage?.TweenRotateBy(360, SecondsPerTurn).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental).SetId(RotationTweenId);
    }

    public void DeactivateRecord()
    {
        glow?.SetActive(false);
        StopRoutine(_songStart);
        _songStart = null;
        soundSystem?.StopAll();
        _stopped = soundSystem ?? _stopped;
        soundSystem = null;
        Tweening.Kill(RotationTweenId);
        if (recordImage != null) recordImage.LocalRotation = 0;
    }

    protected override void OnDestroy() => soundSystem?.StopAll();

    // A song still decoding starts, all four stems together, on the frame it is ready instead of holding the frame
    // up (a stem of a minute takes a good part of a second); a decoded one starts at once.
    private IEnumerator StartSong()
    {
        if (track == null) yield break;
        track.Prefetch();
        while (!SongDecoded()) yield return null;
        soundSystem?.StopAll();
        soundSystem = new PlayingSoundSystem(track, startSecond, false, Volume);
    }

    private bool SongDecoded()
    {
        foreach (Instrument stem in Stems)
            if (track!.GetInstrument(stem) is { IsDecoded: false }) return false;
        return true;
    }
}
