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
    public void AMissingFirstSceneShowsTheNoConnectionWarningAndKeepsTheLoaderBusy()
    {
        TAVSettings.settings.first_scene_name = "Lost";
        SceneLoaderBase.SwitchToScene("Nowhere");
        world.Step(3);

        Assert.True(world.Log.Contains("First scene Lost are not found."));
        Assert.True(WarningPanel.IsShown);
        Assert.True(WarningPanel.agent!.image!.SceneObject.ActiveSelf);
        Assert.True(SceneLoaderBase.IsLoadingLevel());
        Assert.Equal("InitScene", world.Active);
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

    private sealed class AdOffer : ISceneOffer
    {
        public int priority => 10;
        public bool IsEmpty() => false;
        public bool IsValid() => true;
        public IEnumerable<string>? ScenesList() => null;
        public string? OfferScene() => null;

        public OfferReply TryShow(string current_scene, string target_scene)
        {
            TAV.ADS.Core.AdsInterop.isFullscreenAdVisible = true;
            return OfferReply.ShowWithAds;
        }
    }

    // Where the stopped switch to "Map" stood when it was stopped.
    [Theory]
    [InlineData("closing")]
    [InlineData("held")]
    [InlineData("ad")]
    public void AStoppedSwitchNeverArrivesAndTheNextOneRunsAlone(string stoppedWhile)
    {
        var visited = new List<string>();
        world.Host.World.Scenes.ActiveSceneChanged += (_, now) => visited.Add(now.Name);
        if (stoppedWhile == "ad") SceneLoaderBase.AddOffer(new AdOffer());
        TransitionHandler first = SceneLoaderBase.SwitchToScene("Map")!;
        if (stoppedWhile == "held") first.AllowSceneActivation(false);
        world.Step(stoppedWhile == "closing" ? 0.2 : 2);

        SceneLoaderBase.Stop();
        Assert.False(SceneLoaderBase.IsLoadingLevel());
        Assert.False(world.CurtainShown);
        TAV.ADS.Core.AdsInterop.isFullscreenAdVisible = false;
        SceneLoaderBase.RemoveOffers<AdOffer>();

        TransitionHandler? second = SceneLoaderBase.SwitchToScene("Concert");
        Assert.NotNull(second);
        world.Step(0.3);
        Assert.Same(second, SceneLoaderBase.SwitchToScene("MainMenu"));
        Assert.InRange(world.CurtainAlpha, 0.5f, 0.7f);
        world.Step(3);

        Assert.Equal(new[] { "Concert" }, visited);
        Assert.False(SceneLoaderBase.IsLoadingLevel());
        Assert.False(world.CurtainShown);
    }

    [Fact]
    public void AStoppedSwitchViaEmptyLeavesTheEmptySceneAndLoadsNothingMore()
    {
        var visited = new List<string>();
        world.Host.World.Scenes.ActiveSceneChanged += (_, now) => visited.Add(now.Name);
        SceneLoaderBase.SwitchViaEmpty("Map");
        world.Step(0.55);
        Assert.Equal(new[] { "None" }, visited);

        SceneLoaderBase.Stop();
        world.Step(3);
        Assert.Equal(new[] { "None" }, visited);
        Assert.False(SceneLoaderBase.IsLoadingLevel());
        Assert.NotNull(SceneLoaderBase.SwitchToScene("Concert"));
        world.Step(3);
        Assert.Equal(new[] { "None", "Concert" }, visited);
    }

    [Fact]
    public void AStaleCompletionLeavesTheRegisteredTransitionInPlace()
    {
        TransitionHandler running = SceneLoaderBase.SwitchToScene("Map")!;
        SceneLoaderBase.CompleteTransition(new TransitionHandlerMain("Concert", 0));
        Assert.Same(running, SceneLoaderBase.GetTransitionHandler());
    }

    [Fact]
    public void AMissingFirstSceneSaysWhatToDo()
    {
        TAVSettings.settings.first_scene_name = "Nowhere";
        SceneLoaderBase.SwitchToScene("Elsewhere");
        world.Step(2);
        Assert.True(world.Log.Contains("SceneLoader ► First scene Nowhere are not found."));
        Assert.True(world.Log.Contains("Reinstall the game, or check that its assets folder is complete."));
        Assert.True(WarningPanel.IsShown);
        Assert.True(SceneLoaderBase.IsLoadingLevel());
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
