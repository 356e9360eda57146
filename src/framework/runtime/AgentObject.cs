using Engine;

namespace TAV;

/// <summary>Base of a service component that exists at most once and creates itself on first use.</summary>
public abstract class AgentObject<T> : Behaviour where T : AgentObject<T>
{
    public static T? agent;

    static AgentObject() => ServiceRuntime.RegisterReset(() => agent = null);

    protected override void Awake()
    {
        if (agent != this && IsLive(agent))
        {
            SceneObject.Destroy(this);
            return;
        }
        agent = (T)this;
    }

    protected override void OnDestroy()
    {
        if (agent == this) agent = null;
    }

    public static implicit operator bool(AgentObject<T>? instance) => IsLive(instance);

    // An instance left from an earlier world (a finished test host) counts as gone.
    private static bool IsLive(AgentObject<T>? instance) =>
        instance != null && !instance.SceneObject.IsDestroyed && instance.SceneObject.World == World.Current;

    /// <summary>Adds the service to the container unless it already runs.</summary>
    public static void CheckAgent()
    {
        if (agent) return;
        ServiceContainer.AddComponent(typeof(T));
    }

    /// <summary>Creates the service from the template at <paramref name="path"/> under the container.</summary>
    public static bool CheckAgent(string path) => CheckAgent(path, false, false);

    /// <summary>Creates the service from the template at <paramref name="path"/> under the service canvas.</summary>
    public static bool CheckUIAgent(string path, bool add_beginning = false) => CheckAgent(path, true, add_beginning);

    public static void Destroy(SceneObject obj) => Destroy(obj, 0);

    public static void Destroy(SceneObject obj, float delay)
    {
        if (obj == ServiceContainer.container)
        {
            Log.Error("It is impossible to destroy a service container!");
            return;
        }
        SceneObject.Destroy(obj, delay);
    }

    private static bool CheckAgent(string path, bool ui, bool add_beginning)
    {
        if (agent) return true;
        SceneObject? template = Resources.LoadTemplate(path);
        if (template == null)
        {
            Log.Warning(typeof(T).FullName + ": Prefab not found to path " + path);
            return false;
        }
        if (ui) ServiceContainer.InstantiateUI(template, add_beginning);
        else ServiceContainer.Instantiate(template);
        return true;
    }
}
