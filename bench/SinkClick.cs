using System.Diagnostics;
using System.Runtime.InteropServices;
using Engine.Audio;

namespace Bench;

/// <summary>
/// The floor of the latency figures: a PulseAudio client with a 2 ms buffer that writes silence to the null sink
/// and, when asked, a click, straight from its writing thread: what the monitor shows of the click is the shortest
/// path a client has to the sink, plus the capture path.
/// </summary>
internal sealed unsafe class SinkClick : IDisposable
{
    private const int Rate = AudioFormat.SampleRate;
    private const int BlockFrames = 48;   // 1 ms
    private const int BufferFrames = 96;  // 2 ms
    private readonly IntPtr _stream;
    private readonly Thread _writer;
    private volatile bool _running = true;
    private int _requested;
    private long _writtenTicks;

    private SinkClick(IntPtr stream)
    {
        _stream = stream;
        _writer = new Thread(Write) { IsBackground = true, Name = "sink click", Priority = ThreadPriority.Highest };
        _writer.Start();
    }

    /// <summary>Opens the client on the "test" sink; null (and why) when the server refuses.</summary>
    public static SinkClick? Open(out string? error)
    {
        error = null;
        var spec = new SampleSpec { Format = 3 /* s16le */, Rate = Rate, Channels = 2 };
        var attr = new BufferAttr
        {
            MaxLength = uint.MaxValue, TLength = BufferFrames * 4, PreBuffer = uint.MaxValue,
            MinRequest = BlockFrames * 4, FragSize = uint.MaxValue,
        };
        int code = 0;
        IntPtr stream;
        // libpulse would take a PULSE_LATENCY_MSEC meant for the game's output instead of the 2 ms asked here
        string? latency = Environment.GetEnvironmentVariable("PULSE_LATENCY_MSEC");
        try
        {
            if (latency is not null) unsetenv("PULSE_LATENCY_MSEC");
            stream = pa_simple_new(null, "bench", 1 /* playback */, "test", "click", &spec, IntPtr.Zero, &attr, &code);
        }
        catch (DllNotFoundException e)
        {
            error = e.Message;
            return null;
        }
        finally
        {
            if (latency is not null) setenv("PULSE_LATENCY_MSEC", latency, 1);
        }
        if (stream == IntPtr.Zero)
        {
            error = $"pa_simple_new failed ({code})";
            return null;
        }
        return new SinkClick(stream);
    }

    /// <summary>Writes one click (10 ms loud); the time its write began, or 0 when the writer did not take it within a second.</summary>
    public long Click()
    {
        Interlocked.Exchange(ref _writtenTicks, 0);
        Volatile.Write(ref _requested, 1);
        var bound = Stopwatch.StartNew();
        while (Interlocked.Read(ref _writtenTicks) == 0 && bound.Elapsed.TotalSeconds < 1) Thread.Sleep(1);
        return Interlocked.Read(ref _writtenTicks);
    }

    private void Write()
    {
        var silence = new short[BlockFrames * 2];
        var loud = new short[BlockFrames * 2];
        Array.Fill(loud, (short)16000);
        int code;
        while (_running)
        {
            if (Interlocked.Exchange(ref _requested, 0) == 1)
            {
                Interlocked.Exchange(ref _writtenTicks, Stopwatch.GetTimestamp());
                for (int i = 0; i < 10 && _running; i++)
                    fixed (short* p = loud) pa_simple_write(_stream, p, (nuint)(loud.Length * 2), &code);
                continue;
            }
            fixed (short* p = silence) pa_simple_write(_stream, p, (nuint)(silence.Length * 2), &code);
        }
    }

    public void Dispose()
    {
        _running = false;
        _writer.Join(2000);
        pa_simple_free(_stream);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct SampleSpec
    {
        public int Format;
        public uint Rate;
        public byte Channels;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct BufferAttr
    {
        public uint MaxLength, TLength, PreBuffer, MinRequest, FragSize;
    }

    private const string Library = "libpulse-simple.so.0";

    [DllImport(Library)]
    private static extern IntPtr pa_simple_new([MarshalAs(UnmanagedType.LPUTF8Str)] string? server, [MarshalAs(UnmanagedType.LPUTF8Str)] string name,
        int direction, [MarshalAs(UnmanagedType.LPUTF8Str)] string? device, [MarshalAs(UnmanagedType.LPUTF8Str)] string streamName,
        SampleSpec* spec, IntPtr channelMap, BufferAttr* attr, int* error);

    [DllImport(Library)]
    private static extern int pa_simple_write(IntPtr stream, void* data, nuint bytes, int* error);

    [DllImport(Library)]
    private static extern void pa_simple_free(IntPtr stream);

    [DllImport("libc")]
    private static extern int unsetenv([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport("libc")]
    private static extern int setenv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);
}
