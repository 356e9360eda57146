using System.Diagnostics;
using Engine.Audio;

namespace Bench;

/// <summary>
/// Times the device's calls into the mixer, on its own thread: a call that comes much later than the device's
/// period means the buffer at the server ran low or out. Late after a block with sound in it, that is a gap heard;
/// after a silent one it only holds silence (or starts the next sound late).
/// </summary>
internal sealed class DeviceCallbacks : IAudioBlockSink
{
    /// <summary>An interval this long between two calls is counted late: twice the 10 ms asked of PulseAudio.</summary>
    public const double LateMs = 20;

    private static readonly long LateTicks = (long)(LateMs / 1000 * Stopwatch.Frequency);
    /// <summary>An interval this long is kept with its time, to set beside the gaps heard at the monitor.</summary>
    public const double SlowMs = 12;

    private static readonly long SlowTicks = (long)(SlowMs / 1000 * Stopwatch.Frequency);
    private long _last, _calls, _late, _heard, _longest, _silent;
    private bool _lastSilent;
    private readonly long[] _slowAt = new long[4096];
    private readonly long[] _slowTicks = new long[4096];
    private int _slow;

    public long Calls => Interlocked.Read(ref _calls);
    public long Late => Interlocked.Read(ref _late);
    /// <summary>Late calls after a block that had sound in it.</summary>
    public long Heard => Interlocked.Read(ref _heard);
    /// <summary>Blocks with no sample above −80 dB.</summary>
    public long Silent => Interlocked.Read(ref _silent);
    public double LongestMs => Interlocked.Read(ref _longest) * 1000.0 / Stopwatch.Frequency;

    /// <summary>Starts counting over (on the main thread); the interval under way when it is called counts in the new count.</summary>
    public void Reset()
    {
        Interlocked.Exchange(ref _calls, 0);
        Interlocked.Exchange(ref _silent, 0);
        Interlocked.Exchange(ref _late, 0);
        Interlocked.Exchange(ref _heard, 0);
        Interlocked.Exchange(ref _longest, 0);
        Volatile.Write(ref _slow, 0);
    }

    /// <summary>Calls that came more than <see cref="SlowMs"/> after the one before: when each came, and the interval.</summary>
    public IEnumerable<(long At, double Ms)> Slow()
    {
        int n = Math.Min(Volatile.Read(ref _slow), _slowAt.Length);
        for (int i = 0; i < n; i++) yield return (_slowAt[i], _slowTicks[i] * 1000.0 / Stopwatch.Frequency);
    }

    public void Write(ReadOnlySpan<float> block)
    {
        long now = Stopwatch.GetTimestamp();
        long last = Interlocked.Exchange(ref _last, now);
        Interlocked.Increment(ref _calls);
        bool silent = true;
        foreach (float x in block)
        {
            if (Math.Abs(x) <= 1e-4f) continue;
            silent = false;
            break;
        }
        if (silent) Interlocked.Increment(ref _silent);
        bool lastSilent = _lastSilent;
        _lastSilent = silent;
        if (last == 0) return;
        long interval = now - last;
        if (interval > SlowTicks && _slow < _slowAt.Length)
        {
            _slowAt[_slow] = now;
            _slowTicks[_slow] = interval;
            Volatile.Write(ref _slow, _slow + 1);
        }
        if (interval > LateTicks)
        {
            Interlocked.Increment(ref _late);
            if (!lastSilent) Interlocked.Increment(ref _heard);
        }
        if (interval > Interlocked.Read(ref _longest)) Interlocked.Exchange(ref _longest, interval);
    }

    public override string ToString() =>
        $"{Late} device calls later than {LateMs:0} ms of {Calls}, {Heard} of them after a block with sound ({Silent} blocks silent), longest interval {LongestMs:0.0} ms";
}
