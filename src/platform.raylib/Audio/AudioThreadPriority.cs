using System.Runtime.InteropServices;
using SDL;

namespace Engine.Raylib;

/// <summary>
/// Puts a sound device's thread on real-time scheduling, so that busy frames and other programs cannot hold its
/// blocks back. The device thread asks once, from its first callback; where the system refuses (no privilege), the
/// main thread asks RealtimeKit through SDL, and where that fails too the thread stays at normal priority silently.
/// </summary>
public static unsafe class AudioThreadPriority
{
    private const int SchedOther = 0, SchedRoundRobin = 2, ResetOnFork = 0x40000000;

    /// <summary>Round-robin level asked: above every normal thread, under RealtimeKit's usual ceiling of 20.</summary>
    public const int Level = 10;

    [ThreadStatic] private static bool _asked;
    private static long _refusedThread;
    private static int _policy = -1;
    private static int _level;

    /// <summary>"real-time (round-robin 10)", "normal" or "not started" for logs and benchmarks.</summary>
    public static string Describe()
    {
        int policy = Volatile.Read(ref _policy);
        if (policy < 0) return "not started";
        if ((policy & ~ResetOnFork) == SchedOther) return "normal";
        return $"real-time ({((policy & ~ResetOnFork) == SchedRoundRobin ? "round-robin" : "fifo")} {Volatile.Read(ref _level)})";
    }

    /// <summary>True once the device thread runs at a real-time policy.</summary>
    public static bool IsRealtime => Volatile.Read(ref _policy) is var p && p > 0 && (p & ~ResetOnFork) != SchedOther;

    /// <summary>An output starts: its device thread is a new one, not asked yet.</summary>
    public static void DeviceStarting() => Volatile.Write(ref _policy, -1);

    /// <summary>Called at the top of every device callback; the first call on a thread raises it. Allocates nothing after that.</summary>
    public static void OnDeviceThread()
    {
        if (_asked) return;
        _asked = true;
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            // already real-time (raised by its library, or inherited)
            if (sched_getscheduler(0) is var current and > 0 && (current & ~ResetOnFork) != SchedOther)
            {
                Record(0);
                return;
            }
            var param = new SchedParam { Priority = Level };
            if (sched_setscheduler(0, SchedRoundRobin | ResetOnFork, &param) == 0)
            {
                Record(0);
                return;
            }
            Volatile.Write(ref _policy, SchedOther);
            Volatile.Write(ref _refusedThread, gettid());
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    /// <summary>
    /// Raises the threads of this process that carry the sound server's traffic for the device thread (libpulse's
    /// threaded main loop under SDL): a late wake-up there starves the device as surely as one of the device thread.
    /// Main thread, once the device is open; refused ones go to RealtimeKit as the device thread's do.
    /// </summary>
    public static void RaiseServerThreads(params string[] names)
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            foreach (var task in Directory.EnumerateDirectories("/proc/self/task"))
            {
                if (!int.TryParse(Path.GetFileName(task), out int thread)) continue;
                string name;
                try { name = File.ReadAllText(Path.Combine(task, "comm")).Trim(); }
                catch (IOException) { continue; }
                if (Array.IndexOf(names, name) < 0) continue;
                if ((sched_getscheduler(thread) & ~ResetOnFork) != SchedOther) continue;
                var param = new SchedParam { Priority = Level };
                if (sched_setscheduler(thread, SchedRoundRobin | ResetOnFork, &param) != 0)
                    new Thread(() => AskRealtimeKit(thread, record: false)) { IsBackground = true, Name = "audio priority" }.Start();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException) { }
    }

    /// <summary>Main thread, once a frame: a refused device thread is handed to RealtimeKit from a worker (a D-Bus round trip).</summary>
    public static void Pump()
    {
        if (Volatile.Read(ref _refusedThread) == 0) return;
        long thread = Interlocked.Exchange(ref _refusedThread, 0);
        if (thread == 0) return;
        new Thread(() => AskRealtimeKit(thread, record: true)) { IsBackground = true, Name = "audio priority" }.Start();
    }

    private static void AskRealtimeKit(long thread, bool record)
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            if (SDL3.SDL_SetLinuxThreadPriorityAndPolicy(thread, (int)SDL_ThreadPriority.SDL_THREAD_PRIORITY_TIME_CRITICAL, SchedRoundRobin))
                if (record) Record((int)thread);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    private static void Record(int thread)
    {
        var param = new SchedParam();
        sched_getparam(thread, &param);
        Volatile.Write(ref _level, param.Priority);
        Volatile.Write(ref _policy, sched_getscheduler(thread));
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct SchedParam
    {
        public int Priority;
    }

    [DllImport("libc")]
    private static extern int sched_setscheduler(int pid, int policy, SchedParam* param);

    [DllImport("libc")]
    private static extern int sched_getscheduler(int pid);

    [DllImport("libc")]
    private static extern int sched_getparam(int pid, SchedParam* param);

    [DllImport("libc")]
    private static extern int gettid();
}
