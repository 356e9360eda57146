/*
 * Drives the static SceneLoaderBase through whole scene changes: curtain closing, loading,
 * activation and curtain opening. A test asks for a switch, steps SceneWorld by simulated seconds
 * and checks the active scene, the curtain, the log and whether the loader is still busy. Step
 * lengths matter, since they decide which phase the next call meets. The loader and its curtain
 * are shared statics, so these classes sit in one xUnit collection, and each test makes and
 * disposes its own world.
 */
using TAV.SceneManagement;

namespace TAV.Tests.Scenes;

[Collection("SceneLoader")]
public sealed class SceneLoaderTests : IDisposable
{
    private readonly SceneWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void TheBootSceneFadesIntoTheFirstScene()
    {
        _world.Boot();
        // Short enough to catch the transition with the curtain still on its way.
        _world.Step(0.2);
        Assert.True(SceneLoaderBase.IsLoadingLevel());
        Assert.True(_world.CurtainShown);
        _world.Step(2);
        Assert.Equal("MainMenu", _world.Active);
        Assert.False(SceneLoaderBase.IsLoadingLevel());
        Assert.False(_world.CurtainShown);
        Assert.Equal("InitScene", SceneLoaderBase.GetPreviousSceneName());
    }

    /// <summary>
    /// The scene name "None" and an empty name both mean no scene, and are refused before a
    /// transition is registered.
    /// </summary>
    [Theory]
    [InlineData("None")]
    [InlineData("")]
    public void ANullTargetIsRefused(string target)
    {
        Assert.Null(SceneLoaderBase.SwitchToScene(target));
        Assert.True(_world.Log.Contains("SceneLoader ► Switch to Null scene is impossible!"));
        Assert.False(SceneLoaderBase.IsLoadingLevel());
    }

    [Fact]
    public void ABusyLoaderAnswersWithTheRunningTransitionUntilItCompletes()
    {
        TransitionHandler? first = SceneLoaderBase.SwitchToScene("Map");
        // The second target is not queued: the caller gets the handler of the switch to Map, and
        // Map is where the loader arrives.
        Assert.Same(first, SceneLoaderBase.SwitchToScene("Concert"));
        Assert.True(_world.Log.Contains("There is still a transition to the scene, so the next transition is impossible!"));

        _world.Step(0.6);
        // Steps by single frames to stop at the first one where the loader is free. A longer step
        // would let the curtain finish opening and miss the moment tested here.
        for (int i = 0; i < 120 && SceneLoaderBase.IsLoadingLevel(); i++) _world.Step(SceneWorld.Frame);
        Assert.Equal("Map", _world.Active);
        Assert.True(_world.CurtainAlpha > 0.5f, "the curtain is still opening");

        // The loader takes a new switch as soon as the level is loaded, without waiting for the
        // curtain to open fully.
        TransitionHandler? next = SceneLoaderBase.SwitchToScene("Concert");
        Assert.NotNull(next);
        Assert.NotSame(first, next);
        _world.Step(3);
        Assert.Equal("Concert", _world.Active);
    }

    [Fact]
    public void AZeroFadeOutRemovesTheCurtainAtOnce()
    {
        SceneLoaderBase.SwitchToScene("Map")!.FadeOutDuration(0);
        for (int i = 0; i < 300 && SceneLoaderBase.IsLoadingLevel(); i++) _world.Step(SceneWorld.Frame);
        Assert.Equal("Map", _world.Active);
        Assert.False(_world.CurtainShown);
    }

    [Fact]
    public void AHeldActivationKeepsTheOldSceneAndTheCurtain()
    {
        var progress = new List<float>();
        SceneLoaderBase.OnLoadProgressChange += progress.Add;
        TransitionHandler handler = SceneLoaderBase.SwitchToScene("Map")!.AllowSceneActivation(false);
        _world.Step(3);
        Assert.Equal("InitScene", _world.Active);
        Assert.Equal(1f, _world.CurtainAlpha);
        // While activation is held the progress stops short of 1; the last part comes only with
        // the activation.
        Assert.InRange(progress[^1], 0.9f, 0.96f);

        handler.AllowSceneActivation(true);
        _world.Step(1.5);
        Assert.Equal("Map", _world.Active);
        Assert.False(SceneLoaderBase.IsLoadingLevel());
    }

    [Fact]
    public void AnUnknownTargetFallsBackToTheFirstScene()
    {
        // No such scene exists, so the loader goes to the configured first scene.
        SceneLoaderBase.SwitchToScene("Nowhere");
        _world.Step(3);
        Assert.Equal("MainMenu", _world.Active);
    }

    [Fact]
    public void AMissingFirstSceneShowsTheNoConnectionWarningAndKeepsTheLoaderBusy()
    {
        // With the first scene missing too, there is nothing left to fall back to.
        TAVSettings.settings.first_scene_name = "Lost";
        SceneLoaderBase.SwitchToScene("Nowhere");
        _world.Step(3);

        Assert.True(_world.Log.Contains("First scene Lost are not found."));
        Assert.True(WarningPanel.IsShown);
        Assert.True(WarningPanel.agent!.image!.SceneObject.ActiveSelf);
        // The loader stays busy behind the warning, so further switches are still refused.
        Assert.True(SceneLoaderBase.IsLoadingLevel());
        Assert.Equal("InitScene", _world.Active);
    }

