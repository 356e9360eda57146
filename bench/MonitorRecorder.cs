using System.Diagnostics;
using Engine.Audio;

namespace Bench;

/// <summary>
/// The null sink's monitor read through parecord: when the first loud sample arrived after <see cref="Arm"/>, and
/// how many silent runs broke a steady level while <see cref="CountGaps"/> is on.
/// </summary>
internal sealed class MonitorRecorder : IDisposable
{
    private const int Rate = AudioFormat.SampleRate;
    private readonly Process _process;
    private readonly Thread _reader;
    private readonly int _onsetLevel;
    private readonly int _steadyLevel;
    private long _onsetTicks;
    private int _armed;
    private int _counting;
    private bool _inGap;

    /// <summary>Starts recording the monitor with the capture latency asked of the server.</summary>
    public MonitorRecorder(int latencyMs, int onsetLevel = 800, int steadyLevel = 4000)
    {
        _onsetLevel = onsetLevel;
        _steadyLevel = steadyLevel;
        var psi = new ProcessStartInfo("parecord") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-d", "test.monitor", "--raw", "--format=s16le", "--rate=48000", "--channels=2", $"--latency-msec={latencyMs}" })
            psi.ArgumentList.Add(a);
        _process = Process.Start(psi)!;
        _reader = new Thread(Read) { IsBackground = true, Name = "monitor" };
        _reader.Start();
    }

    /// <summary>Only the environment's sound server has the "test" null sink.</summary>
    public static bool Available => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"));

    public long Gaps { get; private set; }

    /// <summary>When each gap's first quiet sample was captured (Stopwatch time).</summary>
    public long[] GapTimes()
    {
        lock (_gapTimes) return _gapTimes.ToArray();
    }

    private readonly List<long> _gapTimes = new();
    public long SilentFrames { get; private set; }
    public long LoudFrames { get; private set; }

    /// <summary>Stopwatch time at which the first loud sample since the last Arm was captured; 0 while none came.</summary>
    public long Onset => Interlocked.Read(ref _onsetTicks);

    public void Arm()
    {
        Interlocked.Exchange(ref _onsetTicks, 0);
        Volatile.Write(ref _armed, 1);
    }

    public void Disarm() => Volatile.Write(ref _armed, 0);

    /// <summary>Counting from the first loud sample on: every run of quiet samples inside the level is one gap.</summary>
    public void CountGaps(bool on) => Volatile.Write(ref _counting, on ? 1 : 0);

    /// <summary>Waits for the onset while frames run; the onset's time, or 0 after the bound.</summary>
    public long WaitOnset(Action runFrame, double seconds = 2)
    {
        var bound = Stopwatch.StartNew();
        while (Onset == 0 && bound.Elapsed.TotalSeconds < seconds) runFrame();
        return Onset;
    }

    private void Read()
    {
        var stream = _process.StandardOutput.BaseStream;
        var buffer = new byte[4096];
        int n;
        while ((n = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            // the chunk's last sample was captured about now; earlier ones one frame apart before it
            long now = Stopwatch.GetTimestamp();
            bool armed = Volatile.Read(ref _armed) != 0, counting = Volatile.Read(ref _counting) != 0;
            for (int i = 0; i + 3 < n; i += 4)
            {
                short left = BitConverter.ToInt16(buffer, i);
                if (armed && Math.Abs(left) > _onsetLevel && Interlocked.Read(ref _onsetTicks) == 0)
                    Interlocked.Exchange(ref _onsetTicks, now - (long)((n - i) / 4.0 / Rate * Stopwatch.Frequency));
                if (!counting) continue;
                if (left > _steadyLevel)
                {
                    LoudFrames++;
                    _inGap = false;
                }
                else if (LoudFrames > 0)
                {
                    SilentFrames++;
                    if (!_inGap)
                    {
                        Gaps++;
                        lock (_gapTimes) _gapTimes.Add(now - (long)((n - i) / 4.0 / Rate * Stopwatch.Frequency));
                    }
                    _inGap = true;
                }
            }
        }
    }

    public void Dispose()
    {
        try { _process.Kill(); }
        catch (InvalidOperationException) { }
        _reader.Join(2000);
        _process.Dispose();
    }
}
