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

    private void OnFillEnd() => _warningTimer = StartRoutine(WarningTimer());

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

    private IEnumerator WarningTimer()
    {
        On_TimerWarning?.Invoke();
        Transform? shaken = indicatorRectTransform?.Transform;
        if (shaken != null)
        {
            Vector3 p = shaken.LocalPosition;
            startPos = p;
            BuildShakePath(p);
            Tween shake = shaken.TweenLocalPath(path, settings.warningTime, PathType.Linear, 10)
                .SetEase(Ease.Linear)
                .SetRecyclable()
                .OnWaypointChange(_onWaypoint ??= OnWayPointChange);
            yield return shake.WaitForCompletion();
        }
        else
        {
            // Without an indicator to shake the warning still lasts its time.
            yield return Wait.Seconds(settings.warningTime);
        }

        On_TimerEnd?.Invoke();
        if (shaken != null) shaken.LocalPosition = startPos;
        ResetTimer();
        indicator?.SetActive(false);
        alert?.SetActive(true);
        _warningTimer = null;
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
