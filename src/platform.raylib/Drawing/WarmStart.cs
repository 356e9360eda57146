using System.Globalization;
using System.Text;

namespace Engine.Raylib.Drawing;

/// <summary>The picture files and font faces the last start drew up to its first screen (the first frame that met
/// several new pictures at once: a boot's curtain comes before it), decoded and rasterised on worker threads from the
/// moment the window starts to open, so those frames only upload them. The list is a cache: each entry is checked
/// against the texture asking for it, and what was not asked for is freed.</summary>
internal sealed class WarmStart
{
    public const string FileName = "first-frame.txt";

    /// <summary>Bounds on what a list can make us decode ahead: pixels of pictures, faces, entries.</summary>
    const long PixelBudget = 16L << 20;
    const int MaxFaces = 8;
    const int MaxEntries = 512;

    /// <summary>Frames, from the first with something new, after which the noting stops without a screen.</summary>
    public const int NotedFrames = 600;

    readonly string _file;
    string _read = "";
    // by their line in the list (strings, not tuples: their look-ups are compiled ahead, not at start)
    readonly Dictionary<string, Lazy<TextureStore.Decoded>> _pictures = [];
    readonly Dictionary<string, Lazy<FontStore.Rasterised>> _faces = [];
    readonly StringBuilder _noted = new();
    readonly HashSet<string> _notedLines = [];
    Task _workers = Task.CompletedTask;
    Task _ready = Task.CompletedTask;
    Task? _finish;
    int _frames, _picturesThisFrame;
    volatile bool _finished;

    WarmStart(string file) => _file = file;

    /// <summary>Counts a drawn frame; the warm start ends after the first screen, or <see cref="NotedFrames"/>
    /// frames after the first that noted something.</summary>
    public void FrameDrawn()
    {
        if (!_finished && _noted.Length > 0 && (_picturesThisFrame > 1 || ++_frames >= NotedFrames)) Finish();
        _picturesThisFrame = 0;
    }

    /// <summary>Reads the list kept in the world's cache folder and starts preparing its entries on
    /// <paramref name="workers"/> threads; all of it off the calling thread.</summary>
    public static WarmStart Begin(World world, int workers)
    {
        var warm = new WarmStart(Path.Combine(world.Folders.TemporaryCache, FileName));
        var resources = world.Resources;
        warm._ready = Task.Run(() => warm.Start(resources, workers));
        return warm;
    }

    void Start(ResourceStore resources, int workers)
    {
        string text;
        try { text = File.Exists(_file) ? File.ReadAllText(_file) : ""; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { text = ""; }
        _read = text;
        long pixels = 0;
        var work = new List<Action>();
        var pictures = new List<Sized>();
        foreach (var line in text.Split('\n').Take(MaxEntries))
        {
            var f = line.Split('\t', 4);
            if (f.Length == 3 && f[0] == "f" && Int(f[1]) is int size and > 0 and <= 1024 && _faces.Count < MaxFaces)
            {
                string path = f[2], key = FaceLine(path, size);
                if (_faces.ContainsKey(key)) continue;
                var face = new Lazy<FontStore.Rasterised>(() => FontStore.Rasterise(resources, (path, size)), LazyThreadSafetyMode.ExecutionAndPublication);
                _faces[key] = face;
                work.Add(() => _ = face.Value);
            }
            else if (f.Length == 4 && f[0] == "p" && Int(f[1]) is int w and > 0 && Int(f[2]) is int h and > 0
                     && (long)w * h <= PixelBudget - pixels)
            {
                string path = f[3], key = PictureLine(path, w, h);
                if (_pictures.ContainsKey(key)) continue;
                pixels += (long)w * h;
                var picture = new Lazy<TextureStore.Decoded>(() => TextureStore.Decode(resources, path, w, h), LazyThreadSafetyMode.ExecutionAndPublication);
                _pictures[key] = picture;
                pictures.Add(new Sized((long)w * h, () => _ = picture.Value));
            }
        }
        // faces take longest, then the biggest pictures
        pictures.Sort((a, b) => b.Pixels.CompareTo(a.Pixels));
        foreach (var p in pictures) work.Add(p.Run);
        if (work.Count == 0) return;
        var all = work.ToArray();
        int next = -1;
        void RunNext()
        {
            for (int i; !_finished && (i = Interlocked.Increment(ref next)) < all.Length;) all[i]();
        }
        var threads = new Task[Math.Clamp(workers, 1, all.Length)];
        for (int k = 0; k < threads.Length; k++) threads[k] = Task.Run(RunNext);
        _workers = Task.WhenAll(threads);
    }

    static string PictureLine(string path, int width, int height) => $"p\t{width}\t{height}\t{path}";

    static string FaceLine(string path, int size) => $"f\t{size}\t{path}";

    sealed record Sized(long Pixels, Action Run);

    static int? Int(string s) => int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out int v) ? v : null;

    /// <summary>The picture prepared ahead for a file of this size (its value waits for or makes it), or null.</summary>
    public Lazy<TextureStore.Decoded>? TakePicture(string path, int width, int height)
    {
        if (_finished) return null;
        _ready.Wait();
        _picturesThisFrame++;
        string line = PictureLine(path, width, height);
        Note(line);
        return _pictures.Remove(line, out var picture) ? picture : null;
    }

    /// <summary>The face prepared ahead for a font file at a size step, or null.</summary>
    public Lazy<FontStore.Rasterised>? TakeFace(string path, int size)
    {
        if (_finished) return null;
        _ready.Wait();
        string line = FaceLine(path, size);
        Note(line);
        return _faces.Remove(line, out var face) ? face : null;
    }

    void Note(string line)
    {
        if (line.Contains('\n') || line.Contains('\r') || !_notedLines.Add(line)) return;
        _noted.Append(line).Append('\n');
    }

    /// <summary>Ends the warm start (after its frames, or when the window closes before): what it did not take is
    /// freed once the workers stop, and what was noted is written for the next start when it changed. Returns that
    /// background work.</summary>
    public Task Finish()
    {
        if (_finish != null) return _finish;
        _finished = true;
        _ready.Wait();
        string noted = _noted.ToString();
        return _finish = _workers.ContinueWith(_ =>
        {
            foreach (var picture in _pictures.Values)
                if (picture.IsValueCreated) TextureStore.Free(picture.Value);
            foreach (var face in _faces.Values)
                if (face.IsValueCreated && face.Value.Raster is { } raster) FontFace.Discard(raster);
            _pictures.Clear();
            _faces.Clear();
            if (noted.Length == 0 || noted == _read) return;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(_file)!);
                AtomicFile.WriteAllBytes(_file, Encoding.UTF8.GetBytes(noted));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // without the list the next start decodes in its first frame, as the first start did
            }
        }, TaskScheduler.Default);
    }
}
