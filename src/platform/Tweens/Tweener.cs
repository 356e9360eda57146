namespace Engine.Tweens;

/// <summary>A tween of one value read and written through a getter and a setter.</summary>
public abstract class Tweener<T> : Tween where T : struct
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private T _endArgument;
    private T _start;
    private T _end;
    private bool _relative;

    internal Tweener(Func<T> getter, Action<T> setter, T end, float duration)
    {
        _getter = getter;
        _setter = setter;
        _endArgument = end;
        Duration = duration;
    }

    public T StartValue => _start;
    public T EndValue => _end;

    /// <summary>The end value is added to the start value when the tween starts.</summary>
    public Tweener<T> SetRelative(bool relative = true)
    {
        if (!HasStarted) _relative = relative;
        return this;
    }

    /// <summary>Jumps to the given value now and tweens back to the current one.</summary>
    public Tweener<T> From(T start)
    {
        if (HasStarted) return this;
        _endArgument = _getter();
        _relative = false;
        _setter(start);
        return this;
    }

    internal override void Startup()
    {
        _start = _getter();
        _end = _relative ? Add(_start, _endArgument) : _endArgument;
    }

    internal override float SpeedBasedDuration(float speed) =>
        speed > 0 ? Distance(_start, _end) / speed : 0f;

    internal override void Apply(int cycle, float eased)
    {
        T value = Lerp(_start, _end, eased);
        if (cycle != 0) value = Add(value, Scale(Subtract(_end, _start), cycle));
        _setter(value);
    }

    private protected abstract T Lerp(T a, T b, float t);
    private protected abstract T Add(T a, T b);
    private protected abstract T Subtract(T a, T b);
    private protected abstract T Scale(T a, float k);
    private protected abstract float Distance(T a, T b);
}
