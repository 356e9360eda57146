namespace Engine;

/// <summary>Appends messages with a time stamp to a log file.</summary>
public sealed class FileSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;

    public FileSink(string path)
    {
        Path = path;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        AtomicFile.DeleteLeftovers(path);
        // A new file renamed into place: a link named like the log is replaced, never written through.
        var stream = AtomicFile.CreateUnique(path, out var temp, FileShare.Read | FileShare.Delete);
        try
        {
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            stream.Dispose();
            File.Delete(temp);
            throw;
        }
        _writer = new StreamWriter(stream) { AutoFlush = true };
    }

    public string Path { get; }

    public void Write(LogLevel level, string message) =>
        _writer.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [{level}] {message}");

    public void Dispose() => _writer.Dispose();
}
