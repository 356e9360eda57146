namespace Engine;

/// <summary>Waits until the frame has been drawn.</summary>
public sealed class WaitEndOfFrame
{
    internal WaitEndOfFrame() { }
}
