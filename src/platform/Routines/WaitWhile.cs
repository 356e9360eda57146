namespace Engine;

/// <summary>Waits while the condition is true (checked every frame).</summary>
public sealed class WaitWhile(Func<bool> condition) : CustomWait
{
    public override bool KeepWaiting => condition();
}
