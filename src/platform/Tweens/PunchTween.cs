using System.Numerics;

namespace Engine.Tweens;

/// <summary>A shake away from the start value and back: vibrato swings, elasticity scales the swings past the start.</summary>
internal sealed class PunchTween : Tween
{
    private Func<Vector3>? _getter;
    private Action<Vector3>? _setter;
    private Vector3 _punch;
    private int _vibrato;
    private float _elasticity;
    private Vector3 _origin;

    public PunchTween()
    {
        Ease = Ease.Linear;
    }

    internal PunchTween Init(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        _getter = getter;
        _setter = setter;
        _punch = punch;
        _vibrato = vibrato < 1 ? 1 : vibrato;
        _elasticity = Mathx.Clamp01(elasticity);
        Duration = duration;
        return this;
    }

    private protected override Ease DefaultEase => Ease.Linear;

    internal override void Startup() => _origin = _getter!();

    internal override void Apply(int cycle, float eased) => _setter!(_origin + _punch * Offset(eased, _vibrato, _elasticity));

    internal override void Clear()
    {
        _getter = null;
        _setter = null;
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
