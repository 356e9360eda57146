namespace Engine.Tests;

/// <summary>A fresh headless host with a capture sink for each test.</summary>
public abstract class HostFixture : IDisposable
{
    protected HostFixture()
    {
        Host = new HeadlessHost(Options());
        Log = new CaptureSink();
        Host.World.Log.AddSink(Log);
    }

    protected HeadlessHost Host { get; }
    protected World World => Host.World;
    protected CaptureSink Log { get; }

    protected virtual HostOptions Options() => new();

    public virtual void Dispose() => Host.Dispose();
}
