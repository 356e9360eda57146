namespace Engine.Audio;

/// <summary>
/// Turns decoded blocks of any rate into a clip's 16-bit stereo samples at the mixer's rate, block by block:
/// one output buffer sized from the source's length, resampled on the way (the same filter as
/// <see cref="Resampler"/>), so decoding a long file needs no second copy of it.
/// </summary>
internal sealed class ClipBuilder
{
    private readonly int _fromRate;
    private readonly long _expectedOut;
    private short[] _out;
    private long _written;
    private long _inFrames;

    // resampling state: a window of stereo input frames starting at _windowStart (negative: the zeros before the clip)
    private readonly float[]? _table;
    private readonly int _phases, _step, _half, _taps;
    private float[] _window = [];
    private int _windowFrames;
    private long _windowStart;

    public ClipBuilder(int fromRate, long expectedSourceFrames)
    {
        if (fromRate < 1) throw new ArgumentOutOfRangeException(nameof(fromRate));
        _fromRate = fromRate;
        expectedSourceFrames = Math.Max(0, expectedSourceFrames);
        _expectedOut = Resampler.OutputFrames(expectedSourceFrames, fromRate, AudioFormat.SampleRate);
        _out = new short[Math.Max(0, _expectedOut) * 2];
        if (fromRate == AudioFormat.SampleRate) return;
        int g = Resampler.Gcd(fromRate, AudioFormat.SampleRate);
        _phases = AudioFormat.SampleRate / g;
        _step = fromRate / g;
        double fc = Resampler.Cutoff * Math.Min(1.0, (double)AudioFormat.SampleRate / fromRate);
        _half = (int)Math.Ceiling(Resampler.ZeroCrossings / fc);
        _taps = 2 * _half;
        _table = Resampler.BuildTable(_phases, _taps, _half, fc);
        _window = new float[(_taps + 4096) * 2];
        // the filter reaches back before the first sample: zeros
        _windowStart = -_taps;
        _windowFrames = _taps;
    }

    /// <summary>Adds interleaved frames of one or more channels (the first two are kept; mono goes to both sides).</summary>
    public void Append(ReadOnlySpan<float> interleaved, int channels)
    {
        int frames = interleaved.Length / channels;
        _inFrames += frames;
        if (_table is null)
        {
            Reserve(_written + frames);
            for (int i = 0; i < frames; i++)
            {
                float l = interleaved[i * channels], r = channels == 1 ? l : interleaved[i * channels + 1];
                _out[2 * _written] = ToShort(l);
                _out[2 * _written + 1] = ToShort(r);
                _written++;
            }
            return;
        }
        int at = 0;
        while (at < frames)
        {
            int room = _window.Length / 2 - _windowFrames;
            if (room == 0)
            {
                Slide();
                room = _window.Length / 2 - _windowFrames;
                if (room == 0) Array.Resize(ref _window, _window.Length * 2);
                continue;
            }
            int n = Math.Min(room, frames - at);
            for (int i = 0; i < n; i++)
            {
                int src = (at + i) * channels, dst = (_windowFrames + i) * 2;
                float l = interleaved[src];
                _window[dst] = l;
                _window[dst + 1] = channels == 1 ? l : interleaved[src + 1];
            }
            _windowFrames += n;
            at += n;
            Emit(long.MaxValue);
        }
    }

    /// <summary>The samples: exactly as many frames as the source had, at the mixer's rate.</summary>
    public short[] Finish()
    {
        long total = Resampler.OutputFrames(_inFrames, _fromRate, AudioFormat.SampleRate);
        if (_table is not null)
        {
            // zeros after the end, so the last outputs see what the offline filter sees
            Slide();
            if (_window.Length / 2 < _windowFrames + _taps) Array.Resize(ref _window, (_windowFrames + _taps) * 2);
            Array.Clear(_window, _windowFrames * 2, _taps * 2);
            _windowFrames += _taps;
            Emit(total);
        }
        if (_out.Length != total * 2) Array.Resize(ref _out, (int)(total * 2));
        return _out;
    }

    /// <summary>Computes every output frame (up to limit) whose filter window is inside the buffered input.</summary>
    private void Emit(long limit)
    {
        long end = _windowStart + _windowFrames;
        while (_written < limit)
        {
            long pos = _written * _step;
            long baseIndex = pos / _phases - _half + 1;
            if (baseIndex + _taps > end) break;
            var w = new ReadOnlySpan<float>(_table, (int)(pos % _phases) * _taps, _taps);
            var src = new ReadOnlySpan<float>(_window, (int)(baseIndex - _windowStart) * 2, _taps * 2);
            float l = 0, r = 0;
            for (int j = 0; j < w.Length; j++)
            {
                l += w[j] * src[2 * j];
                r += w[j] * src[2 * j + 1];
            }
            Reserve(_written + 1);
            _out[2 * _written] = ToShort(l);
            _out[2 * _written + 1] = ToShort(r);
            _written++;
        }
    }

    /// <summary>Drops buffered input that no output frame still to come reaches back to.</summary>
    private void Slide()
    {
        long pos = _written * _step;
        long keepFrom = Math.Max(_windowStart, pos / _phases - _half + 1);
        int drop = (int)Math.Min(keepFrom - _windowStart, _windowFrames);
        if (drop <= 0) return;
        Array.Copy(_window, drop * 2, _window, 0, (_windowFrames - drop) * 2);
        _windowFrames -= drop;
        _windowStart += drop;
    }

    private void Reserve(long frames)
    {
        if (frames * 2 <= _out.Length) return;
        // the stream was longer than its header said: grow by a quarter
        long size = Math.Max(frames, _out.Length / 2 + _out.Length / 8 + 4096);
        Array.Resize(ref _out, (int)(size * 2));
    }

    internal static short ToShort(float v)
    {
        float s = v * 32768f;
        if (s >= 32767f) return 32767;
        if (s <= -32768f) return -32768;
        return (short)MathF.Round(s);
    }
}
