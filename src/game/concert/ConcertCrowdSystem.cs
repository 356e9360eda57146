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

    private readonly List<Routine> sequences = new();
    private Routine? boredRoutine;
    private Routine? boredToLoseRoutine;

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
                boredRoutine = Run(Bored(boringTime));
                boredToLoseRoutine = Run(BoredToLose(boringToLoseTime));
                break;
            case CrowdStatus.excited:
                Run(Excited(excitingTime));
                break;
        }
    }

    public void StopBoaring()
    {
        AudioControllerBase.ReleaseLeaveMusic();
        if (boredRoutine != null) StopRoutine(boredRoutine);
        if (boredToLoseRoutine != null) StopRoutine(boredToLoseRoutine);
        boredRoutine = boredToLoseRoutine = null;
    }

    public void MuffleExciting()
    {
        finish = true;
        if (AudioController.IsSoundPlaying("exciting", StreamGroup.FX))
            AudioController.GetGroup(StreamGroup.FX).GetPlaying("exciting")?.FadeVolume(0.2f, 0.5f);
    }

    private Routine Run(IEnumerator sequence)
    {
        Routine routine = StartRoutine(sequence);
        sequences.Add(routine);
        return routine;
    }

    private void StopSequences()
    {
        foreach (Routine routine in sequences) StopRoutine(routine);
        sequences.Clear();
        boredRoutine = boredToLoseRoutine = null;
    }

    private IEnumerator Excited(float delay)
    {
        yield return Wait.Seconds(delay);
        On_CrowdExcited?.Invoke();
        while (true)
        {
            PlayingSound cheer = AudioController.PlaySound("exciting", StreamGroup.FX, finish ? 0.2f : 0.3f, false);
            yield return Wait.Seconds(cheer.TimeLeft());
        }
    }

    private IEnumerator Bored(float delay)
    {
        yield return Wait.Seconds(delay);
        while (true)
        {
            PlayingSound boo = AudioController.PlaySound("boring", StreamGroup.FX, 0.3f, false);
            yield return Wait.Seconds(boo.TimeLeft());
        }
    }

    private IEnumerator BoredToLose(float delay)
    {
        yield return Wait.Seconds(delay);
        On_CrowdBoredToLose?.Invoke();
    }
}
