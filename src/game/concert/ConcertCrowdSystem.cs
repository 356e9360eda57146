using System.Collections;
using Engine;
using TAV;
using TAV.Audio;

/// <summary>Turns the playing count into the crowd's mood: cheering, booing, or a lost concert.</summary>
public sealed class ConcertCrowdSystem : Behaviour
{
    public CrowdStatus status = CrowdStatus.normal;
    public float excitingTime = 3;
    public float boringTime = 4;
    public float boringToLoseTime = 20;
    public bool finish;

    public event Action? On_CrowdExcited;
    public event Action? On_CrowdNormalized;
    public event Action? On_CrowdBoredToLose;

    /// <summary>Volume of the applause that sees the band off (the muffled cheering's volume).</summary>
    public const float ApplauseVolume = 0.2f;

    // a crowd sound must not outlive its scene: the last cheer or boo is stopped with the crowd
    private const float LeaveFade = 0.3f;

    private readonly List<Routine> _sequences = new();
    private PlayingSound _sound;
    private Routine? _boredRoutine;
    private Routine? _boredToLoseRoutine;

    public void CrowdControl(int playingMusiciansCount)
    {
        CrowdStatus next = playingMusiciansCount switch
        {
            0 => CrowdStatus.bored,
            4 => CrowdStatus.excited,
            _ => CrowdStatus.normal,
        };
        if (next == status) return;
        status = next;
        OnStatusUpdate();
    }

    public void OnStatusUpdate()
    {
        StopSequences();
        switch (status)
        {
            case CrowdStatus.normal:
                On_CrowdNormalized?.Invoke();
                break;
            case CrowdStatus.bored:
                _boredRoutine = Run(Bored(boringTime));
                _boredToLoseRoutine = Run(BoredToLose(boringToLoseTime));
                break;
            case CrowdStatus.excited:
                Run(Excited(excitingTime));
                break;
        }
    }

    public void StopBoaring()
    {
        AudioControllerBase.ReleaseLeaveMusic();
        if (_boredRoutine != null) StopRoutine(_boredRoutine);
        if (_boredToLoseRoutine != null) StopRoutine(_boredToLoseRoutine);
        _boredRoutine = _boredToLoseRoutine = null;
    }

    /// <summary>Quiets the crowd after the concert (for listening to it again): no more cheering or booing.</summary>
    public void Hush()
    {
        StopSequences();
        AudioController.GetGroup(StreamGroup.FX).GetPlaying("exciting").Stop(0.5f);
        AudioController.GetGroup(StreamGroup.FX).GetPlaying("boring").Stop(0.5f);
    }

    public void MuffleExciting()
    {
        finish = true;
        if (AudioController.IsSoundPlaying("exciting", StreamGroup.FX))
            AudioController.GetGroup(StreamGroup.FX).GetPlaying("exciting").FadeVolume(0.2f, 0.5f);
    }

    /// <summary>
    /// A soft cheer for the band's last bow, unless one plays: the end's release of the effects has just cut the
    /// crowd's own cheer, and the muffled cheering must go on without a silence.
    /// </summary>
    public void Applaud()
    {
        if (AudioController.IsSoundPlaying("exciting", StreamGroup.FX)) return;
        _sound = AudioController.PlaySound("exciting", StreamGroup.FX, ApplauseVolume, false);
    }

    protected override void OnDisable()
    {
        StopSequences();
        if (_sound != null && _sound.IsPlaying()) _sound.Stop(LeaveFade);
        _sound = PlayingSound.Empty;
    }

    private Routine Run(IEnumerator sequence)
    {
        Routine routine = StartRoutine(sequence);
        _sequences.Add(routine);
        return routine;
    }

    private void StopSequences()
    {
        foreach (Routine routine in _sequences) StopRoutine(routine);
        _sequences.Clear();
        _boredRoutine = _boredToLoseRoutine = null;
    }

    private IEnumerator Excited(float delay)
    {
        yield return Wait.Seconds(delay);
        On_CrowdExcited?.Invoke();
        while (true)
        {
            PlayingSound sound = _sound = AudioController.PlaySound("exciting", StreamGroup.FX, finish ? 0.2f : 0.3f, false);
            yield return TimeLeft(sound);
            while (NewerSoundPlays(sound)) yield return null;
        }
    }

    private IEnumerator Bored(float delay)
    {
        yield return Wait.Seconds(delay);
        while (true)
        {
            PlayingSound sound = _sound = AudioController.PlaySound("boring", StreamGroup.FX, 0.3f, false);
            yield return TimeLeft(sound);
            while (NewerSoundPlays(sound)) yield return null;
        }
    }

    // One wait for every crowd sound's length, so the loops of cheering and booing make no garbage.
    private readonly WaitSeconds _soundWait = Wait.Seconds(0);

    private WaitSeconds TimeLeft(PlayingSound sound)
    {
        _soundWait.Seconds = sound.TimeLeft();
        return _soundWait;
    }

    /// <summary>
    /// After a sound's time, a newer crowd sound (the applause that replaced a cheer the end of the concert cut short)
    /// is waited for too, so two never overlap.
    /// </summary>
    private bool NewerSoundPlays(PlayingSound sound) => _sound != null && _sound != sound && _sound.IsPlaying();

    private IEnumerator BoredToLose(float delay)
    {
        yield return Wait.Seconds(delay);
        On_CrowdBoredToLose?.Invoke();
    }
}
