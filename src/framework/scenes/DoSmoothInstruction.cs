/*
 * Steps a tween each time MoveNext is called: current moves towards target by multiplier times the
 * frame time, the change callbacks receive it, and on arrival the tween either completes or
 * prepares another pass. Float tweens share the Vector3 fields and use only X. The setters return
 * the same object for chaining, and something must keep calling MoveNext, since the object does
 * not start itself.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace TAV;

/// <summary>Moves a value towards a target at a constant speed, once per frame, with loops and yoyo.</summary>
public sealed class DoSmoothInstruction : IEnumerator
{
    private const float ReachedDistance = 0.00001f;

    public Vector3 startValue;
    public Vector3 current;
    public Vector3 target;
    public float multiplier;
    public bool likeVector;
    public bool unscaledTime;
    public int loopCount;
    public bool likeYoyo;
    public Action? complete;
    public Action<float>? changeFloat;
    public Action<Vector3>? changeVector;

    public DoSmoothInstruction(Vector3 current, Vector3 target, float duration, Action<Vector3>? onChange)
    {
        startValue = current;
        this.target = target;
        changeVector = onChange;
        if (duration > 0)
        {
            this.current = current;
            multiplier = Vector3.Distance(target, current) / duration;
            likeVector = true;
        }
        else
        {
            // With no duration the value starts on the target and multiplier stays 0, so the first
            // MoveNext reports the target without moving.
            this.current = target;
        }
    }

    public DoSmoothInstruction(float current, float target, float duration, Action<float>? onChange)
    {
        startValue = new Vector3(current, 0, 0);
        this.target = new Vector3(target, 0, 0);
        changeFloat = onChange;
        if (duration > 0)
        {
            this.current = startValue;
            multiplier = Math.Abs(target - current) / duration;
        }
        else
        {
            this.current = this.target;
        }
    }

    public DoSmoothInstruction OnComplete(Action complete)
    {
        this.complete += complete;
        return this;
    }

    public DoSmoothInstruction SetUnscaleTime(bool unscale)
    {
        unscaledTime = unscale;
        return this;
    }

    public DoSmoothInstruction SetLoop(int loopCount = -1, bool likeYoyo = false)
    {
        // Holds the passes left after the current one: 3 is stored as 2 and gives three passes. A
        // negative count is not decremented, so it repeats without end and complete is not
        // reached.
        if (loopCount > 0) this.loopCount = loopCount - 1;
        else this.loopCount = loopCount;
        this.likeYoyo = likeYoyo;
        return this;
    }

    public DoSmoothInstruction From()
    {
        (current, target) = (target, current);
        startValue = current;
        return this;
    }

    public object? Current => null;

    public bool MoveNext()
    {
        if (multiplier != 0)
        {
            float step = (unscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * multiplier;
            if (likeVector)
            {
                Vector3 delta = target - current;
                float distance = delta.Length();
                // Snapping when the step covers the distance prevents overshoot and a division by
                // zero. With distance 10 and step 3, current advances by 3, 6, 9, then lands on
                // 10.
                current = distance <= step || distance < float.Epsilon ? target : current + delta / distance * step;
            }
            else
            {
                current.X = Mathx.MoveTowards(current.X, target.X, step);
            }
        }
        // Reported before the arrival check, so listeners get the final value before complete
        // runs.
        changeFloat?.Invoke(current.X);
        changeVector?.Invoke(current);
        if (Vector3.Distance(current, target) > ReachedDistance) return true;
        if (loopCount == 0)
        {
            complete?.Invoke();
            return false;
        }
        if (likeYoyo)
        {
            (startValue, target) = (current, startValue);
        }
        else
        {
            current = startValue;
        }
        if (loopCount > 0) loopCount--;
        return true;
    }

    public void Reset()
    {
    }
}
