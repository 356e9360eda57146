/*
 * Boots the game on a headless host with a temporary data folder and checks the scene loader's
 * static calls from there. The constructor registers the scenes before it loads InitScene, then
 * runs the startup hooks and steps two seconds, so each test starts in the main menu. Dispose
 * resets the services and the host before it deletes the folder.
 */
using System.Reflection;
using Engine;
using TAV;
using TAV.SceneManagement;

namespace Game.Tests.SceneSwitching;

[Collection("GameStatics")]
public sealed class SceneLoaderFacadeTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly CaptureSink _log = new();
    private readonly string _dataDir = Directory.CreateTempSubdirectory("facade-tests").FullName;

    public SceneLoaderFacadeTests()
    {
        _host = new HeadlessHost(new HostOptions { DataDir = _dataDir });
        _host.World.Log.AddSink(_log);
        ServiceRuntime.ResetAll();
        GameScenes.Register(_host.World.Scenes);
        _host.World.Scenes.Register("hub", scene => { });
        _host.World.Scenes.LoadAsync("InitScene");
        _host.RunFrames(10);
        StartupHooks.Run(_host.World, typeof(SceneLoaderBase).Assembly, typeof(GameScenes).Assembly);
        _host.Step(2);
    }

    public void Dispose()
    {
        ServiceRuntime.ResetAll();
        _host.Dispose();
        Directory.Delete(_dataDir, recursive: true);
    }

    [Fact]
    public void TheGameBootsThroughTheLoaderIntoTheMainMenu()
    {
        Assert.Equal(Scenes.MainMenu, SceneLoader.GetCurrentScene());
        Assert.False(SceneLoaderBase.IsLoadingLevel());
    }

    /// <summary>
    /// Only a scene's name counts, in upper or lower case. A number in text such as "6" is not
    /// taken as an enum value, and null gives None instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("MainMenu", Scenes.MainMenu)]
    [InlineData("hub", Scenes.Hub)]
    [InlineData("Gallery", Scenes.None)]
    [InlineData("6", Scenes.None)]
    [InlineData(null, Scenes.None)]
    public void SceneNamesParseIgnoringCase(string? name, Scenes scene) => Assert.Equal(scene, SceneLoader.Parse(name));

    [Fact]
    public void SwitchingToNoneChangesNothing()
    {
        Assert.Null(SceneLoader.SwitchToScene(Scenes.None));
        Assert.True(_log.Contains("Switch to Null scene is impossible!"));
    }

    [Fact]
    public void ASceneThatCannotLoadFallsBackToTheFirstSceneAndReportsTheChange()
    {
        var seen = new List<(Scenes, Scenes)>();
        SceneLoader.OnSceneLoaded += (from, to) => seen.Add((from, to));
        // A name no builder knows.
        TAV.SceneManagement.SceneLoaderBase.SwitchToScene("Nowhere");
        _host.Step(2);
        Assert.Equal(Scenes.MainMenu, SceneLoader.GetCurrentScene());
        // The switch started in MainMenu and fell back to it, so both halves of the reported pair
        // are the same scene.
        Assert.Contains((Scenes.MainMenu, Scenes.MainMenu), seen);
    }

    [Fact]
    public void AnInstantSwitchReloadsTheCurrentSceneWithoutAFade()
    {
        // The reloaded scene has an object of the same name, so the old one is held here to tell
        // them apart: it must be destroyed while Find still returns one.
        SceneObject before = SceneObject.Find("MainMenu")!;
        SceneLoader.SwitchToScene(SceneLoader.GetCurrentScene(), TransitionMethod.None, 2.0f);
        _host.RunFrames(8);
        Assert.True(before.IsDestroyed);
        Assert.NotNull(SceneObject.Find("MainMenu"));
        // With no fade agent at all the expression is false, which counts as no fade.
        Assert.False(ServiceFade.agent?.SceneObject.ActiveSelf ?? false);
    }
}
