/*
 * Holds the components of a scene object and keeps its active state in step with the tree above
 * it. A change of the active flag goes through RefreshActive, which recomputes the hierarchy flag
 * and passes activation to the behaviours and then to the children. Destroy only schedules;
 * DestroyNow does the work, children first. The static searches share Visit, which walks the
 * scenes of the current world depth first. ObjectCloner uses the internal constructor and the
 * quiet methods, which send no lifecycle calls.
 */
namespace Engine;

/// <summary>A named object in a scene with a transform, a tag, an active flag and components.</summary>
public class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    /// <summary>
    /// Cached result of the object's own flag and the state above it. RefreshActive and DestroyNow
    /// write it; it starts false, so a new object is inactive until it is placed.
    /// </summary>
    private bool _activeInHierarchy;

    /// <summary>Creates an active object at the root of the current world's active scene.</summary>
    public SceneObject(string name = "Object")
        : this(World.Current ?? throw World.NoWorld(), name)
    {
        // The internal constructor leaves Scene null, and RefreshActive treats a root without a
        // scene as inactive.
        World.Scenes.PlaceNew(this);
    }

    /// <summary>
    /// The caller must place the object in a scene or attach it to a parent afterwards. The
    /// transform goes in as the first component, so component searches find it like any other.
    /// </summary>
    internal SceneObject(World world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;
    public Transform Transform { get; }
    public Scene Scene { get; internal set; } = null!;
    public World World { get; }
    public bool IsDestroyed { get; private set; }

    public IReadOnlyList<Component> Components => _components;

    public override string ToString() => Name;

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>
    /// Sets the flag alone. On an object already in a scene, the hierarchy flag would be out of
    /// date until the next RefreshActive.
    /// </summary>
    internal void SetActiveSelfQuiet(bool active) => _activeSelf = active;

    /// <summary>
    /// Under an inactive parent only the object's own flag changes; the behaviours hear of it once
    /// the parent becomes active.
    /// </summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        _activeSelf = active;
        RefreshActive();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponentInstance(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} cannot be added as a component.", nameof(type));
        return AddComponentInstance((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>
    /// The component is attached and listed before BecameActive, so that its Awake can reach the
    /// object and find its siblings. On an inactive object, Awake waits for the first activation.
    /// </summary>
    private Component AddComponentInstance(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed.");
        component.Attach(this);
        _components.Add(component);
        if (_activeInHierarchy && component is Behaviour b) b.BecameActive();
        return component;
    }

    /// <summary>
    /// Leaves out BecameActive because the fields of a fresh copy may still point into the
    /// template.
    /// </summary>
    internal void AddCopiedComponent(Component component)
    {
        component.Attach(this);
        _components.Add(component);
    }

    /// <summary>
    /// Returns the first match in the order of adding; T may be an interface. The destroyed check
    /// matters during OnDestroy, when the component is already marked but still in the list.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (type.IsInstanceOfType(_components[i]) && !_components[i].IsDestroyed) return _components[i];
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        CollectOwn(list);
        return list.ToArray();
    }

    /// <summary>Searches this object first, then its descendants depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object cuts off its whole subtree, since nothing below it can be active.
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>
    /// Starts with this object itself, then climbs to the root; inactive objects are searched too.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    internal void CollectOwn<T>(List<T> into) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t && !_components[i].IsDestroyed) into.Add(t);
        }
    }

    internal void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        CollectOwn(into);
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.CollectInChildren(into, includeInactive);
    }

    /// <summary>Copies the template's object tree with its components; references inside the tree point to the copies.</summary>
    public static SceneObject Instantiate(SceneObject template, Transform? parent = null) =>
        ObjectCloner.Clone(template, parent);

    /// <summary>Instantiate, then place the copy's root at a world position and rotation.</summary>
    public static SceneObject Instantiate(SceneObject template, System.Numerics.Vector3 position, float rotation, Transform? parent = null)
    {
        // Clone has run CopyFrom and placed the copy by the time the position is set, so code that
        // needs the final position cannot rely on it there.
        var copy = ObjectCloner.Clone(template, parent);
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        return copy;
    }

    /// <summary>
    /// Copies the whole object that owns the component, not the component alone; the map then leads
    /// from the template's component to its copy.
    /// </summary>
    public static T Instantiate<T>(T templateComponent, Transform? parent = null) where T : Component
    {
        var map = new CloneMap();
        ObjectCloner.Clone(templateComponent.SceneObject, parent, map);
        return map.Remap(templateComponent);
    }

    /// <summary>Destroys the object and its children at the end of the frame, or after the delay in scaled seconds.</summary>
    public static void Destroy(SceneObject? obj, float delaySeconds = 0)
    {
        if (obj is null || obj.IsDestroyed) return;
        obj.World.ScheduleDestroy(obj, null, delaySeconds);
    }

    public static void Destroy(Component? component, float delaySeconds = 0)
    {
        if (component is null || component.IsDestroyed) return;
        // Logged and ignored rather than thrown: an object cannot exist without its transform.
        if (component is Transform t)
        {
            t.SceneObject.World.Log.Error($"A transform cannot be destroyed; destroy '{t.Name}' instead.");
            return;
        }
        component.SceneObject.World.ScheduleDestroy(null, component, delaySeconds);
    }

    /// <summary>Destroys at once, without waiting for the end of the frame.</summary>
    public static void DestroyImmediate(SceneObject? obj) => obj?.DestroyNow();

    /// <summary>Moves the object's root to the persistent scene that survives single loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        // A child cannot move alone. For 'Gun' under 'Player', the warning names both and 'Player'
        // moves with everything below it.
        var root = obj.Transform.Root.SceneObject;
        if (!ReferenceEquals(root, obj)) obj.World.Log.Warning($"DontDestroyOnLoad on '{obj.Name}' keeps its whole root '{root.Name}'.");
        root.World.Scenes.MoveToScene(root, root.World.Scenes.PersistentScene);
    }

    /// <summary>The first active object with this name in the loaded scenes.</summary>
    public static SceneObject? Find(string name)
    {
        SceneObject? found = null;
        Visit(o =>
        {
            if (o.Name == name && o._activeInHierarchy) { found = o; return true; }
            return false;
        }, includeInactive: false);
        return found;
    }

    public static SceneObject[] FindWithTag(string tag)
    {
        var list = new List<SceneObject>();
        Visit(o => { if (o.Tag == tag) list.Add(o); return false; }, includeInactive: false);
        return list.ToArray();
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        T? found = null;
        // Each visit overwrites the result, but the first non-null one ends the walk, so null
        // remains only when no object matched.
        Visit(o => (found = o.GetComponent<T>()) is not null, includeInactive);
        return found;
    }

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Visit(o => { o.CollectOwn(list); return false; }, includeInactive);
        return list.ToArray();
    }

    /// <summary>
    /// Needs a current world and throws without one. The callback returns true to end the search;
    /// collectors return false to see every object.
    /// </summary>
    private static void Visit(Func<SceneObject, bool> stop, bool includeInactive)
    {
        var world = World.Current ?? throw World.NoWorld();
        foreach (var scene in world.Scenes.SearchOrder())
        {
            var roots = scene.Roots;
            for (int i = 0; i < roots.Count; i++)
            {
                if (VisitTree(roots[i], stop, includeInactive)) return;
            }
        }
    }

    /// <summary>
    /// True means that the callback asked to stop, and it travels up through the recursion. A
    /// skipped object returns false, which passes over its children but lets the search go on.
    /// </summary>
    private static bool VisitTree(SceneObject o, Func<SceneObject, bool> stop, bool includeInactive)
    {
        if (o.IsDestroyed || (!includeInactive && !o._activeInHierarchy)) return false;
        if (stop(o)) return true;
        var children = o.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            if (VisitTree(children[i].SceneObject, stop, includeInactive)) return true;
        }
        return false;
    }

    /// <summary>Recomputes the hierarchy flag and sends the activation calls down the tree.</summary>
    internal void RefreshActive()
    {
        if (IsDestroyed) return;
        var parent = Transform.Parent;
        // A root depends on its scene, a child on its parent's cached flag, so the parent must be
        // refreshed first.
        bool now = _activeSelf && (parent is null ? Scene is not null && Scene.ObjectsLive : parent.SceneObject._activeInHierarchy);
        // An unchanged flag ends the walk here, because the children's state depends on nothing
        // else above them.
        if (now == _activeInHierarchy) return;
        // Set before the calls below, since BecameActive reads it and callbacks may ask for it.
        _activeInHierarchy = now;
        int count = _components.Count;
        // The count is taken beforehand because a component added in a callback to an active
        // object was already woken by AddComponentInstance. The second bound covers callbacks that
        // remove components.
        for (int i = 0; i < count && i < _components.Count; i++)
        {
            if (_components[i] is not Behaviour b) continue;
            if (now)
            {
                // An Awake or OnEnable may have switched the object off again. That nested refresh
                // already sent the deactivation, so waking the remaining behaviours would leave
                // them running on an inactive object.
                if (!_activeInHierarchy) break;
                b.BecameActive();
            }
            else b.BecameInactive();
        }
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.RefreshActive();
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        var children = Transform.ChildList;
        // Goes backwards and checks the bound again, because the list can shrink while children
        // detach and run their callbacks.
        for (int i = children.Count - 1; i >= 0; i--)
        {
            if (i < children.Count) children[i].SceneObject.DestroyNow();
        }
        for (int i = _components.Count - 1; i >= 0; i--)
        {
            if (_components[i] is Behaviour b) b.DestroyNow();
        }
        // Set after the behaviours' OnDisable and OnDestroy, so these still see an object that is
        // not destroyed. The loop below then marks the plain components and the transform.
        IsDestroyed = true;
        _activeInHierarchy = false;
        foreach (var c in _components) c.MarkDestroyed();
        Transform.Detach();
    }

    /// <summary>
    /// A behaviour runs its final callbacks and marks itself; other components are only marked.
    /// Removal comes last, so the component is still listed while OnDestroy runs.
    /// </summary>
    internal void DestroyComponentNow(Component component)
    {
        if (component.IsDestroyed) return;
        if (component is Behaviour b) b.DestroyNow();
        else component.MarkDestroyed();
        _components.Remove(component);
    }
}
