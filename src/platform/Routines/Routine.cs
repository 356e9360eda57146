/*
 * Steps an iterator and holds it back until the wait it yielded is over. Begin takes the first
 * step; after that each Tick asks Ready whether the current wait ends at that stage and, if so,
 * has Advance run on to the next wait, which SetWait stores as a kind plus a frame, a time or an
 * object. Finishing, failing and being stopped all go through Stop, which tells the owner, and
 * Renew can then start the same object over.
 */
using System.Collections;

namespace Engine;

/// <summary>A running iterator of a behaviour, resumed per the waits it yields.</summary>
public sealed class Routine
{
    // the running iterator, and the ones that wait for it (made only when a routine nests one)
    private IEnumerator? _top;
    private Stack<IEnumerator>? _outer;
    private WaitKind _kind;
    /// <summary>
    /// Clock reading that ends the wait: scaled time for Scaled, unscaled time for Real.
    /// </summary>
    private double _until;
    private int _frame;
    private object? _wait;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        _top = body;
    }

    public Behaviour Owner { get; }

    /// <summary>Where the world's list holds this routine; -1 once the list has let it go.</summary>
    internal int Slot { get; set; } = -1;
    public bool IsRunning { get; private set; } = true;

    private enum WaitKind { NextFrame, Scaled, Real, EndOfFrame, Fixed, Custom, Routine }

    public void Stop()
    {
        if (!IsRunning) return;
        // Cleared before the owner is told, so a Stop called again from there returns at once and
        // the end is reported once.
        IsRunning = false;
        _top = null;
        _outer?.Clear();
        _wait = null;
        Owner.RoutineEnded(this);
    }

    internal void Begin() => Advance();

    /// <summary>Makes an ended routine run another iterator from its start, as a new routine would.</summary>
    internal void Renew(IEnumerator body)
    {
        _top = body;
        _outer?.Clear();
        _wait = null;
        _kind = WaitKind.NextFrame;
        IsRunning = true;
    }

    internal void Tick(RoutineStage stage)
    {
        if (!Ready(stage)) return;
        Advance();
    }

    private bool Ready(RoutineStage stage)
    {
        var time = Owner.SceneObject.World.Time;
        switch (_kind)
        {
            case WaitKind.EndOfFrame: return stage == RoutineStage.EndOfFrame;
            case WaitKind.Fixed: return stage == RoutineStage.Fixed;
        }
        // The remaining kinds end only in the Frame stage, so a fixed step never resumes them.
        if (stage != RoutineStage.Frame) return false;
        switch (_kind)
        {
            // Strictly greater: a yield in frame 10 is not ready in another tick of frame 10, only
            // from frame 11.
            case WaitKind.NextFrame: return time.FrameCount > _frame;
            // The small tolerance keeps rounding in the clock from costing an extra frame: with an
            // end of 2.5, a reading of 2.49999995 passes.
            case WaitKind.Scaled: return time.Scaled >= _until - 1e-7;
            case WaitKind.Real: return time.Unscaled >= _until - 1e-7;
            case WaitKind.Routine: return !((Routine)_wait!).IsRunning;
            case WaitKind.Custom:
                try { return !((CustomWait)_wait!).KeepWaiting; }
                catch (Exception e)
                {
                    Fail(e);
                    return false;
                }
            default: return true;
        }
    }

    private void Advance()
    {
        var world = Owner.SceneObject.World;
        while (IsRunning)
        {
            var top = _top!;
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Fail(e);
                return;
            }
            // The body may have stopped its own routine during MoveNext; what it yielded is then
            // dropped.
            if (!IsRunning) return;
            if (!more)
            {
                // A finished nested iterator hands over to the one that yielded it within the same
                // call, so no frame is lost.
                _top = _outer is { Count: > 0 } ? _outer.Pop() : null;
                if (_top is null)
                {
                    Stop();
                    return;
                }
                continue;
            }
            var value = top.Current;
            // A yielded iterator starts at once, before any wait is set.
            if (value is IEnumerator nested)
            {
                (_outer ??= new Stack<IEnumerator>()).Push(top);
                _top = nested;
                continue;
            }
            SetWait(value, world.Time);
            return;
        }
    }

    private void SetWait(object? value, TimeState time)
    {
        _wait = value;
        switch (value)
        {
            case null:
                _kind = WaitKind.NextFrame;
                _frame = time.FrameCount;
                break;
            case WaitSeconds s:
                _kind = WaitKind.Scaled;
                _until = time.Scaled + s.Seconds;
                break;
            case WaitRealSeconds r:
                _kind = WaitKind.Real;
                _until = time.Unscaled + r.Seconds;
                break;
            case WaitEndOfFrame:
                _kind = WaitKind.EndOfFrame;
                break;
            case WaitFixedStep:
                _kind = WaitKind.Fixed;
                break;
            case CustomWait:
                _kind = WaitKind.Custom;
                break;
            case Routine:
                _kind = WaitKind.Routine;
                break;
            default:
                // Anything else (a number, a string) counts as one frame.
                _kind = WaitKind.NextFrame;
                _frame = time.FrameCount;
                break;
        }
    }

    /// <summary>
    /// An exception in a nested iterator is not passed to the outer ones; the whole routine ends.
    /// </summary>
    private void Fail(Exception e)
    {
        Owner.SceneObject.World.Log.Exception(e, $"Routine of {Owner.GetType().Name} on '{Owner.Name}'");
        Stop();
    }
}
