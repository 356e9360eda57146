using Engine;

namespace TAV.Tests.Runtime;

/// <summary>Tests that touch the framework's statics run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class StaticsCollection
{
    public const string Name = "TAV statics";
}

/// <summary>A fresh headless host with a log capture, and clean framework statics before and after.</summary>
public abstract class RuntimeFixture : IDisposable
{
    protected readonly HeadlessHost host;
    protected readonly CaptureSink log = new();

    protected RuntimeFixture(HostOptions? options = null)
    {
        ServiceRuntime.ResetAll();
        host = new HeadlessHost(options);
        host.World.Log.AddSink(log);
    }

    protected World world => host.World;

    /// <summary>Runs one frame.</summary>
    protected void Frame(int frames = 1) => host.RunFrames(frames);

    protected int Errors => log.Count(LogLevel.Error);

    public virtual void Dispose()
    {
        host.Dispose();
        ServiceRuntime.ResetAll();
        GC.SuppressFinalize(this);
    }
}
