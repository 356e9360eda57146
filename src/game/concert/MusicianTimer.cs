using System.Collections;
using System.Numerics;
using Engine;
using Engine.Particles;
using Engine.Pools;
using Engine.Tweens;
using Engine.UI;
using TAV;
using Random = Engine.Random;

/// <summary>A musician's countdown disc: runs down, shakes a warning with sparks, then asks for a tap.</summary>
public sealed class MusicianTimer : Behaviour
{
    private const float ShakeDistance = 0.2f;
    private const float SparkSpread = 2.5f;
    private const string SparkPool = "Musician timer sparks";
    // a warning shows a spark every quarter second (eight in its two seconds), each for 0.45 s: three at once at most
    private const int SparksShownAtOnce = 3;

    // The eight outward points of the shake around the rest position, in shake distances.
    private static readonly Vector2[] ShakeDirections =
    {
        new(1, 0), new(1, 1), new(0, 1), new(1, -1), new(-1, 0), new(-1, -1), new(0, -1), new(-1, 1),
    };

    public MusicianTimerSettings settings = new();
    public Image? fill;
    public SceneObject? indicator;
    public SceneObject? alert;
    public ParticleEmitter? explosion;
    public SceneObject? sparkTemplate;
    public RectTransform? indicatorRectTransform;
    public Vector3 startPos;
    public Vector3[] path = new Vector3[16];

    public event Action? On_TimerEnd;
    public event Action? On_TimerWarning;
    public event Action<float>? On_TimerUpdate;

    // recycled once it ends, so it is kept through a handle
    private TweenHandle _fillTween;
    private Routine? _warningTimer;
    private SceneObject? _pooledTemplate;

    protected override void Awake()
    {
        indicatorRectTransform ??= indicator?.GetComponent<RectTransform>();
    }

    // the sparks a warning will show are made with the scene, not in the frames of the warning
    protected override void Start() => ReadySparks(SparksShownAtOnce);

    private void ReadySparks(int prewarm)
    {
        if (sparkTemplate == null || (ReferenceEquals(_pooledTemplate, sparkTemplate) && ObjectPools.Has(SparkPool))) return;
        ObjectPools.Register(SparkPool, sparkTemplate);
        _pooledTemplate = sparkTemplate;
        if (prewarm > 0) ObjectPools.Prewarm(SparkPool, prewarm);
    }

    public float GetFillValue() => fill?.FillAmount ?? 0f;

    public void StartTimer()
    {
        float duration = Random.Range(settings.minTime, settings.maxTime);
        StopWarningTimer();
        indicator?.SetActive(true);
        alert?.SetActive(false);
        ResetTimer();
        if (fill == null) return;
        _fillTween = fill.TweenFill(0f, duration)
            .SetEase(Ease.Linear)
            .SetRecyclable()
            .OnUpdate(_onFillUpdate ??= OnFillUpdate)
            .OnComplete(_onFillEnd ??= OnFillEnd)
            .Handle;
    }

    // made once, so a timer's start and warning make no delegates
    private Action? _onFillUpdate, _onFillEnd;
    private Action<int>? _onWaypoint;

    private void OnFillUpdate() => On_TimerUpdate?.Invoke(GetFillValue());

    // the warning's routine and steps are kept and run again for every warning
    private Routine? _warningRun;
    private Warning? _warning;

    private void OnFillEnd() => _warningTimer = _warningRun = RestartRoutine(_warningRun, (_warning ??= new Warning(this)).Begin());

    public void ResetTimer()
    {
        if (indicatorRectTransform != null)
        {
            Tweening.Kill(indicatorRectTransform.Transform);
            indicatorRectTransform.Transform.LocalPosition = startPos;
        }
        _fillTween.Kill();
        _fillTween = default;
        if (fill != null) fill.FillAmount = 1f;
    }

    public void Deactivate()
    {
        StopWarningTimer();
        _fillTween.Kill();
        _fillTween = default;
        BurstTimer();
    }

    public void BurstTimer()
    {
        Transform.TweenPunchScale(new Vector3(0.1f, 0.1f, 0f), 0.5f, 1, 1f)
            .SetEase(Ease.Linear)
            .OnComplete(() =>
            {
                AudioController.PlaySound("bubble", StreamGroup.FX, 1f, false);
                Transform.LocalScale = Vector3.Zero;
                explosion?.Play();
            });
    }

    public void OnWayPointChange(int point)
    {
        if (point % 2 == 0 && point >= 0 && point < path.Length)
            CreateSparks(path[point]);
    }

    public void CreateSparks(Vector3 pos)
    {
        if (sparkTemplate == null || indicator == null) return;
        ReadySparks(0);
        SceneObject? spark = ObjectPools.Take(SparkPool, Vector3.Zero);
        if (spark == null) return;
        spark.Transform.SetParent(indicator.Transform.Parent, false);
        spark.Transform.LocalPosition = SparkSpread * pos;
    }

    private void StopWarningTimer()
    {
        if (_warningTimer != null) StopRoutine(_warningTimer);
        _warningTimer = null;
    }

    /// <summary>The warning: shakes the indicator along its path (or waits the warning time without one), then ends
    /// the timer.</summary>
    private sealed class Warning(MusicianTimer timer) : IEnumerator
    {
        private readonly WaitSeconds _wait = new(0);
        private Transform? _shaken;
        private TweenHandle _shake;
        private int _step;

        public object? Current { get; private set; }

        public Warning Begin()
        {
            _step = 0;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            switch (_step)
            {
                case 0:
                    timer.On_TimerWarning?.Invoke();
                    _shaken = timer.indicatorRectTransform?.Transform;
                    if (_shaken == null)
                    {
                        // Without an indicator to shake the warning still lasts its time.
                        _wait.Seconds = timer.settings.warningTime;
                        Current = _wait;
                        _step = 2;
                        return true;
                    }
                    Vector3 p = _shaken.LocalPosition;
                    timer.startPos = p;
                    timer.BuildShakePath(p);
                    _shake = _shaken.TweenLocalPath(timer.path, timer.settings.warningTime, PathType.Linear, 10)
                        .SetEase(Ease.Linear)
                        .SetRecyclable()
                        .OnWaypointChange(timer._onWaypoint ??= timer.OnWayPointChange)
                        .Handle;
                    _step = 1;
                    return true;
                case 1:
                    // from the next frame on, each frame until the shake has run its course (or was killed)
                    if (_shake.IsActive && !_shake.IsComplete) return true;
                    goto case 2;
                case 2:
                    _step = 3;
                    Current = null;
                    timer.On_TimerEnd?.Invoke();
                    if (_shaken != null) _shaken.LocalPosition = timer.startPos;
                    timer.ResetTimer();
                    timer.indicator?.SetActive(false);
                    timer.alert?.SetActive(true);
                    timer._warningTimer = null;
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => Begin();
    }

    // Outward points alternate with the rest position; the outward ones lie on z = 0.
    private void BuildShakePath(Vector3 p)
    {
        for (int i = 0; i < ShakeDirections.Length; i++)
        {
            Vector2 d = ShakeDistance * ShakeDirections[i];
            path[2 * i] = new Vector3(p.X + d.X, p.Y + d.Y, 0);
            path[2 * i + 1] = p;
        }
    }
}
