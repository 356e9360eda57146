using System.Runtime.InteropServices;
using Engine.Audio;

namespace Engine.Video;

/// <summary>
/// Streams a video's sound into a looping clip that serves as a ring: the mixer plays the clip round and
/// round, and a reader thread writes ffmpeg's samples into the part the mixer has already played. The
/// main thread tells the feed how far the mixer has got; the feed never writes into what is still to be played.
/// </summary>
internal sealed class VideoSoundFeed : IDisposable
{
    /// <summary>Two seconds of sound in the ring.</summary>
    public const int RingFrames = 2 * AudioFormat.SampleRate;

    // room kept between the writer and the samples still to be played, for a device block read at once
    private const int Guard = 8192;
    private const int ChunkFrames = 4096;

    private readonly short[] _ring;
    private readonly FfmpegProcess _ffmpeg;
    private readonly Thread _thread;
    private readonly byte[] _staging = new byte[ChunkFrames * 8];
    private readonly SemaphoreSlim _moved = new(0);
    private volatile bool _stopped;

    // written by the reader thread
    private long _written;
    private long _endFrame = long.MaxValue;

    // written by the main thread
    private long _played;

    public VideoSoundFeed(VideoSystem system, string path, AudioClip ring)
    {
        _ring = ring.Data;
        Array.Clear(_ring);
        _ffmpeg = FfmpegProcess.Sound(system, path);
        _thread = new Thread(Run) { IsBackground = true, Name = "video sound" };
        _thread.Start();
    }

    /// <summary>Sample frames written into the ring since the start.</summary>
    public long Written => Volatile.Read(ref _written);

    /// <summary>Frames of real sound in the file, once the child has ended; until then the largest number.</summary>
    public long EndFrame => Volatile.Read(ref _endFrame);

    public TimeSpan ChildCpu => _ffmpeg.CpuTime;

    /// <summary>Main thread: the mixer has played this many frames since the start.</summary>
    public void SetPlayed(long frames)
    {
        if (frames <= Volatile.Read(ref _played)) return;
        Volatile.Write(ref _played, frames);
        if (_moved.CurrentCount == 0) _moved.Release();
    }

    /// <summary>
    /// Waits until the ring holds sound up to <paramref name="frame"/> or the file's sound has ended; yields
    /// rather than sleeps on the frame thread, like the pictures' wait.
    /// </summary>
    public void WaitFor(long frame, int milliseconds, bool frameThread)
    {
        var deadline = Environment.TickCount64 + milliseconds;
        while (!_stopped && Written < frame && EndFrame == long.MaxValue && Environment.TickCount64 < deadline)
        {
            if (frameThread) Thread.Yield();
            else Thread.Sleep(1);
        }
    }

    private void Run()
    {
        var stream = _ffmpeg.Output;
        int carry = 0;
        try
        {
            while (!_stopped)
            {
                int n = stream.Read(_staging, carry, _staging.Length - carry);
                if (n <= 0) break;
                int bytes = carry + n;
                int frames = bytes / 8;
                Put(MemoryMarshal.Cast<byte, float>(_staging.AsSpan(0, frames * 8)));
                carry = bytes - frames * 8;
                if (carry > 0) _staging.AsSpan(frames * 8, carry).CopyTo(_staging);
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException) { }
        Volatile.Write(ref _endFrame, Written);
        // silence after the end, so the ring does not play its last lap again
        Span<float> silence = stackalloc float[512 * 2];
        while (!_stopped) Put(silence);
    }

    private void Put(ReadOnlySpan<float> samples)
    {
        int frames = samples.Length / 2;
        int offset = 0;
        while (offset < frames && !_stopped)
        {
            long played = Volatile.Read(ref _played);
            long written = _written;
            if (written < played)
            {
                // the mixer ran past what was decoded: drop the late samples to stay in time
                int late = (int)Math.Min(frames - offset, played - written);
                offset += late;
                Volatile.Write(ref _written, written + late);
                continue;
            }
            long room = played + RingFrames - Guard - written;
            if (room <= 0)
            {
                _moved.Wait(20);
                continue;
            }
            int count = (int)Math.Min(room, frames - offset);
            int at = (int)(written % RingFrames);
            int first = Math.Min(count, RingFrames - at);
            Store(samples.Slice(offset * 2, first * 2), _ring.AsSpan(at * 2));
            if (count > first) Store(samples.Slice((offset + first) * 2, (count - first) * 2), _ring);
            offset += count;
            Volatile.Write(ref _written, written + count);
        }
    }

    /// <summary>ffmpeg's float samples into the clip's 16-bit ones.</summary>
    private static void Store(ReadOnlySpan<float> from, Span<short> to)
    {
        for (int i = 0; i < from.Length; i++) to[i] = ClipBuilder.ToShort(from[i]);
    }

    public void Dispose()
    {
        _stopped = true;
        _moved.Release();
        _ffmpeg.Dispose();
        _thread.Join(2000);
    }
}
