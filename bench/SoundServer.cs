using System.Runtime.InteropServices;

namespace Bench;

/// <summary>The PulseAudio server that PULSE_SERVER names, found by its socket, and the scheduling its threads run at.</summary>
internal static class SoundServer
{
    /// <summary>Each thread of the server with its scheduling ("pulseaudio nice -11, null-sink round-robin 5"); "?" when not found.</summary>
    public static string Describe()
    {
        int pid = Find();
        if (pid <= 0) return "sound server not found";
        var threads = new List<string>();
        foreach (var task in Directory.EnumerateDirectories($"/proc/{pid}/task"))
        {
            try
            {
                string comm = File.ReadAllText(Path.Combine(task, "comm")).Trim();
                threads.Add($"{comm} {Scheduling(File.ReadAllText(Path.Combine(task, "stat")))}");
            }
            catch (IOException) { }
        }
        return $"sound server pid {pid}: {string.Join(", ", threads)}";
    }

    /// <summary>PulseAudio puts its I/O threads on round-robin 5 and leaves its main thread, which also serves the
    /// clients' connections, at nice -11; on a machine as loaded as this one that thread waits for a core, so the bench
    /// (when it may, as root) puts every server thread still at normal scheduling on round-robin 5 too. What it did, or why not.</summary>
    public static string Raise()
    {
        int pid = Find();
        if (pid <= 0) return "sound server not found";
        int raised = 0, refused = 0;
        foreach (var task in Directory.EnumerateDirectories($"/proc/{pid}/task"))
        {
            if (!int.TryParse(Path.GetFileName(task), out int tid) || sched_getscheduler(tid) is not SchedOther) continue;
            var param = new SchedParam { Priority = ServerLevel };
            if (sched_setscheduler(tid, SchedRoundRobin, ref param) == 0) raised++;
            else refused++;
        }
        return refused > 0 ? $"the system refused to raise {refused} server threads (not root?)"
            : raised > 0 ? $"the bench raised {raised} server threads to round-robin {ServerLevel}" : "every server thread was already real-time";
    }

    private const int SchedOther = 0, SchedRoundRobin = 2, ServerLevel = 5;

    [StructLayout(LayoutKind.Sequential)]
    private struct SchedParam
    {
        public int Priority;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int sched_setscheduler(int pid, int policy, ref SchedParam param);

    [DllImport("libc", SetLastError = true)]
    private static extern int sched_getscheduler(int pid);

    /// <summary>"round-robin 5", "fifo 5" or "nice -11" from a /proc stat line.</summary>
    internal static string Scheduling(string stat)
    {
        // the fields after the command name, which is in parentheses and may hold spaces
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        // fields 19 (nice), 40 (rt_priority) and 41 (policy) of proc(5), counted from 1 with pid and comm
        int nice = int.Parse(fields[19 - 3]), level = int.Parse(fields[40 - 3]), policy = int.Parse(fields[41 - 3]);
        return policy switch
        {
            1 => $"fifo {level}",
            2 => $"round-robin {level}",
            _ => $"nice {nice}",
        };
    }

    private static int Find()
    {
        string? server = Environment.GetEnvironmentVariable("PULSE_SERVER");
        if (string.IsNullOrEmpty(server)) return 0;
        string socket = server.StartsWith("unix:", StringComparison.Ordinal) ? server[5..] : server;
        foreach (var dir in Directory.EnumerateDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(dir), out int pid)) continue;
            try
            {
                string cmdline = File.ReadAllText(Path.Combine(dir, "cmdline"));
                if (cmdline.StartsWith("pulseaudio", StringComparison.Ordinal) || cmdline.Contains("/pulseaudio\0", StringComparison.Ordinal))
                    if (cmdline.Contains(socket, StringComparison.Ordinal)) return pid;
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        return 0;
    }
}
