namespace Engine.Audio;

/// <summary>
/// A decoded sound: interleaved stereo float samples at the mixer's rate. A clip loaded from a
/// folder may still be decoding in the background (a long one only once it is prefetched or
/// first used); its first use waits for it.
/// </summary>
public sealed class AudioClip
{
    private float[]? _data;
    private Task<(float[]? Data, string? Error)>? _pending;
    private Func<Task<(float[]?, string?)>>? _start;
    private readonly string? _origin;

    private AudioClip(string name, float[] data, int sourceChannels, int sourceFrequency)
    {
        Name = name;
        _data = data;
        SourceChannels = sourceChannels;
        SourceFrequency = sourceFrequency;
    }

    private AudioClip(string name, Func<Task<(float[]?, string?)>> start, bool startNow, int sourceChannels, int sourceFrequency, string origin)
    {
        Name = name;
        if (startNow) _pending = start();
        else _start = start;
        _origin = origin;
        SourceChannels = sourceChannels;
        SourceFrequency = sourceFrequency;
    }

    public string Name { get; set; }

    /// <summary>Sample frames at <see cref="Frequency"/>.</summary>
    public int Samples => Data.Length / AudioFormat.Channels;

    /// <summary>Channels of the stored data (always stereo; mono files are spread to both sides).</summary>
    public int Channels => AudioFormat.Channels;

    public int Frequency => AudioFormat.SampleRate;

    /// <summary>Seconds.</summary>
    public float Length => (float)Samples / AudioFormat.SampleRate;

    /// <summary>Channels of the file the clip was decoded from.</summary>
    public int SourceChannels { get; }

    /// <summary>Sample rate of the file the clip was decoded from.</summary>
    public int SourceFrequency { get; }

    /// <summary>The samples are ready (a clip still decoding becomes ready without waiting on it).</summary>
    public bool IsDecoded => _data is not null || _pending is { IsCompleted: true };

    /// <summary>Main thread: the samples, waiting for a background decode if it has not finished.</summary>
    internal float[] Data => _data ?? Resolve();

    /// <summary>Starts decoding a clip that waits to be needed, so its first use does not wait long.</summary>
    public void Prefetch()
    {
        Func<Task<(float[]?, string?)>>? start = Interlocked.Exchange(ref _start, null);
        if (start != null) _pending = start();
    }

    /// <summary>
    /// A clip whose samples are made by a background task, started at once or, when <paramref name="startNow"/>
    /// is false, on <see cref="Prefetch"/> or first use; a failure is logged at first use and the clip is silent.
    /// </summary>
    internal static AudioClip Deferred(string name, int sourceChannels, int sourceFrequency, string origin, Func<float[]> decode,
        bool startNow = true) =>
        new(name, () => Task.Run<(float[]?, string?)>(async () =>
        {
            // Half the cores at most, so the frames and the audio thread keep running while a folder decodes.
            await s_decoders.WaitAsync().ConfigureAwait(false);
            try
            {
                return (decode(), null);
            }
            catch (Exception e)
            {
                return (null, e.Message);
            }
            finally
            {
                s_decoders.Release();
            }
        }), startNow, sourceChannels, sourceFrequency, origin);

    private static readonly SemaphoreSlim s_decoders = new(Math.Max(1, Environment.ProcessorCount / 2));

    /// <summary>Background decoders resample on their own thread; everyone else may use all cores.</summary>
    [ThreadStatic] internal static bool t_sequential;

    private float[] Resolve()
    {
        Prefetch();
        var (data, error) = _pending!.GetAwaiter().GetResult();
        _pending = null;
        if (data is null) Log.Error($"Audio: cannot decode {_origin}: {error}");
        _data = data ?? [];
        return _data;
    }

    /// <summary>Copy of the interleaved stereo samples.</summary>
    public float[] GetData() => (float[])Data.Clone();

    /// <summary>
    /// Makes a clip from interleaved samples of any rate and one or two channels;
    /// other rates are resampled to the mixer's rate.
    /// </summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> interleaved, int channels, int frequency)
    {
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels));
        if (frequency < 1) throw new ArgumentOutOfRangeException(nameof(frequency));
        int frames = interleaved.Length / channels;
        var stereo = new float[frames * 2];
        for (int i = 0; i < frames; i++)
        {
            float l = interleaved[i * channels];
            float r = channels == 1 ? l : interleaved[i * channels + 1];
            stereo[2 * i] = l;
            stereo[2 * i + 1] = r;
        }
        if (frequency != AudioFormat.SampleRate)
            stereo = Resampler.Resample(stereo, 2, frequency, AudioFormat.SampleRate, parallel: !t_sequential);
        return new AudioClip(name, stereo, channels, frequency);
    }

    public override string ToString() => Name;
}
