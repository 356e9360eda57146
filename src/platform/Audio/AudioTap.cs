namespace Engine.Audio;

/// <summary>
/// Lock-free copy of the mixer's output: the device thread writes each block, the main thread drains
/// it to a WAV file every frame. A main thread that falls more than the ring behind loses samples,
/// and the loss is counted.
/// </summary>
public sealed class AudioTap : IAudioBlockSink, IDisposable
{
    private readonly float[] _ring;
    private readonly int _mask;
    private long _write;   // device thread
    private long _read;    // main thread
    private long _lost;
    private readonly WavFileWriter _writer;

    public AudioTap(string path, int ringSeconds = 8)
    {
        int size = 1;
        while (size < ringSeconds * AudioFormat.SampleRate * AudioFormat.Channels) size <<= 1;
        _ring = new float[size];
        _mask = size - 1;
        _writer = new WavFileWriter(path);
        Path = path;
    }

    public string Path { get; }

    /// <summary>Samples dropped because the ring was full.</summary>
    public long LostSamples => Volatile.Read(ref _lost);

    public long WrittenFrames => _writer.Frames;

    /// <summary>Device thread: copies a block in.</summary>
    public void Write(ReadOnlySpan<float> block)
    {
        long w = _write;
        long free = _ring.Length - (w - Volatile.Read(ref _read));
        int n = (int)Math.Min(block.Length, free);
        for (int i = 0; i < n; i++) _ring[(w + i) & _mask] = block[i];
        if (n < block.Length) Interlocked.Add(ref _lost, block.Length - n);
        Volatile.Write(ref _write, w + n);
    }

    /// <summary>Main thread: appends everything written so far to the file.</summary>
    public void Drain()
    {
        long w = Volatile.Read(ref _write);
        long r = _read;
        while (r < w)
        {
            int start = (int)(r & _mask);
            int n = (int)Math.Min(w - r, _ring.Length - start);
            _writer.Append(_ring.AsSpan(start, n));
            r += n;
        }
        Volatile.Write(ref _read, r);
        _writer.Flush();
    }

    public void Dispose()
    {
        Drain();
        _writer.Dispose();
    }
}
