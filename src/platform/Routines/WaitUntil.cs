namespace Engine;

/// <summary>Waits until the condition is true (checked every frame).</summary>
public sealed class WaitUntil(Func<bool> condition) : CustomWait
{
    public override bool KeepWaiting => !condition();
}
