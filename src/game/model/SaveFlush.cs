using Engine;

/// <summary>Writes the progress changed during a frame once, at the end of that frame, and once more at quit.</summary>
internal sealed class SaveFlush : IFrameSystem
{
    private SaveFlush()
    {
    }

    /// <summary>Hooks the flush into a world once.</summary>
    public static void Install(World world)
    {
        if (world.GetService<SaveFlush>() != null) return;
        var flush = new SaveFlush();
        world.SetService(flush);
        world.AddSystem(FramePhase.EndOfFrame, flush);
        world.Application.Quitting += SaveManager.Flush;
    }

    public void Tick(World world)
    {
        if (SaveManager.IsDirty) SaveManager.WriteSaves();
    }
}
