/*
 * Tests resources that load as part of a scene change, and the timed value instruction run by the
 * same kind of routine. A test queues loadables, starts a switch through the static
 * SceneLoaderBase and advances SceneWorld by simulated seconds. It then looks at the reported
 * progress, at isDone or at which queue holds the resource. The collection shares its name with
 * the other scene loader tests, so xUnit does not run them in parallel over the same statics.
 */
using System.Collections;
using Engine;
using TAV.SceneManagement;

namespace TAV.Tests.Scenes;

[Collection("SceneLoader")]
public sealed class LoadableTests : IDisposable
{
    private readonly SceneWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void TwoResourcesShareTheProgressAndItNeverJumps()
    {
        var progress = new List<float>();
        SceneLoaderBase.OnLoadProgressChange += progress.Add;
        new TimedLoadable("a", 1f).LoadForNextScene();
        new TimedLoadable("b", 1f).LoadForNextScene();
        SceneLoaderBase.SwitchToScene("Map");
        _world.Step(5);

        Assert.Equal("Map", _world.Active);
        // The resources' part rises to 1, then the scene's own load starts again from the bottom.
        List<float> resourcePart = progress.SkipWhile(p => p <= 0.011f).ToList();
        // Finds the first fall in progress, where the scene's own load takes over. For 0.5, 0.9,
        // 0.1 the index is 2, and Take(2) keeps the rising part.
        int end = Enumerable.Range(1, resourcePart.Count - 1).First(i => resourcePart[i] < resourcePart[i - 1]);
        resourcePart = resourcePart.Take(end).ToList();
        Assert.InRange(resourcePart[^1], 0.9f, 1f);
        // Two equal resources share the range, so a reading near one half must occur on the way
        // up.
        Assert.Contains(resourcePart, p => p > 0.45f && p < 0.55f);
        // Each frame may add at most its own length in seconds, the pace of a bar that fills in
        // one second; 1e-4 allows for float rounding.
        for (int i = 1; i < resourcePart.Count; i++)
            Assert.True(resourcePart[i] - resourcePart[i - 1] <= (float)SceneWorld.Frame + 1e-4f, $"step {i} jumped");
    }

    [Theory]
    [InlineData("English", " Please wait, the update is downloading.")]
    [InlineData("Russian", " Пожалуйста, подождите, скачивается обновление.")]
    public void ADownloadShowsItsBytesInTheServiceMessage(string language, string suffix)
    {
        // Set before the language is chosen, so that the choice goes to memory storage.
        LocalizationManager.storage = new MemoryStorage();
        global::Languages.SetLanguage(Enum.Parse<global::Languages.Language>(language));
        var loader = new SceneLoaderBase.LoadResources();
        Assert.Equal(suffix, loader.loading_message);
        Assert.Equal("512/1000 b", LoadableObject.BytesToString(512, 1000));
    }

    /// <summary>
    /// Both numbers use one unit with steps of 1024: 1536/1024 = 1.5 and 2048/1024 = 2. A total of
    /// zero is written as it is.
    /// </summary>
    [Theory]
    [InlineData(512, 1000, "512/1000 b")]
    [InlineData(1536, 2048, "1.5/2 Kb")]
    [InlineData(1572864, 10485760, "1.5/10 Mb")]
    [InlineData(0, 0, "0/0 b")]
    public void BytesAreWrittenInTheLargestFittingUnit(long current, long total, string text) =>
        Assert.Equal(text, LoadableObject.BytesToString(current, total));

    [Fact]
    public void AResourceQueuedTwiceIsLoadedOnce()
    {
        int runs = 0;
        // Count is an iterator, so its body runs at the first MoveNext and not here; runs
        // therefore counts real loads.
        var loadable = new LoadableObject.LoadableEnumerator(Count(() => runs++), "twice");
        loadable.LoadForNextScene();
        loadable.LoadForNextScene();
        SceneLoaderBase.SwitchToScene("Map");
        _world.Step(3);
        Assert.Equal(1, runs);
        Assert.True(loadable.isDone);
    }

    private static IEnumerator Count(Action run)
    {
        run();
        yield return null;
    }

    [Fact]
    public void NecessaryForAListedSceneQueuesOnlyForThatScene()
    {
        var loadable = new TimedLoadable("concert-only", 0.1f);
        // Only remembers the resource for Concert; the switch to Map must pass without loading it.
        loadable.SetNecessaryFor(new List<string> { "Concert" });
        SceneLoaderBase.SwitchToScene("Map");
        _world.Step(3);
        Assert.False(loadable.isDone);

        SceneLoaderBase.SwitchToScene("Concert");
        _world.Step(3);
        Assert.True(loadable.isDone);
    }

    [Fact]
    public void NecessaryDuringATransitionToAListedSceneQueuesAtOnce()
    {
        SceneLoaderBase.SwitchToScene("Concert");
        var loadable = new TimedLoadable("now", 0.1f);
        loadable.SetNecessaryFor(new List<string> { "Concert" });
        // The target is already known to be Concert, so the resource joins the running transition
        // and is not left waiting as an offer.
        Assert.Null(SceneLoaderBase.FindOffer<TimedLoadable>());
        _world.Step(3);
        Assert.True(loadable.isDone);
    }

    [Fact]
    public void LoadOnZeroSceneWaitsForTheFirstTransitionInTheBootScene()
    {
        var loadable = new TimedLoadable("boot", 0.1f);
        loadable.LoadOnZeroScene();
        // In the boot scene the resource is registered and can be found, but its load is not
        // prepared until a transition comes.
        Assert.False(loadable.loadPrepared);
        Assert.NotNull(SceneLoaderBase.FindLoadable<TimedLoadable>());
    }

    [Fact]
    public void SmoothInstructionLoopsAsAYoyoAndCompletes()
    {
        var values = new List<float>();
        bool completed = false;
        // Two loops as a yoyo: 0 to 1 in the first 0.5 s and back to 0 in the second. At 0.55 s it
        // is on the way back, and at 1.15 s it is over.
        var smooth = new DoSmoothInstruction(0f, 1f, 0.5f, values.Add).SetLoop(2, true).OnComplete(() => completed = true);
        RoutineHandler.Start(smooth);
        _world.Step(0.55);
        Assert.Contains(1f, values);
        Assert.False(completed);
        _world.Step(0.6);
        Assert.True(completed);
        Assert.Equal(0f, values[^1]);
    }

    [Fact]
    public void SmoothInstructionWithoutDurationReportsTheTargetOnceAndCompletes()
    {
        var values = new List<float>();
        bool completed = false;
        var smooth = new DoSmoothInstruction(0f, 3f, 0f, values.Add).OnComplete(() => completed = true);
        // A zero duration finishes inside the first MoveNext: the target value is reported, the
        // completion runs, and no frame is waited for.
        Assert.False(smooth.MoveNext());
        Assert.Equal(new[] { 3f }, values);
        Assert.True(completed);
    }
}
