namespace Engine;

/// <summary>A scene load or unload that runs over frames.</summary>
public sealed class SceneLoadOperation
{
    private Action<SceneLoadOperation>? _completed;

    internal SceneLoadOperation(string sceneName, LoadSceneMode mode, Scene? unloading)
    {
        SceneName = sceneName;
        Mode = mode;
        Unloading = unloading;
    }

    public string SceneName { get; }
    public LoadSceneMode Mode { get; }
    internal Scene? Unloading { get; }
    internal int Step;

    /// <summary>0, 0.45, 0.9 (held here while activation is not allowed), then 1.</summary>
    public float Progress { get; internal set; }
    public bool IsDone { get; private set; }

    /// <summary>True when the operation ended without doing its work (unknown scene, last scene).</summary>
    public bool Failed { get; private set; }

    /// <summary>The loaded scene once done.</summary>
    public Scene? Scene { get; internal set; }

    public bool AllowActivation { get; set; } = true;

    /// <summary>Raised once when done; a handler added after that runs at once.</summary>
    public event Action<SceneLoadOperation> Completed
    {
        add
        {
            if (IsDone) value(this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    internal void Finish(bool failed, Logger log)
    {
        if (IsDone) return;
        IsDone = true;
        Failed = failed;
        if (!failed) Progress = 1f;
        var handlers = _completed;
        _completed = null;
        if (handlers is null) return;
        foreach (Action<SceneLoadOperation> h in handlers.GetInvocationList())
        {
            try { h(this); }
            catch (Exception e) { log.Exception(e, $"Completed handler of scene '{SceneName}'"); }
        }
    }
}
