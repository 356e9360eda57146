namespace Engine;

/// <summary>A wait a routine can yield; the routine goes on once KeepWaiting is false (checked every frame).</summary>
public abstract class CustomWait
{
    public abstract bool KeepWaiting { get; }
}
