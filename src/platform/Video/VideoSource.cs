namespace Engine.Video;

/// <summary>Turns what a caller gave as a video's address into a local file path; anything on a network is refused.</summary>
public static class VideoSource
{
    /// <summary>The full path of a local file, or null with the reason why it cannot be played.</summary>
    public static string? ToLocalPath(string? url, string? baseFolder, out string? error)
    {
        error = null;
        if (string.IsNullOrWhiteSpace(url))
        {
            error = "Video: no file to play";
            return null;
        }
        string path = url;
        if (url.StartsWith("file:", StringComparison.OrdinalIgnoreCase))
        {
            if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !uri.IsFile || !string.IsNullOrEmpty(uri.Host))
            {
                error = $"Video: not a local file address: {url}";
                return null;
            }
            path = uri.LocalPath;
        }
        else if (HasScheme(url))
        {
            error = $"Video: only local files are played, not {url}";
            return null;
        }
        if (!Path.IsPathRooted(path) && baseFolder is not null) path = Path.Combine(baseFolder, path);
        path = Path.GetFullPath(path);
        if (!File.Exists(path))
        {
            error = $"Video: file not found: {path}";
            return null;
        }
        return path;
    }

    // "C:\..." is a drive, not a scheme; anything else of the form "name:" or "name://" is an address
    private static bool HasScheme(string url)
    {
        int colon = url.IndexOf(':');
        if (colon < 1) return false;
        if (colon == 1 && char.IsAsciiLetter(url[0]) && OperatingSystem.IsWindows()) return false;
        for (int i = 0; i < colon; i++)
            if (!(char.IsAsciiLetterOrDigit(url[i]) || url[i] is '+' or '-' or '.')) return false;
        return true;
    }
}
