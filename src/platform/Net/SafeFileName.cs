namespace Engine.Net;

/// <summary>The one place where a file name is taken from a web address: safe characters only, never leaving its folder.</summary>
public static class SafeFileName
{
    /// <summary>Longest name accepted; file systems allow 255 bytes and ".part" is added while downloading.</summary>
    public const int MaxLength = 200;

    /// <summary>The last path segment of the address, unescaped; only A–Z, a–z, 0–9, '.', '_' and '-',
    /// never empty, "." or "..". Throws <see cref="ArgumentException"/> naming the address otherwise.</summary>
    public static string FromUrl(string url)
    {
        if (!TryFromUrl(url, out var name, out var why)) throw new ArgumentException($"No safe file name in '{url}': {why}.", nameof(url));
        return name;
    }

    public static bool TryFromUrl(string? url, out string name, out string why)
    {
        name = "";
        if (string.IsNullOrEmpty(url) || !Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            why = "not an absolute address";
            return false;
        }
        // The escaped path, so %2F stays inside its segment and is refused below instead of splitting it.
        var path = uri.GetComponents(UriComponents.Path, UriFormat.UriEscaped);
        int slash = path.LastIndexOf('/');
        return TryName(Uri.UnescapeDataString(path[(slash + 1)..]), out name, out why);
    }

    /// <summary>Checks a bare name by the same rules.</summary>
    public static bool TryName(string candidate, out string name, out string why)
    {
        name = "";
        if (candidate.Length == 0) { why = "the last path segment is empty"; return false; }
        if (candidate is "." or "..") { why = $"'{candidate}' names a folder"; return false; }
        if (candidate.Length > MaxLength) { why = $"the name is longer than {MaxLength} characters"; return false; }
        foreach (char c in candidate)
        {
            if (!IsSafe(c)) { why = $"the name '{candidate}' holds the character '{c}'; only A-Z, a-z, 0-9, '.', '_' and '-' are allowed"; return false; }
        }
        name = candidate;
        why = "";
        return true;
    }

    /// <summary>The full path of the address's file name inside folder; throws when there is no safe name.</summary>
    public static string PathIn(string folder, string url)
    {
        var name = FromUrl(url);
        var root = Path.GetFullPath(folder);
        var full = Path.GetFullPath(Path.Combine(root, name));
        // The name rules already forbid separators; this is the last word on staying inside the folder.
        if (!string.Equals(Path.GetDirectoryName(full), root.TrimEnd(Path.DirectorySeparatorChar), StringComparison.Ordinal))
            throw new ArgumentException($"No safe file name in '{url}': it leads out of {root}.", nameof(url));
        return full;
    }

    private static bool IsSafe(char c) =>
        c is (>= 'A' and <= 'Z') or (>= 'a' and <= 'z') or (>= '0' and <= '9') or '.' or '_' or '-';
}
