/*
 * Makes the objects a routine yields: the two without data are shared instances, the others are
 * new on each call, with their own length or condition.
 */
namespace Engine;

/// <summary>The waits a routine can yield.</summary>
public static class Wait
{
    public static WaitEndOfFrame EndOfFrame { get; } = new();
    public static WaitFixedStep FixedStep { get; } = new();
    public static WaitSeconds Seconds(float seconds) => new(seconds);
    public static WaitRealSeconds RealSeconds(float seconds) => new(seconds);
    public static WaitUntil Until(Func<bool> condition) => new(condition);
    public static WaitWhile While(Func<bool> condition) => new(condition);
}
