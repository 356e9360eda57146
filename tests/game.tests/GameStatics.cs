using Engine;
using TAV;
using TAV.Audio;
using TAV_Tutorials;

namespace Game.Tests;

/// <summary>Tests that touch the game's statics run one at a time.</summary>
[CollectionDefinition("GameStatics", DisableParallelization = true)]
public sealed class GameStaticsCollection
{
}

/// <summary>A fresh headless world with a private data folder and every game static at its launch value.</summary>
public sealed class GameWorld : IDisposable
{
    public readonly string DataDir = Directory.CreateTempSubdirectory("game-tests").FullName;
    public readonly HeadlessHost Host;
    public readonly CaptureSink Log = new();

    public GameWorld(string? assetsDir = null, int seed = 1234)
    {
        ServiceRuntime.ResetAll();
        Host = new HeadlessHost(new HostOptions { DataDir = DataDir, Seed = seed, AssetsDir = assetsDir });
        Host.World.Log.AddSink(Log);
        ResetStatics();
    }

    public static void ResetStatics() => ServiceRuntime.ResetAll();

    public void Step(double seconds) => Host.Step(seconds);

    public void Dispose()
    {
        ResetStatics();
        Host.Dispose();
        Directory.Delete(DataDir, recursive: true);
    }
}
