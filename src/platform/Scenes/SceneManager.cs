namespace Engine;

/// <summary>Registered scene builders, the loaded scenes, the active one, and loads that run over frames.</summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly List<(string Name, Action<Scene> Builder)> _builders = new();
    private readonly List<string> _names = new();
    private readonly List<Scene> _loaded = new();
    private readonly List<SceneLoadOperation> _queue = new();
    private Scene? _building;
    private int _collectInFrames;
    private static int _compactionWait;

    /// <summary>Frames after a scene unloads until the memory it left is collected and handed back to the system:
    /// by then the sounds it stopped have left the mixer and the next scene is on screen.</summary>
    public const int CollectDelayFrames = 30;

    internal SceneManager(World world)
    {
        _world = world;
        PersistentScene = new Scene("DontDestroyOnLoad", -1) { IsLoaded = true };
        TemplateScene = new Scene("Templates", -1) { ObjectsLive = false };
        var first = new Scene("Untitled", -1) { IsLoaded = true };
        _loaded.Add(first);
        ActiveScene = first;
    }

    public IReadOnlyList<string> Names => _names;
    public Scene ActiveScene { get; private set; }

    /// <summary>Whether the active scene is shown and open for the player: true unless a transition above the engine
    /// says its curtain is closed (it clears this when the curtain starts to close and sets it once it is open).</summary>
    /// <remarks>The engine itself never changes it; replays wait on it (<c>wait-scene</c>).</remarks>
    public bool SceneReady { get; set; } = true;
    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    /// <summary>Holds the objects that survive single loads.</summary>
    public Scene PersistentScene { get; }

    /// <summary>Holds template objects; they are never active.</summary>
    internal Scene TemplateScene { get; }

    /// <summary>True while a load or unload waits or runs.</summary>
    public bool IsBusy => _queue.Count > 0;

    public event Action<Scene, Scene>? ActiveSceneChanged;
    public event Action<Scene, LoadSceneMode>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;

    /// <summary>Adds a builder; the build order is the registration order.</summary>
    public void Register(string name, Action<Scene> builder)
    {
        int i = _names.IndexOf(name);
        if (i >= 0)
        {
            _builders[i] = (name, builder);
            return;
        }
        _names.Add(name);
        _builders.Add((name, builder));
    }

    public bool CanLoad(string name) => _names.Contains(name);

    public int BuildIndexOf(string name) => _names.IndexOf(name);

    public SceneLoadOperation LoadAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = new SceneLoadOperation(name, mode, null);
        if (!CanLoad(name))
        {
            _world.Log.Error($"Scene '{name}' cannot be loaded: it is not registered. Known scenes: {string.Join(", ", _names)}.");
            op.Finish(failed: true, _world.Log);
            return op;
        }
        _queue.Add(op);
        return op;
    }

    /// <summary>
    /// Withdraws a load that has not activated its scene yet (one held before activation included), so the
    /// loads behind it can run. The operation ends as failed. False when it was done already or is not a load.
    /// </summary>
    public bool CancelLoad(SceneLoadOperation op)
    {
        if (op.IsDone || op.Unloading is not null || !_queue.Remove(op)) return false;
        op.Finish(failed: true, _world.Log);
        return true;
    }

    public SceneLoadOperation UnloadAsync(Scene scene)
    {
        var op = new SceneLoadOperation(scene.Name, LoadSceneMode.Additive, scene);
        if (!scene.IsLoaded || !_loaded.Contains(scene))
        {
            _world.Log.Error($"Scene '{scene.Name}' cannot be unloaded: it is not loaded.");
            op.Finish(failed: true, _world.Log);
            return op;
        }
        _queue.Add(op);
        return op;
    }

    /// <summary>Makes an empty loaded scene at once.</summary>
    public Scene CreateScene(string name)
    {
        var existing = GetSceneByName(name);
        if (existing is not null)
        {
            _world.Log.Error($"A scene named '{name}' is already loaded.");
            return existing;
        }
        var scene = new Scene(name, -1) { IsLoaded = true };
        _loaded.Add(scene);
        return scene;
    }

    public bool SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded || !_loaded.Contains(scene)) return false;
        if (ReferenceEquals(scene, ActiveScene)) return true;
        var previous = ActiveScene;
        ActiveScene = scene;
        RaiseActiveChanged(previous, scene);
        return true;
    }

    public Scene? GetSceneByName(string name)
    {
        foreach (var s in _loaded)
        {
            if (s.Name == name) return s;
        }
        return null;
    }

    internal IEnumerable<Scene> SearchOrder()
    {
        for (int i = 0; i < _loaded.Count; i++) yield return _loaded[i];
        yield return PersistentScene;
    }

    /// <summary>Puts a new object tree where new objects go: under a parent, into the scene being built, or into the active scene.</summary>
    internal void PlaceNew(SceneObject obj, Transform? parent = null)
    {
        obj.Transform.Place(_building ?? ActiveScene, parent);
        obj.RefreshActive();
    }

    internal void MoveToScene(SceneObject root, Scene scene)
    {
        if (ReferenceEquals(root.Scene, scene)) return;
        root.Transform.Detach();
        root.Transform.Place(scene, null);
        root.RefreshActive();
    }

    /// <summary>Runs code whose new objects go into the given scene.</summary>
    internal T BuildInto<T>(Scene scene, Func<T> build)
    {
        var saved = _building;
        _building = scene;
        try { return build(); }
        finally { _building = saved; }
    }

    /// <summary>Advances the first waiting operation; called once per frame.</summary>
    internal void Tick()
    {
        CompactWhenQuiet();
        if (_collectInFrames > 0 && --_collectInFrames == 0)
        {
            // not while a load is under way (it may be holding at 0.9 behind a curtain): the frame after it
            if (_queue.Count == 0) ReleaseUnusedMemory();
            else _collectInFrames = 1;
        }
        if (_queue.Count == 0) return;
        var op = _queue[0];
        if (op.Unloading is not null)
        {
            _queue.RemoveAt(0);
            DoUnload(op);
            return;
        }
        op.Step++;
        if (op.Step == 1) { op.Progress = 0.45f; return; }
        op.Progress = 0.9f;
        if (op.Step == 2 || !op.AllowActivation) return;
        _queue.RemoveAt(0);
        Activate(op);
    }

    private void DoUnload(SceneLoadOperation op)
    {
        var scene = op.Unloading!;
        if (!scene.IsLoaded)
        {
            op.Finish(failed: true, _world.Log);
            return;
        }
        if (_loaded.Count == 1)
        {
            _world.Log.Error($"Scene '{scene.Name}' cannot be unloaded: it is the last loaded scene.");
            op.Finish(failed: true, _world.Log);
            return;
        }
        Unload(scene);
        if (ReferenceEquals(ActiveScene, scene))
        {
            ActiveScene = _loaded[0];
            RaiseActiveChanged(scene, ActiveScene);
        }
        op.Finish(failed: false, _world.Log);
    }

    private void Unload(Scene scene)
    {
        var roots = scene.Roots.ToArray();
        foreach (var root in roots) root.DestroyNow();
        scene.Roots.Clear();
        scene.IsLoaded = false;
        scene.ObjectsLive = false;
        _loaded.Remove(scene);
        _collectInFrames = CollectDelayFrames;
        var handlers = SceneUnloaded;
        if (handlers is null) return;
        foreach (Action<Scene> h in handlers.GetInvocationList())
        {
            try { h(scene); }
            catch (Exception e) { _world.Log.Exception(e, "SceneUnloaded handler"); }
        }
    }

    private void Activate(SceneLoadOperation op)
    {
        int index = _names.IndexOf(op.SceneName);
        var builder = _builders[index].Builder;
        var previous = ActiveScene;
        if (op.Mode == LoadSceneMode.Single)
        {
            foreach (var s in _loaded.ToArray()) Unload(s);
            // a scene that switched touches off (before leaving) does not leave the next one deaf;
            // its builder may switch them off again
            if (_world.GetService<Input.TouchInput>() is { } touches) touches.Enabled = true;
        }
        var scene = new Scene(op.SceneName, index) { IsLoaded = true };
        _loaded.Add(scene);
        if (op.Mode == LoadSceneMode.Single) ActiveScene = scene;
        op.Scene = scene;
        BuildInto(scene, () =>
        {
            try { builder(scene); }
            catch (Exception e) { _world.Log.Exception(e, $"Builder of scene '{scene.Name}'"); }
            return 0;
        });
        var loaded = SceneLoaded;
        if (loaded is not null)
        {
            foreach (Action<Scene, LoadSceneMode> h in loaded.GetInvocationList())
            {
                try { h(scene, op.Mode); }
                catch (Exception e) { _world.Log.Exception(e, "SceneLoaded handler"); }
            }
        }
        if (op.Mode == LoadSceneMode.Single) RaiseActiveChanged(previous, scene);
        op.Finish(failed: false, _world.Log);
    }

    /// <summary>
    /// A full compacting collection that returns freed pages to the system, so memory stays flat from scene to scene
    /// instead of keeping the high-water mark of every scene played; also for a scene that has just let go of something
    /// large. A blocking collection holds a sound device's thread for as long as it takes (4–40 ms in the game here), a gap
    /// when something is heard; so while a device sounds the collection runs in the background, and the compacting
    /// one, which alone gives the freed pages back, waits for the first silent frame, at most
    /// <see cref="CompactionWaitFrames"/> frames.
    /// </summary>
    public static void ReleaseUnusedMemory()
    {
        if (!Audio.AudioEngine.DeviceSounding)
        {
            Compact(largeObjects: true);
            return;
        }
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false);
        NativeHeap.Trim();
        _compactionWait = CompactionWaitFrames;
    }

    /// <summary>Frames an owed compaction waits for silence before it runs anyway.</summary>
    public const int CompactionWaitFrames = 60;

    /// <summary>Runs the owed compaction in a silent frame, or when it has waited long enough.</summary>
    private static void CompactWhenQuiet()
    {
        if (_compactionWait == 0) return;
        if (!Audio.AudioEngine.DeviceSounding) Compact(largeObjects: true);
        // large objects stay where they are while the sound plays: moving them lengthens the pause and gave no memory back
        else if (--_compactionWait == 0) Compact(largeObjects: false);
    }

    private static void Compact(bool largeObjects)
    {
        _compactionWait = 0;
        if (largeObjects) System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        // the first background collection a process asks for runs blocking: have it here, over a heap just compacted
        if (GC.GetGCMemoryInfo(GCKind.Background).Index == 0) GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false);
        NativeHeap.Trim();
    }

    private void RaiseActiveChanged(Scene previous, Scene next)
    {
        var handlers = ActiveSceneChanged;
        if (handlers is null) return;
        foreach (Action<Scene, Scene> h in handlers.GetInvocationList())
        {
            try { h(previous, next); }
            catch (Exception e) { _world.Log.Exception(e, "ActiveSceneChanged handler"); }
        }
    }
}
