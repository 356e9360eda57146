namespace Engine;

/// <summary>A subsystem ticked once per frame in its phase (once per fixed step in the fixed phase).</summary>
public interface IFrameSystem
{
    void Tick(World world);
}
