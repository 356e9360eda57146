using System.Security.Cryptography;

namespace Engine;

/// <summary>Replaces a file whole or not at all: a fresh temporary file beside it, flushed to disk, then renamed over it.</summary>
public static class AtomicFile
{
    /// <summary>The suffix of every temporary file; <see cref="TemporaryPattern"/> finds those a killed run left.</summary>
    public const string TemporarySuffix = ".tmp";

    /// <summary>A search pattern for the temporary files of <paramref name="fileName"/>.</summary>
    public static string TemporaryPattern(string fileName) => fileName + ".*" + TemporarySuffix;

    /// <summary>Writes through <paramref name="write"/> and renames the result over <paramref name="path"/>; throws on failure, leaving the old file as it was.</summary>
    public static void Write(string path, Action<Stream> write)
    {
        var temp = "";
        try
        {
            using (var stream = CreateUnique(path, out temp))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            // A rename replaces a link named like the target instead of writing through it.
            File.Move(temp, path, overwrite: true);
            temp = "";
        }
        finally
        {
            if (temp.Length > 0) TryDelete(temp);
        }
    }

    public static void WriteAllBytes(string path, byte[] bytes) => Write(path, s => s.Write(bytes));

    /// <summary>
    /// Creates a new file with a random name beside <paramref name="path"/>. CreateNew fails on any existing
    /// name, a symbolic link included, so nothing outside the folder is ever opened.
    /// </summary>
    public static FileStream CreateUnique(string path, out string temporaryPath, FileShare share = FileShare.None)
    {
        for (int attempt = 0; ; attempt++)
        {
            temporaryPath = $"{path}.{Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(6))}{TemporarySuffix}";
            try
            {
                return new FileStream(temporaryPath, FileMode.CreateNew, FileAccess.Write, share);
            }
            catch (IOException) when (attempt < 3 && File.Exists(temporaryPath))
            {
                // Another file took the name; draw again.
            }
        }
    }

    /// <summary>Removes the temporary files of <paramref name="path"/> left by a run that was killed mid-write.</summary>
    public static void DeleteLeftovers(string path)
    {
        var folder = Path.GetDirectoryName(path);
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder)) return;
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, TemporaryPattern(Path.GetFileName(path))))
                TryDelete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
