/*
 * Checks that one Logger can serve many threads at once and survive a broken sink. Sinks are added
 * first, each message goes to them, and DisposeSinks closes and removes them; the log file is read
 * back only after that.
 */
namespace Engine.Tests.Logging;

public class LoggerTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("logger-test").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Threads_logging_at_once_lose_no_line_and_break_none()
    {
        const int threads = 8, lines = 5000;
        var logger = new Logger();
        var capture = new CaptureSink();
        string path = Path.Combine(_dir, "game.log");
        logger.AddSink(capture);
        logger.AddSink(new FileSink(path));

        // The barrier releases the threads together, so that their writes really overlap.
        using var start = new Barrier(threads);
        var writers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            start.SignalAndWait();
            for (int i = 0; i < lines; i++) logger.Error($"thread {t} line {i} end");
        })).ToArray();
        foreach (var w in writers) w.Start();
        foreach (var w in writers) w.Join();
        logger.DisposeSinks();

        Assert.Equal(threads * lines, capture.Count(LogLevel.Error));
        string[] written = File.ReadAllLines(path);
        Assert.Equal(threads * lines, written.Length);
        // The pattern is anchored at both ends, so a line cut short or mixed with another would
        // not match.
        Assert.All(written, l => Assert.Matches(@"^\S+ \S+ \[Error\] thread \d line \d+ end$", l));
        for (int t = 0; t < threads; t++)
        {
            // Split at spaces, a line gives two leading fields, "[Error]", "thread", t, "line", i
            // and "end", so index 6 is the line number. The numbers must come in order within each
            // thread; threads may interleave.
            var own = written.Where(l => l.Contains($"thread {t} ")).Select(l => int.Parse(l.Split(" ")[6])).ToArray();
            Assert.Equal(Enumerable.Range(0, lines), own);
        }
    }

    private sealed class FailingSink : ILogSink, IDisposable
    {
        public void Write(LogLevel level, string message) => throw new IOException("No space left on device");
        public void Dispose() => throw new IOException("No space left on device");
    }

    [Fact]
    public void A_sink_on_a_full_disk_neither_stops_the_others_nor_the_exit()
    {
        var logger = new Logger();
        var capture = new CaptureSink();
        // Added ahead of the capture sink, so an exception that escaped from it would keep the
        // message from arriving there.
        logger.AddSink(new FailingSink());
        logger.AddSink(capture);
        logger.Warning("still here");
        logger.DisposeSinks();
        Assert.True(capture.Contains("still here"));
        Assert.Empty(logger.Sinks);
    }
}
