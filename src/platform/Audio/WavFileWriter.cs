/*
 * Streams float samples to a WAV file whose final size is not known in advance. The constructor
 * writes a header with a data size of zero, Append adds samples behind it and counts their bytes,
 * and Flush or Dispose rewrites the header from that count. Between calls the file position stands
 * at the end of the data, where the next Append writes.
 */
using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>Writes 32-bit float stereo WAV at the mixer's rate; the header is kept valid at every flush.</summary>
public sealed class WavFileWriter : IDisposable
{
    private const int HeaderBytes = 44;
    private readonly FileStream _file;
    private readonly byte[] _buffer = new byte[16384];
    private long _dataBytes;

    public WavFileWriter(string path)
    {
        // The folder must exist: a recording never creates folders.
        _file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        WriteHeader();
    }

    public long Frames => _dataBytes / (4 * AudioFormat.Channels);

    public void Append(ReadOnlySpan<float> samples)
    {
        while (samples.Length > 0)
        {
            // The buffer holds 4096 samples (16384 / 4), so 10000 samples go out as 4096, 4096 and
            // 1808.
            int n = Math.Min(samples.Length, _buffer.Length / 4);
            for (int i = 0; i < n; i++) BinaryPrimitives.WriteSingleLittleEndian(_buffer.AsSpan(i * 4), samples[i]);
            _file.Write(_buffer, 0, n * 4);
            _dataBytes += n * 4;
            samples = samples.Slice(n);
        }
    }

    public void Flush()
    {
        // WriteHeader leaves the position at 44; without restoring it the next Append would
        // overwrite the first samples.
        long end = _file.Position;
        WriteHeader();
        _file.Position = end;
        _file.Flush();
    }

    public void Dispose()
    {
        Flush();
        _file.Dispose();
    }

    private void WriteHeader()
    {
        Span<byte> h = stackalloc byte[HeaderBytes];
        "RIFF"u8.CopyTo(h);
        // The RIFF size leaves out its own first 8 bytes, hence 44 - 8 = 36 plus the data. Past 32
        // bits it stays at the maximum instead of wrapping.
        BinaryPrimitives.WriteUInt32LittleEndian(h.Slice(4), (uint)Math.Min(uint.MaxValue, 36 + _dataBytes));
        "WAVE"u8.CopyTo(h.Slice(8));
        "fmt "u8.CopyTo(h.Slice(12));
        BinaryPrimitives.WriteUInt32LittleEndian(h.Slice(16), 16);
        // Format tag 3 means IEEE float samples.
        BinaryPrimitives.WriteUInt16LittleEndian(h.Slice(20), 3);
        BinaryPrimitives.WriteUInt16LittleEndian(h.Slice(22), AudioFormat.Channels);
        BinaryPrimitives.WriteUInt32LittleEndian(h.Slice(24), AudioFormat.SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h.Slice(28), AudioFormat.SampleRate * AudioFormat.Channels * 4);
        BinaryPrimitives.WriteUInt16LittleEndian(h.Slice(32), AudioFormat.Channels * 4);
        BinaryPrimitives.WriteUInt16LittleEndian(h.Slice(34), 32);
        "data"u8.CopyTo(h.Slice(36));
        BinaryPrimitives.WriteUInt32LittleEndian(h.Slice(40), (uint)Math.Min(uint.MaxValue, _dataBytes));
        _file.Position = 0;
        _file.Write(h);
    }
}
