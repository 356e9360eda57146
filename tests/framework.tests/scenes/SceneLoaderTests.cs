using TAV.SceneManagement;

namespace TAV.Tests.Scenes;

[Collection("SceneLoader")]
public sealed class SceneLoaderTests : IDisposable
{
    private readonly SceneWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void TheBootSceneFadesIntoTheFirstScene()
    {
        world.Boot();
        world.Step(0.2);
        Assert.True(SceneLoaderBase.IsLoadingLevel());
        Assert.True(world.CurtainShown);
        world.Step(2);
        Assert.Equal("MainMenu", world.Active);
        Assert.False(SceneLoaderBase.IsLoadingLevel());
        Assert.False(world.CurtainShown);
        Assert.Equal("InitScene", SceneLoaderBase.GetPreviousSceneName());
    }

    [Theory]
    [InlineData("None")]
    [InlineData("")]
    public void ANullTargetIsRefused(string target)
    {
        Assert.Null(SceneLoaderBase.SwitchToScene(target));
        Assert.True(world.Log.Contains("SceneLoader ► Switch to Null scene is impossible!"));
        Assert.False(SceneLoaderBase.IsLoadingLevel());
    }

    [Fact]
    public void ABusyLoaderAnswersWithTheRunningTransitionUntilItCompletes()
    {
        TransitionHandler? first = SceneLoaderBase.SwitchToScene("Map");
        Assert.Same(first, SceneLoaderBase.SwitchToScene("Concert"));
        Assert.True(world.Log.Contains("There is still a transition to the scene, so the next transition is impossible!"));

        world.Step(0.6);
        for (int i = 0; i < 120 && SceneLoaderBase.IsLoadingLevel(); i++) world.Step(SceneWorld.Frame);
        Assert.Equal("Map", world.Active);
        Assert.True(world.CurtainAlpha > 0.5f, "the curtain is still opening");

        TransitionHandler? next = SceneLoaderBase.SwitchToScene("Concert");
        Assert.NotNull(next);
        Assert.NotSame(first, next);
        world.Step(3);
        Assert.Equal("Concert", world.Active);
    }

    [Fact]
    public void AZeroFadeOutRemovesTheCurtainAtOnce()
    {
        SceneLoaderBase.SwitchToScene("Map")!.FadeOutDuration(0);
        for (int i = 0; i < 300 && SceneLoaderBase.IsLoadingLevel(); i++) world.Step(SceneWorld.Frame);
        Assert.Equal("Map", world.Active);
        Assert.False(world.CurtainShown);
    }

    [Fact]
    public void AHeldActivationKeepsTheOldSceneAndTheCurtain()
    {
        var progress = new List<float>();
        SceneLoaderBase.OnLoadProgressChange += progress.Add;
        TransitionHandler handler = SceneLoaderBase.SwitchToScene("Map")!.AllowSceneActivation(false);
        world.Step(3);
        Assert.Equal("InitScene", world.Active);
        Assert.Equal(1f, world.CurtainAlpha);
        Assert.InRange(progress[^1], 0.9f, 0.96f);

        handler.AllowSceneActivation(true);
        world.Step(1.5);
        Assert.Equal("Map", world.Active);
        Assert.False(SceneLoaderBase.IsLoadingLevel());
    }

    [Fact]
    public void AnUnknownTargetFallsBackToTheFirstScene()
    {
        SceneLoaderBase.SwitchToScene("Nowhere");
        world.Step(3);
        Assert.Equal("MainMenu", world.Active);
    }

    [Fact]
    public void ASimulatedTransitionCallsBackOnceAsTheCurtainOpens()
    {
        int calls = 0;
        float alphaAtCall = -1;
        SceneLoaderBase.SimulateTransition(() => { calls++; alphaAtCall = world.CurtainAlpha; }, null);
        world.Step(3);
        Assert.Equal(1, calls);
        Assert.True(alphaAtCall > 0.9f, "the callback comes as the curtain starts to open");
        Assert.Equal("InitScene", world.Active);
        Assert.False(world.CurtainShown);
    }

    [Fact]
    public void StopWhileIdleDoesNothing()
    {
        SceneLoaderBase.Stop();
        Assert.False(world.Log.Contains("Stop transition action"));
    }
}

[Collection("SceneLoader")]
public sealed class SceneLoaderWithoutCurtainTests : IDisposable
{
    private readonly SceneWorld world = new(withFadeTemplate: false);

    public void Dispose() => world.Dispose();

    [Fact]
    public void SwitchingWithoutAFadeTemplateStillArrives()
    {
        SceneLoaderBase.SwitchToScene("Map");
        world.Step(1);
        Assert.Equal("Map", world.Active);
        Assert.False(SceneLoaderBase.IsLoadingLevel());
    }
}
