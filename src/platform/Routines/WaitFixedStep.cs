namespace Engine;

/// <summary>Waits until after the next fixed step.</summary>
public sealed class WaitFixedStep
{
    internal WaitFixedStep() { }
}
