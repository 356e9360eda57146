using Engine;
using Engine.Plugins;
using TAV;
using TAV.ADS;
using TAV.SceneManagement;

namespace Game.Tests.Ads;

/// <summary>A headless phone (or desktop) booted through the start-up hooks into "MainMenu", with plain scenes
/// named as the game's, so the offers see the real names without building the scenes' content.</summary>
public sealed class PhoneRig : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly CaptureSink Log = new();
    public readonly string DataDir;
    private readonly bool _ownsDir;

    public PhoneRig(RuntimePlatform platform = RuntimePlatform.Android, string? dataDir = null, bool boot = true)
    {
        _ownsDir = dataDir == null;
        DataDir = dataDir ?? Directory.CreateTempSubdirectory("phone-tests").FullName;
        ServiceRuntime.ResetAll();
        Host = new HeadlessHost(new HostOptions { DataDir = DataDir, Platform = platform, Reachability = 2 });
        Host.World.Log.AddSink(Log);
        if (!SceneLoaderBase.OfferAssemblies.Contains(typeof(GameScenes).Assembly)) SceneLoaderBase.OfferAssemblies.Add(typeof(GameScenes).Assembly);
        foreach (string name in new[] { "InitScene", "MainMenu", "Concert", "Map", "Hub" })
            Host.World.Scenes.Register(name, scene => new SceneObject(scene.Name + "Root"));
        Host.World.Scenes.Register("RateMeScene", RateMeSceneBuilder.Build);
        ServiceTemplates.Register();
        // No real store: the version check of a phone start fails at once on a closed local port.
        TAVSettings.settings.android_store_host = "https://127.0.0.1:1";
        if (!boot) return;
        Host.World.Scenes.LoadAsync("InitScene");
        Host.RunFrames(10);
        StartupHooks.Run(Host.World, typeof(SceneLoaderBase).Assembly, typeof(GameScenes).Assembly);
        Host.Step(2.5);
    }

    public World World => Host.World;

    public AdMediationStandIn? Ads => AdMediationStandIn.Of(World);

    public StandInPlugin? Sdk => DevicePlugins.Of(World).StandIn(DeviceStandIns.AdMediation);

    public string Active => World.Scenes.ActiveScene.Name;

    public void Step(double seconds) => Host.Step(seconds);

    /// <summary>Switches and runs until the loader is idle (at most a minute).</summary>
    public void GoTo(Scenes scene)
    {
        SceneLoader.SwitchToScene(scene);
        for (int i = 0; i < 3600 && (SceneLoaderBase.IsLoadingLevel() || i < 2); i++) Host.RunFrames(1);
        Host.Step(1);
    }

    public void Press(string name)
    {
        SceneObject target = SceneObject.Find(name) ?? throw new Xunit.Sdk.XunitException($"no object {name}");
        target.GetComponent<Engine.UI.Button>()!.Click();
        Host.RunFrames(1);
    }

    public void Dispose()
    {
        ServiceRuntime.ResetAll();
        Host.Dispose();
        if (_ownsDir) Directory.Delete(DataDir, recursive: true);
    }
}
