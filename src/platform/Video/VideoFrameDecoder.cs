namespace Engine.Video;

/// <summary>
/// Reads the pictures of one ffmpeg child into a few reused RGBA buffers on a thread of its own.
/// The main thread takes decoded frames in order and gives their buffers back; when all buffers are
/// full the reader waits, the pipe fills and ffmpeg waits too, so decoding runs only a few frames ahead.
/// </summary>
internal sealed class VideoFrameDecoder : IDisposable
{
    private readonly FfmpegProcess _ffmpeg;
    private readonly Thread _thread;
    private readonly object _gate = new();

    // guarded by _gate
    private readonly byte[][] _buffers;
    private readonly long[] _numbers;
    private readonly Queue<int> _ready;
    private readonly Queue<int> _free;
    private long _decoded;
    private bool _finished;
    private bool _stopped;
    private string? _failure;

    public VideoFrameDecoder(VideoSystem system, string path, VideoInfo info, int buffers)
    {
        FrameBytes = info.Width * info.Height * 4;
        _buffers = new byte[buffers][];
        _numbers = new long[buffers];
        _ready = new Queue<int>(buffers);
        _free = new Queue<int>(buffers);
        for (int i = 0; i < buffers; i++)
        {
            _buffers[i] = new byte[FrameBytes];
            _free.Enqueue(i);
        }
        _ffmpeg = FfmpegProcess.Pictures(system, path, info.FrameRate);
        _thread = new Thread(Run) { IsBackground = true, Name = "video pictures" };
        _thread.Start();
    }

    public int FrameBytes { get; }

    public TimeSpan ChildCpu => _ffmpeg.CpuTime;

    /// <summary>Frames read so far.</summary>
    public long Decoded
    {
        get { lock (_gate) return _decoded; }
    }

    /// <summary>The child ended and every decoded frame was taken.</summary>
    public bool Finished
    {
        get { lock (_gate) return _finished && _ready.Count == 0; }
    }

    /// <summary>Why the child failed before giving a single frame, else null.</summary>
    public string? Failure
    {
        get { lock (_gate) return _failure; }
    }

    /// <summary>The oldest decoded frame not yet taken.</summary>
    public bool TryPeek(out long number)
    {
        lock (_gate)
        {
            if (_ready.Count == 0)
            {
                number = -1;
                return false;
            }
            number = _numbers[_ready.Peek()];
            return true;
        }
    }

    /// <summary>Takes the oldest decoded frame; give its buffer back with <see cref="Release"/>.</summary>
    public byte[]? Take(out int slot, out long number)
    {
        lock (_gate)
        {
            if (_ready.Count == 0)
            {
                slot = -1;
                number = -1;
                return null;
            }
            slot = _ready.Dequeue();
            number = _numbers[slot];
            return _buffers[slot];
        }
    }

    public void Release(int slot)
    {
        if (slot < 0) return;
        lock (_gate)
        {
            _free.Enqueue(slot);
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>
    /// Waits until a frame numbered at least <paramref name="number"/> is ready or the child has ended.
    /// The frame thread yields instead of blocking: a blocking wait (Monitor.Wait, Thread.Sleep) on a pool
    /// thread of a busy machine now and then allocates inside the runtime. Other callers sleep.
    /// </summary>
    public void WaitFor(long number, int milliseconds, bool frameThread)
    {
        var deadline = Environment.TickCount64 + milliseconds;
        while (!Holds(number) && Environment.TickCount64 < deadline)
        {
            if (frameThread) Thread.Yield();
            else Thread.Sleep(1);
        }
    }

    /// <summary>True when waiting for the frame is over: it is ready, the child ended, or every buffer holds an older frame.</summary>
    private bool Holds(long number)
    {
        lock (_gate) return _stopped || _finished || _free.Count == 0 || HasFrameFrom(number);
    }

    private bool HasFrameFrom(long number)
    {
        foreach (int slot in _ready)
            if (_numbers[slot] >= number) return true;
        return false;
    }

    private void Run()
    {
        var stream = _ffmpeg.Output;
        try
        {
            while (true)
            {
                int slot;
                lock (_gate)
                {
                    while (_free.Count == 0 && !_stopped) Monitor.Wait(_gate);
                    if (_stopped) return;
                    slot = _free.Dequeue();
                }
                bool whole = ReadWhole(stream, _buffers[slot]);
                lock (_gate)
                {
                    if (!whole)
                    {
                        _free.Enqueue(slot);
                        break;
                    }
                    _numbers[slot] = _decoded++;
                    _ready.Enqueue(slot);
                    Monitor.PulseAll(_gate);
                }
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException)
        {
            // the pipe was closed by Dispose or the child died; what was read stays
        }
        int? code = _ffmpeg.WaitExit(2000);
        lock (_gate)
        {
            if (_decoded == 0 && !_stopped)
                _failure = $"Video: ffmpeg gave no picture ({(code is int c ? $"exit code {c}" : "still running")}): {VideoProbe.FirstLine(_ffmpeg.Errors)}";
            _finished = true;
            Monitor.PulseAll(_gate);
        }
    }

    private static bool ReadWhole(Stream stream, byte[] buffer)
    {
        int got = 0;
        while (got < buffer.Length)
        {
            int n = stream.Read(buffer, got, buffer.Length - got);
            if (n <= 0) return false;
            got += n;
        }
        return true;
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _stopped = true;
            Monitor.PulseAll(_gate);
        }
        _ffmpeg.Dispose();
        _thread.Join(2000);
    }
}
