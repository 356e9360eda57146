using System.Numerics;

namespace Engine.Tweens;

/// <summary>A shake away from the start value and back: vibrato swings, elasticity scales the swings past the start.</summary>
internal sealed class PunchTween : Tween
{
    private object? _state;
    private Func<object?, Vector3>? _get;
    private Action<object?, Vector3>? _set;
    private Vector3 _punch;
    private int _vibrato;
    private float _elasticity;
    private Vector3 _origin;

    public PunchTween()
    {
        Ease = Ease.Linear;
    }

    private static readonly Func<object?, Vector3> CallGetter = static s => ((Accessors)s!).Getter();
    private static readonly Action<object?, Vector3> CallSetter = static (s, v) => ((Accessors)s!).Setter(v);

    private sealed record Accessors(Func<Vector3> Getter, Action<Vector3> Setter);

    internal PunchTween Init(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity) =>
        Init(new Accessors(getter, setter), CallGetter, CallSetter, punch, duration, vibrato, elasticity);

    // The value is read and written through a static accessor and its state, so a punch of a target makes no closure.
    internal PunchTween Init(object? state, Func<object?, Vector3> get, Action<object?, Vector3> set, Vector3 punch, float duration,
        int vibrato, float elasticity)
    {
        _state = state;
        _get = get;
        _set = set;
        _punch = punch;
        _vibrato = vibrato < 1 ? 1 : vibrato;
        _elasticity = Mathx.Clamp01(elasticity);
        Duration = duration;
        return this;
    }

    private protected override Ease DefaultEase => Ease.Linear;

    internal override void Startup() => _origin = _get!(_state);

    internal override void Apply(int cycle, float eased) => _set!(_state, _origin + _punch * Offset(eased, _vibrato, _elasticity));

    internal override void Clear()
    {
        _state = null;
        _get = null;
        _set = null;
    }

    /// <summary>Signed share of the punch at progress t: full at the first peak, fading to 0 at the end.</summary>
    internal static float Offset(float t, int vibrato, float elasticity)
    {
        if (t <= 0f || t >= 1f) return 0f;
        float swing = MathF.Sin(2f * MathF.PI * vibrato * t);
        float firstPeak = 1f / (4f * vibrato);
        float envelope = t <= firstPeak ? 1f : (1f - t) / (1f - firstPeak);
        if (swing < 0) swing *= elasticity;
        return swing * envelope;
    }
}
