/*
 * Gives the scene tests a small engine world that is set up and torn down around each test. The
 * constructor builds the host, resets the static services, registers named scenes and loads
 * "InitScene", so a test starts with that scene active. Tests then advance time with Step and read
 * the active scene, the curtain and the captured log.
 */
using Engine;
using Engine.UI;
using TAV;
using TAV.SceneManagement;

namespace TAV.Tests.Scenes;

/// <summary>Tests of the loader share its statics and run one at a time.</summary>
[CollectionDefinition("SceneLoader", DisableParallelization = true)]
public sealed class SceneLoaderCollection
{
}

/// <summary>A headless world booted into "InitScene" with a few plain scenes and the fade template.</summary>
public sealed class SceneWorld : IDisposable
{
    public const double Frame = 1.0 / 60;

    public readonly HeadlessHost Host;
    public readonly CaptureSink Log = new();
    private readonly string _dataDir = Directory.CreateTempSubdirectory("scene-tests").FullName;

    public SceneWorld(bool withFadeTemplate = true, params string[] extraScenes)
    {
        Host = new HeadlessHost(new HostOptions { DataDir = _dataDir, Reachability = 2 });
        Host.World.Log.AddSink(Log);
        // The debug flag is set after the reset, so a reset that clears settings cannot undo it.
        ResetStatics();
        TAVSettings.settings.scene_loader_debug = true;
        SceneManager scenes = Host.World.Scenes;
        foreach (string name in new[] { "InitScene", "MainMenu", "Map", "Concert" }.Concat(extraScenes))
            scenes.Register(name, scene => new SceneObject(scene.Name + "Root"));
        if (withFadeTemplate) ServiceTemplates.Register();
        scenes.LoadAsync("InitScene");
        Host.RunFrames(10);
    }

    public static void ResetStatics() => ServiceRuntime.ResetAll();

    public string Active => Host.World.Scenes.ActiveScene.Name;

    /// <summary>
    /// Reads 0 when there is no fade agent or group, just as for a fully transparent curtain.
    /// </summary>
    public float CurtainAlpha => ServiceFade.agent?.fade_group?.Alpha ?? 0;

    public bool CurtainShown => ServiceFade.agent != null && ServiceFade.agent.SceneObject.ActiveSelf;

    public void Step(double seconds) => Host.Step(seconds);

    public void Boot() => StartupHooks.Run(Host.World, typeof(SceneLoaderBase).Assembly);

    public void Dispose()
    {
        // The statics are reset while the host still exists, and the folder goes last because the
        // host uses it.
        ResetStatics();
        Host.Dispose();
        Directory.Delete(_dataDir, recursive: true);
    }
}
