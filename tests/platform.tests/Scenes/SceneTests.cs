/*
 * Exercises scene loading, activation and unloading through World.Scenes, with frames run by hand.
 * The constructor registers two scenes whose builders make one root object each, and writes the
 * three scene events as text into _events, so tests can compare the order of events as well as the
 * outcome. Operations advance with Host.RunFrames: Load takes one to its end, while tests of
 * intermediate states start the operation themselves.
 */
namespace Engine.Tests.Scenes;

public class SceneTests : HostFixture
{
    private readonly List<string> _events = new();

    public SceneTests()
    {
        var scenes = World.Scenes;
        scenes.Register("A", s => new SceneObject("a-root"));
        scenes.Register("B", s => new SceneObject("b-root"));
        scenes.ActiveSceneChanged += (p, n) => _events.Add($"active {p.Name}->{n.Name}");
        scenes.SceneLoaded += (s, m) => _events.Add($"loaded {s.Name} {m}");
        scenes.SceneUnloaded += s => _events.Add($"unloaded {s.Name}");
    }

    /// <summary>
    /// Three frames are enough: progress reaches 0.45 in the first and 0.9 in the second, which
    /// leaves a third for activation.
    /// </summary>
    private void Load(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = World.Scenes.LoadAsync(name, mode);
        Host.RunFrames(3);
        Assert.True(op.IsDone);
    }

    /// <summary>
    /// The second case fixes the order: a single load switches touches on before the builder runs,
    /// so a builder that switches them off has the last word. An additive load leaves the flag as
    /// it was, here off.
    /// </summary>
    [Theory]
    [InlineData(LoadSceneMode.Single, false, true)]
    [InlineData(LoadSceneMode.Single, true, false)]
    [InlineData(LoadSceneMode.Additive, false, false)]
    public void Touches_switched_off_by_a_scene_are_on_again_in_the_next_one(LoadSceneMode mode, bool builderSwitchesOff, bool on)
    {
        var touches = Engine.Input.TouchInput.Of(World);
        World.Scenes.Register("Quiet", s => { if (builderSwitchesOff) touches.Enabled = false; });
        Load("A");
        touches.Enabled = false;

        Load("Quiet", mode);

        Assert.Equal(on, touches.Enabled);
    }

    [Fact]
    public void Progress_holds_at_0_9_until_activation_is_allowed()
    {
        var op = World.Scenes.LoadAsync("A");
        op.AllowActivation = false;
        var seen = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            Host.RunFrames(1);
            seen.Add(op.Progress);
        }
        // Loading has finished by the second frame, but the builder runs only on activation, so
        // a-root does not exist yet.
        Assert.Equal([0.45f, 0.9f, 0.9f, 0.9f, 0.9f], seen);
        Assert.False(op.IsDone);
        Assert.Null(SceneObject.Find("a-root"));
        bool completed = false;
        op.Completed += _ => completed = true;
        op.AllowActivation = true;
        Host.RunFrames(1);
        Assert.True(op.IsDone);
        Assert.True(completed);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("A", World.Scenes.ActiveScene.Name);
        Assert.NotNull(SceneObject.Find("a-root"));
    }

    [Fact]
    public void Single_load_replaces_scenes_but_keeps_persistent_objects()
    {
        Load("A");
        var kept = new SceneObject("kept");
        SceneObject.DontDestroyOnLoad(kept);
        var aRoot = SceneObject.Find("a-root")!;
        // Drops the events of loading A, so that the list below holds only what loading B raises.
        _events.Clear();
        Load("B");
        Assert.True(aRoot.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.Same(kept, SceneObject.Find("kept"));
        // The old scene goes first, and the active change is reported last, when B is already
        // loaded.
        Assert.Equal(["unloaded A", "loaded B Single", "active A->B"], _events);
    }

    [Fact]
    public void Additive_load_and_unload_keep_the_active_scene_until_it_goes()
    {
        Load("A");
        _events.Clear();
        Load("B", LoadSceneMode.Additive);
        Assert.Equal("A", World.Scenes.ActiveScene.Name);
        Assert.Equal(["A", "B"], World.Scenes.LoadedScenes.Select(s => s.Name));
        var b = World.Scenes.GetSceneByName("B")!;
        Assert.Equal("b-root", b.RootObjects.Single().Name);

        Assert.True(World.Scenes.SetActiveScene(b));
        var a = World.Scenes.GetSceneByName("A")!;
        var unload = World.Scenes.UnloadAsync(b);
        Host.RunFrames(1);
        Assert.True(unload.IsDone);
        Assert.False(b.IsLoaded);
        Assert.Same(a, World.Scenes.ActiveScene);
        // The additive load raises no active event. The first change comes from SetActiveScene,
        // and the return to A is reported after B is unloaded.
        Assert.Equal(["loaded B Additive", "active A->B", "unloaded B", "active B->A"], _events);
    }

    [Fact]
    public void Unknown_names_and_the_last_scene_are_refused()
    {
        Assert.False(World.Scenes.CanLoad("Nope"));
        var op = World.Scenes.LoadAsync("Nope");
        // No frame has run since the call, so an unknown name ends the operation at once. The
        // logged error lists the registered names to help find a misspelling.
        Assert.True(op.IsDone && op.Failed);
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Nope") && e.Message.Contains("A, B"));

        var last = World.Scenes.UnloadAsync(World.Scenes.ActiveScene);
        Host.RunFrames(1);
        Assert.True(last.Failed);
        Assert.True(World.Scenes.ActiveScene.IsLoaded);
    }

    [Fact]
    public void Created_scene_is_loaded_empty_and_can_become_active()
    {
        var s = World.Scenes.CreateScene("Runtime");
        Assert.True(s.IsLoaded);
        Assert.Empty(s.RootObjects);
        // New objects join the active scene, so the switch has to come before the object is made.
        World.Scenes.SetActiveScene(s);
        var o = new SceneObject("made");
        Assert.Same(s, o.Scene);
    }
}
