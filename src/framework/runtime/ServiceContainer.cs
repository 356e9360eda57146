/*
 * Keeps a host object alive across scene loads and gives services a place for their components and
 * clones. Access goes through two lazy properties, gameObject and canvas_container, which rebuild
 * their cached object when it is missing, destroyed or belongs to a world other than the current
 * one. The canvas is parented to the host, so asking for the canvas can create both.
 */
using Engine;

namespace TAV;

/// <summary>The persistent object that carries every framework service and the service canvas.</summary>
public static partial class ServiceContainer
{
    public const string container_name = "ServiceContainer";
    public const string event_system_name = "EventSystem";
    public const string canvas_name = "ServiceCanvas";
    public const int canvas_sorting_order = 32766;

    public static SceneObject? container;
    private static Transform? _canvas;

    public static SceneObject gameObject
    {
        get
        {
            if (container == null || container.IsDestroyed || container.World != World.Current) container = Create();
            return container;
        }
    }

    /// <summary>The service canvas; service UI drawn above every scene canvas goes under it.</summary>
    public static Transform canvas_container
    {
        get
        {
            if (_canvas == null || _canvas.SceneObject.IsDestroyed || _canvas.SceneObject.World != World.Current) _canvas = CreateCanvas();
            return _canvas;
        }
    }

    public static T AddComponent<T>() where T : Component, new() => gameObject.AddComponent<T>();

    public static Component AddComponent(Type type) => gameObject.AddComponent(type);

    public static SceneObject Instantiate(SceneObject template) => SceneObject.Instantiate(template, gameObject.Transform);

    public static SceneObject InstantiateUI(SceneObject template, bool add_beginning = false)
    {
        SceneObject instance = SceneObject.Instantiate(template, canvas_container);
        // The clone sits under a new parent, so the template's anchored position is written to it
        // explicitly.
        CopyAnchoredPosition(template, instance);
        if (add_beginning) instance.Transform.SetAsFirstSibling();
        return instance;
    }

    static ServiceContainer() => ServiceRuntime.RegisterReset(ResetStatics);

    public static void ResetStatics()
    {
        // Only the references are dropped; nothing is destroyed here, and the next access builds
        // new objects.
        container = null;
        _canvas = null;
    }

    private static SceneObject Create()
    {
        // The calling thread is recorded as the main one, so the access that creates the host has
        // to come from the thread that runs the frames.
        ServiceRuntime.MarkMainThread();
        var host = new SceneObject(container_name);
        SceneObject.DontDestroyOnLoad(host);
        // Pointer events reach the UI through the engine's input service; the object keeps the familiar layout.
        var events = new SceneObject(event_system_name);
        events.Transform.SetParent(host.Transform, false);
        return host;
    }
}
