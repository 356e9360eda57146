namespace Engine.Tweens;

/// <summary>A tween of one value read and written through a getter and a setter.</summary>
public abstract class Tweener<T> : Tween where T : struct
{
    // The value is read and written through a static accessor and its state (a target, or the caller's delegate),
    // so the engine's own tweens make no closure and a recycled tweener is set up again without allocating.
    private object? _getState, _setState;
    private Func<object?, T>? _get;
    private Action<object?, T>? _set;
    private T _endArgument;
    private T _start;
    private T _end;
    private bool _relative;

    private static readonly Func<object?, T> CallGetter = static s => ((Func<T>)s!)();
    private static readonly Action<object?, T> CallSetter = static (s, v) => ((Action<T>)s!)(v);

    internal Tweener<T> Init(Func<T> getter, Action<T> setter, T end, float duration) =>
        Init(getter, CallGetter, setter, CallSetter, end, duration);

    internal Tweener<T> Init(object? getState, Func<object?, T> get, object? setState, Action<object?, T> set, T end, float duration)
    {
        _getState = getState;
        _get = get;
        _setState = setState;
        _set = set;
        _endArgument = end;
        _start = default;
        _end = default;
        _relative = false;
        Duration = duration;
        return this;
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
        _endArgument = Get();
        _relative = false;
        _set!(_setState, start);
        return this;
    }

    internal override void Startup()
    {
        _start = Get();
        _end = _relative ? Add(_start, _endArgument) : _endArgument;
    }

    internal override float SpeedBasedDuration(float speed) =>
        speed > 0 ? Distance(_start, _end) / speed : 0f;

    internal override void Apply(int cycle, float eased)
    {
        T value = Lerp(_start, _end, eased);
        if (cycle != 0) value = Add(value, Scale(Subtract(_end, _start), cycle));
        _set!(_setState, value);
    }

    internal override void Clear()
    {
        _getState = _setState = null;
        _get = null;
        _set = null;
    }

    private T Get() => _get!(_getState);

    private protected abstract T Lerp(T a, T b, float t);
    private protected abstract T Add(T a, T b);
    private protected abstract T Subtract(T a, T b);
    private protected abstract T Scale(T a, float k);
    private protected abstract float Distance(T a, T b);
}
