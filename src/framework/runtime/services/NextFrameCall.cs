using Engine;

namespace TAV;

/// <summary>Runs posted actions once, in the next frame, on the main thread; any thread may post.</summary>
public class NextFrameCall : AgentObject<NextFrameCall>
{
    private static readonly List<Action> Queue = new(8);
    private static readonly List<Action> Buffer = new(8);
    private static bool _pending;
    private static readonly Action SavePrefsAction = Prefs.Save;

    public static void Add(Action? action)
    {
        if (action == null)
        {
            Log.Error("NextFrameCall Add empty Action");
            return;
        }
        lock (Queue)
        {
            Queue.Add(action);
            Interlocked.MemoryBarrier();
            _pending = true;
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
        lock (Queue)
        {
            if (!Queue.Contains(action))
            {
                Queue.Add(action);
                Interlocked.MemoryBarrier();
                _pending = true;
            }
            EnsureAgent();
        }
    }

    public static bool Contains(Action? action)
    {
        if (action == null) return false;
        lock (Queue) return Queue.Contains(action);
    }

    /// <summary>Saves the preferences once in the next frame, however often it is asked.</summary>
    public static void SavePrefs() => AddOneTimeCall(SavePrefsAction);

    static NextFrameCall() => ServiceRuntime.RegisterReset(ResetStatics);

    public static void ResetStatics()
    {
        lock (Queue)
        {
            Queue.Clear();
            Buffer.Clear();
            _pending = false;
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
        if (!Volatile.Read(ref _pending)) return;
        Interlocked.MemoryBarrier();
        lock (Queue)
        {
            if (Queue.Count == 0) return;
            Buffer.AddRange(Queue);
            Queue.Clear();
            Interlocked.MemoryBarrier();
            _pending = false;
        }
        for (int i = 0; i < Buffer.Count; i++)
        {
            try
            {
                Buffer[i]();
            }
            catch (Exception e)
            {
                Utils.LogException(e, "NextFramecall");
            }
        }
        Buffer.Clear();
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
