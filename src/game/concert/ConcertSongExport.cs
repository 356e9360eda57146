using System.Globalization;
using Engine;
using Engine.Audio;
using static Enums;

/// <summary>
/// Renders a recorded concert to a WAV song faster than real time, on a mixer of its own that runs the same code as
/// the game's output and its --audio-out recording, so the file holds the very samples the replay plays.
/// </summary>
public sealed class ConcertSongExport
{
    private const int BlockFrames = 4096;
    public const string MusicSubfolder = "BandOnTour";

    private readonly ConcertRecord _record;
    private readonly AudioMixer _mixer = new();
    private readonly int[] _voice = new int[4];
    private long _rendered;
    private volatile bool _done;
    private volatile string? _error;

    // the stems are handed to the mixer here, on the calling thread, in the order the replay's voices summed them
    private ConcertSongExport(ConcertRecord record, MusicTracks track, string path)
    {
        _record = record;
        Path = path;
        foreach (Instrument instrument in record.mixOrder)
        {
            AudioClip? clip = track.GetInstrument(instrument);
            int voice = _voice[(int)instrument] = _mixer.AcquireVoice();
            if (clip != null) _mixer.Play(voice, clip, 0, false, 1f, 0f, false);
        }
    }

    /// <summary>Where the song goes.</summary>
    public string Path { get; }

    /// <summary>0..1 of the song rendered.</summary>
    public float Progress => _record.length == 0 ? 1 : Math.Min(1f, Interlocked.Read(ref _rendered) / (float)_record.length);

    public bool Done => _done;

    /// <summary>Why the song could not be written; null while rendering and after success.</summary>
    public string? Error => _error;

    /// <summary>Starts rendering in the background.</summary>
    public static ConcertSongExport Start(ConcertRecord record, MusicTracks track, string path)
    {
        var export = new ConcertSongExport(record, track, path);
        Task.Run(export.Render);
        return export;
    }

    /// <summary>
    /// ~/Music/BandOnTour/&lt;city&gt;-&lt;date&gt;.wav (the XDG music folder); the data folder when there is no music folder or it
    /// cannot be made. A song already there of the same day is kept: the new one gets "-2", "-3"…
    /// </summary>
    public static string SongPath(ConcertRecord record, DateTime day)
    {
        string folder = MusicFolder() ?? Folders.PersistentData;
        string stem = $"{ConcertRecord.SafeName(record.city)}-{day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)}";
        string path = System.IO.Path.Combine(folder, stem + ".wav");
        for (int n = 2; File.Exists(path); n++) path = System.IO.Path.Combine(folder, $"{stem}-{n}.wav");
        return path;
    }

    private static string? MusicFolder()
    {
        string? music = Environment.GetEnvironmentVariable("XDG_MUSIC_DIR");
        if (string.IsNullOrWhiteSpace(music)) music = Environment.GetFolderPath(Environment.SpecialFolder.MyMusic);
        if (string.IsNullOrWhiteSpace(music)) return null;
        string folder = System.IO.Path.Combine(music, MusicSubfolder);
        try
        {
            Directory.CreateDirectory(folder);
            return folder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>A half-written song older than this is one a quit or a crash left behind, not one being written.</summary>
    public static readonly TimeSpan LeftoverAge = TimeSpan.FromMinutes(1);

    /// <summary>Deletes the temporary files of songs that were never finished (the game quit while writing them).</summary>
    public static void DeleteLeftovers(string folder)
    {
        if (!Directory.Exists(folder)) return;
        try
        {
            DateTime before = DateTime.UtcNow - LeftoverAge;
            foreach (string file in Directory.EnumerateFiles(folder, AtomicFile.TemporaryPattern("*.wav")))
            {
                if (File.GetLastWriteTimeUtc(file) >= before) continue;
                File.Delete(file);
                Log.Info($"Concert song: deleted {file}, a song left half-written");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Concert song: cannot clear half-written songs in {folder}: {e.Message}");
        }
    }

    private void Render()
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        DeleteLeftovers(System.IO.Path.GetDirectoryName(Path) ?? ".");
        string temp = Path + "." + Guid.NewGuid().ToString("N")[..12] + AtomicFile.TemporarySuffix;
        try
        {
            var events = new ConcertEvent[4][];
            var next = new int[4];
            foreach (Instrument instrument in Enum.GetValues<Instrument>()) events[(int)instrument] = _record.StemEvents(instrument).ToArray();
            var block = new float[BlockFrames * AudioFormat.Channels];
            using (var writer = new WavFileWriter(temp))
            {
                long done = 0;
                while (done < _record.length)
                {
                    int frames = (int)Math.Min(BlockFrames, _record.length - done);
                    for (int i = 0; i < 4; i++)
                        while (next[i] < events[i].Length && events[i][next[i]].sample < done + frames)
                        {
                            ConcertEvent e = events[i][next[i]++];
                            _mixer.SetGainAt(_voice[i], e.kind == ConcertEventKind.stemOn ? _record.stemVolume : 0f, e.sample);
                        }
                    _mixer.Commit();
                    Span<float> span = block.AsSpan(0, frames * AudioFormat.Channels);
                    _mixer.Render(span);
                    writer.Append(span);
                    done += frames;
                    Interlocked.Exchange(ref _rendered, done);
                }
            }
            File.Move(temp, Path, overwrite: false);
            Log.Info($"Concert song: {Path} ({_record.length / (float)AudioFormat.SampleRate:0.0} s, rendered in "
                + $"{System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds:0.00} s)");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _error = e.Message;
            Log.Error($"Concert song: cannot write {Path}: {e.Message}");
            try { File.Delete(temp); } catch (Exception) { }
        }
        finally
        {
            _done = true;
        }
    }
}
