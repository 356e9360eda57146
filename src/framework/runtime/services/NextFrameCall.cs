using Engine;

namespace TAV;

/// <summary>Runs posted actions once, in the next frame, on the main thread; any thread may post.</summary>
public class NextFrameCall : AgentObject<NextFrameCall>
{
    private static readonly List<Action> queue = new(8);
    private static readonly List<Action> buffer = new(8);
    private static bool pending;
    private static readonly Action savePrefs = Prefs.Save;

    public static void Add(Action? action)
    {
        if (action == null)
        {
            Log.Error("NextFrameCall Add empty Action");
            return;
        }
        lock (queue)
        {
            queue.Add(action);
            Interlocked.MemoryBarrier();
            pending = true;
        }
        EnsureAgent();
    }

    public static void AddOneTimeCall(Action? action)
    {
        if (action == null)
        {
            Log.Error("NextFrameCall Add empty Action");
            return;
        }
        lock (queue)
        {
            if (!queue.Contains(action))
            {
                queue.Add(action);
                Interlocked.MemoryBarrier();
                pending = true;
            }
            EnsureAgent();
        }
    }

    public static bool Contains(Action? action)
    {
        if (action == null) return false;
        lock (queue) return queue.Contains(action);
    }

    /// <summary>Saves the preferences once in the next frame, however often it is asked.</summary>
    public static void SavePrefs() => AddOneTimeCall(savePrefs);

    static NextFrameCall() => ServiceRuntime.RegisterReset(ResetStatics);

    public static void ResetStatics()
    {
        lock (queue)
        {
            queue.Clear();
            buffer.Clear();
            pending = false;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        if (agent == this) ServiceRuntime.MarkMainThread();
    }

    protected override void Update()
    {
        // A duplicate waiting for its removal must not drain a second time.
        if (agent == this) Drain();
    }

    internal static void Drain()
    {
        if (!Volatile.Read(ref pending)) return;
        Interlocked.MemoryBarrier();
        lock (queue)
        {
            if (queue.Count == 0) return;
            buffer.AddRange(queue);
            queue.Clear();
            Interlocked.MemoryBarrier();
            pending = false;
        }
        for (int i = 0; i < buffer.Count; i++)
        {
            try
            {
                buffer[i]();
            }
            catch (Exception e)
            {
                Utils.LogException(e, "NextFramecall");
            }
        }
        buffer.Clear();
    }

    // Only the main thread may create objects; a post from elsewhere waits for the agent.
    private static void EnsureAgent()
    {
        if (!ServiceRuntime.IsMainThread) return;
        try
        {
            CheckAgent();
        }
        catch (Exception e)
        {
            Utils.LogException(e, "NextFrameCall");
        }
    }
}
