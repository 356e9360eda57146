namespace Engine.Video;

/// <summary>A video file of the application's content, found by its asset path.</summary>
public sealed class VideoClip
{
    private VideoClip(string name, string path)
    {
        Name = name;
        Path = path;
    }

    /// <summary>The file's name without its extension.</summary>
    public string Name { get; }

    /// <summary>The full path of the file.</summary>
    public string Path { get; }

    /// <summary>The clip at an asset path (e.g. "Videos/FinalVideo.mp4"), or null when the content has no such file.</summary>
    public static VideoClip? Load(string assetPath)
    {
        var full = Resources.FullPath(assetPath);
        if (full is null || !File.Exists(full)) return null;
        return new VideoClip(System.IO.Path.GetFileNameWithoutExtension(full), full);
    }

    public override string ToString() => Name;
}