    [Fact]
    public void ASimulatedTransitionCallsBackOnceAsTheCurtainOpens()
    {
        int calls = 0;
        // Starts at -1, a value the curtain does not have, so a callback that never came cannot
        // pass the alpha check.
        float alphaAtCall = -1;
        SceneLoaderBase.SimulateTransition(() => { calls++; alphaAtCall = _world.CurtainAlpha; }, null);
        _world.Step(3);
        Assert.Equal(1, calls);
        Assert.True(alphaAtCall > 0.9f, "the callback comes as the curtain starts to open");
        Assert.Equal("InitScene", _world.Active);
        Assert.False(_world.CurtainShown);
    }

    /// <summary>
    /// Stands in for a fullscreen advert: it accepts any scene pair, raises the visible flag and
    /// replies ShowWithAds. Nothing here lowers the flag, so the switch stays waiting until the
    /// test does.
    /// </summary>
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
        // Records each scene that becomes active, so a late arrival at Map shows even if another
        // scene replaces it.
        _world.Host.World.Scenes.ActiveSceneChanged += (_, now) => visited.Add(now.Name);
        if (stoppedWhile == "ad") SceneLoaderBase.AddOffer(new AdOffer());
        TransitionHandler first = SceneLoaderBase.SwitchToScene("Map")!;
        if (stoppedWhile == "held") first.AllowSceneActivation(false);
        // 0.2 s stops while the curtain is still closing; 2 s is long enough to reach the held
        // activation or the advert.
        _world.Step(stoppedWhile == "closing" ? 0.2 : 2);

        SceneLoaderBase.Stop();
        Assert.False(SceneLoaderBase.IsLoadingLevel());
        Assert.False(_world.CurtainShown);
        // The flag and the offer must both go before the next switch, or that one would wait for
        // the advert as well.
        TAV.ADS.Core.AdsInterop.isFullscreenAdVisible = false;
        SceneLoaderBase.RemoveOffers<AdOffer>();

        TransitionHandler? second = SceneLoaderBase.SwitchToScene("Concert");
        Assert.NotNull(second);
        _world.Step(0.3);
        Assert.Same(second, SceneLoaderBase.SwitchToScene("MainMenu"));
        // 0.3 s into a half-second close gives an alpha of about 0.6. Another value would mean
        // that the stopped fade still moves the curtain or that the new one did not start from
        // open.
        Assert.InRange(_world.CurtainAlpha, 0.5f, 0.7f);
        _world.Step(3);

        Assert.Equal(new[] { "Concert" }, visited);
        Assert.False(SceneLoaderBase.IsLoadingLevel());
        Assert.False(_world.CurtainShown);
    }

    [Fact]
    public void AStoppedSwitchViaEmptyLeavesTheEmptySceneAndLoadsNothingMore()
    {
        var visited = new List<string>();
        _world.Host.World.Scenes.ActiveSceneChanged += (_, now) => visited.Add(now.Name);
        SceneLoaderBase.SwitchViaEmpty("Map");
        // Just past the half-second close, so the empty scene "None" is active and the load of Map
        // is still to come.
        _world.Step(0.55);
        Assert.Equal(new[] { "None" }, visited);

        SceneLoaderBase.Stop();
        _world.Step(3);
        Assert.Equal(new[] { "None" }, visited);
        Assert.False(SceneLoaderBase.IsLoadingLevel());
        // A new handler shows that Stop freed the loader, although it was left in the empty scene.
        Assert.NotNull(SceneLoaderBase.SwitchToScene("Concert"));
        _world.Step(3);
        Assert.Equal(new[] { "None", "Concert" }, visited);
    }

    [Fact]
    public void AStaleCompletionLeavesTheRegisteredTransitionInPlace()
    {
        TransitionHandler running = SceneLoaderBase.SwitchToScene("Map")!;
        // This handler was never registered, so completing it must not clear the transition that
        // is running.
        SceneLoaderBase.CompleteTransition(new TransitionHandlerMain("Concert", 0));
        Assert.Same(running, SceneLoaderBase.GetTransitionHandler());
    }

    [Fact]
    public void AMissingFirstSceneSaysWhatToDo()
    {
        TAVSettings.settings.first_scene_name = "Nowhere";
        SceneLoaderBase.SwitchToScene("Elsewhere");
        _world.Step(2);
        Assert.True(_world.Log.Contains("SceneLoader ► First scene Nowhere are not found."));
        Assert.True(_world.Log.Contains("Reinstall the game, or check that its assets folder is complete."));
        Assert.True(WarningPanel.IsShown);
        Assert.True(SceneLoaderBase.IsLoadingLevel());
    }

    [Fact]
    public void StopWhileIdleDoesNothing()
    {
        SceneLoaderBase.Stop();
        // Stop writes this line only when it has a transition to stop, so its absence shows that
        // the idle call did nothing.
        Assert.False(_world.Log.Contains("Stop transition action"));
    }
}

/// <summary>
/// Runs a switch in a world built without the fade template, where there is no curtain to wait for;
/// the loader must still reach the scene and become free again.
/// </summary>
[Collection("SceneLoader")]
public sealed class SceneLoaderWithoutCurtainTests : IDisposable
{
    private readonly SceneWorld _world = new(withFadeTemplate: false);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void SwitchingWithoutAFadeTemplateStillArrives()
    {
        SceneLoaderBase.SwitchToScene("Map");
        _world.Step(1);
        Assert.Equal("Map", _world.Active);
        Assert.False(SceneLoaderBase.IsLoadingLevel());
    }
}
