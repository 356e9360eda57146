namespace Engine;

/// <summary>Actions posted from any thread, run on the main thread at the start of the next frame.</summary>
public sealed class MainThreadQueue : IFrameSystem
{
    // Posters (any thread) touch _posted under _lock; only the main thread touches _running.
    private readonly object _lock = new();
    private List<Action> _posted = new(8);
    private List<Action> _running = new(8);
    private volatile bool _pending;

    /// <summary>The queue of a world, created on first use (call this on the main thread).</summary>
    public static MainThreadQueue Of(World world)
    {
        var queue = world.GetService<MainThreadQueue>();
        if (queue is not null) return queue;
        queue = new MainThreadQueue();
        world.SetService(queue);
        world.AddSystem(FramePhase.Input, queue);
        return queue;
    }

    /// <summary>Runs the action in the next frame's input phase, before any behaviour's update.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (_lock)
        {
            _posted.Add(action);
            _pending = true;
        }
    }

    /// <summary>True while something waits for the next frame.</summary>
    public bool HasPending => _pending;

    public void Tick(World world)
    {
        if (!_pending) return;
        lock (_lock)
        {
            (_posted, _running) = (_running, _posted);
            _pending = false;
        }
        for (int i = 0; i < _running.Count; i++)
        {
            try { _running[i](); }
            catch (Exception e) { world.Log.Exception(e, "Posted action"); }
        }
        _running.Clear();
    }
}
