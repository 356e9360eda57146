/*
 * Turns a callback and a time into a routine run by RoutineHandler, or into a next-frame post when
 * the delay is shorter than the current frame.
 */
using Engine;

namespace TAV;

/// <summary>Delayed and repeating calls, bound to the active scene unless made undestroyable.</summary>
public static class DelayedCallHandler
{
    public static Routine? Invoke(this object any, Action callback, float time, bool realtime = false, bool undestroyable = false)
    {
        ArgumentNullException.ThrowIfNull(callback);
        // Zero and negative delays land here too. With a DeltaTime of 0.016, a delay of 0.01 is
        // queued and 0.02 starts a routine. A queued call returns no handle to stop it by, and
        // realtime and undestroyable have no effect on it.
        if (time < Time.DeltaTime)
        {
            NextFrameCall.Add(callback);
            return null;
        }
        return RoutineHandler.Start(new RoutineHandler.Wait(time, callback, false, realtime), !undestroyable);
    }

    public static Routine InvokeRepeating(this object any, Action callback, float repeat_rate, bool realtime = false, bool undestroyable = false)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (repeat_rate <= 0) throw new ArgumentException("cannot be zero", nameof(repeat_rate));
        return RoutineHandler.Start(new RoutineHandler.Wait(repeat_rate, callback, true, realtime), !undestroyable);
    }

    public static Routine DelayedCallScaled(Action callback, float t, bool undestroyable = true) =>
        RoutineHandler.Start(Engine.Wait.Seconds(t), callback, !undestroyable, false);
}
