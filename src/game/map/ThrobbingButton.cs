using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweens;

/// <summary>A periodic bounce that calls attention to a button while the component is enabled.</summary>
public sealed class ThrobbingButton : Behaviour
{
    private static readonly Vector3 Punch = new(0.05f, 0.05f, 0.05f);
    private const float PunchTime = 1.5f;
    private const float Pause = 3f;

    private Routine? _throbbing;
    // kept, so a throb makes no wait
    private readonly WaitSeconds _pause = new(Pause);
    private readonly TweenWait _punchWait = new();

    protected override void OnEnable() => _throbbing = StartRoutine(Throbbing());

    // A running punch finishes by itself.
    protected override void OnDisable() => StopRoutine(_throbbing);

    private IEnumerator Throbbing()
    {
        while (true)
        {
            Tween punch = Transform.TweenPunchScale(Punch, PunchTime, 5, 1).SetEase(Ease.InOutSine).SetRecyclable();
            yield return _punchWait.For(punch);
            yield return _pause;
        }
    }
}
