/*
 * Compares the unscaled clock with a stored deadline, which is set at construction and not at the
 * first yield; Reset moves it to a full delay from now.
 */
using Engine;

namespace TAV;

public sealed partial class RoutineHandler
{
    /// <summary>Waits for a span of real (unscaled) time.</summary>
    public sealed class WaitRealtime : CustomWait
    {
        public float waitTime;
        public float delay;

        public WaitRealtime(float time)
        {
            delay = time;
            waitTime = (float)Time.UnscaledTime + delay;
        }

        public override bool KeepWaiting => Time.UnscaledTime < waitTime;

        public object? Current => null;

        public void Reset() => waitTime = (float)Time.UnscaledTime + delay;
    }
}
