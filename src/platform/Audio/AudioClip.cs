namespace Engine.Audio;

/// <summary>
/// A decoded sound: interleaved stereo 16-bit samples at the mixer's rate. A clip loaded from a
/// folder may still be decoding in the background (a long one only once it is prefetched or
/// first used); its first use waits for it. A clip loaded from a file can give its samples back
/// (<see cref="UnloadAudioData"/>) and decodes them again when next needed.
/// </summary>
public sealed class AudioClip
{
    private short[]? _data;
    private Task<(short[]? Data, string? Error)>? _pending;
    private Func<Task<(short[]?, string?)>>? _start;
    private readonly Func<Task<(short[]?, string?)>>? _reload;
    private readonly string? _origin;

    private AudioClip(string name, short[] data, int sourceChannels, int sourceFrequency)
    {
        Name = name;
        _data = data;
        SourceChannels = sourceChannels;
        SourceFrequency = sourceFrequency;
    }

    private AudioClip(string name, Func<Task<(short[]?, string?)>> start, bool startNow, int sourceChannels, int sourceFrequency, string origin)
    {
        Name = name;
        _reload = start;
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
    internal short[] Data => _data ?? Resolve();

    /// <summary>Starts decoding a clip that waits to be needed, so its first use does not wait long.</summary>
    public void Prefetch()
    {
        Func<Task<(short[]?, string?)>>? start = Interlocked.Exchange(ref _start, null);
        if (start != null) _pending = start();
    }

    /// <summary>
    /// Gives the decoded samples back; the clip decodes again on <see cref="Prefetch"/> or its next use.
    /// A sound still playing keeps the samples it plays until it ends. Clips made from samples in code keep theirs.
    /// </summary>
    public void UnloadAudioData()
    {
        if (_reload is null) return;
        _data = null;
        _pending = null;
        _start = _reload;
    }

    /// <summary>
    /// A clip whose samples are made by a background task, started at once or, when <paramref name="startNow"/>
    /// is false, on <see cref="Prefetch"/> or first use; a failure is logged at first use and the clip is silent.
    /// </summary>
    internal static AudioClip Deferred(string name, int sourceChannels, int sourceFrequency, string origin, Func<short[]> decode,
        bool startNow = true) =>
        new(name, () => Task.Run<(short[]?, string?)>(async () =>
        {
            // Half the cores at most, so the frames and the audio thread keep running while a folder decodes.
            await Decoders.WaitAsync().ConfigureAwait(false);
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
                Decoders.Release();
            }
        }), startNow, sourceChannels, sourceFrequency, origin);

    private static readonly SemaphoreSlim Decoders = new(Math.Max(1, Environment.ProcessorCount / 2));

    private short[] Resolve()
    {
        Prefetch();
        var (data, error) = _pending!.GetAwaiter().GetResult();
        _pending = null;
        if (data is null) Log.Error($"Audio: cannot decode {_origin}: {error}");
        _data = data ?? [];
        return _data;
    }

    /// <summary>Copy of the interleaved stereo samples, as floats from -1 to 1.</summary>
    public float[] GetData()
    {
        short[] data = Data;
        var copy = new float[data.Length];
        for (int i = 0; i < data.Length; i++) copy[i] = data[i] * (1f / 32768f);
        return copy;
    }

    /// <summary>
    /// Makes a clip from interleaved samples of any rate and one or more channels (the first two are kept);
    /// other rates are resampled to the mixer's rate.
    /// </summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> interleaved, int channels, int frequency)
    {
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels));
        if (frequency < 1) throw new ArgumentOutOfRangeException(nameof(frequency));
        var builder = new ClipBuilder(frequency, interleaved.Length / channels);
        builder.Append(interleaved[..(interleaved.Length / channels * channels)], channels);
        return new AudioClip(name, builder.Finish(), Math.Min(channels, 2), frequency);
    }

    internal static AudioClip FromSamples(string name, short[] data, int sourceChannels, int sourceFrequency) =>
        new(name, data, sourceChannels, sourceFrequency);

    public override string ToString() => Name;
}
