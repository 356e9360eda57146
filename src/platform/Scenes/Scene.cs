namespace Engine;

/// <summary>A loaded scene: a name, its place in the build order and its root objects.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> Roots = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Position in the registration order; -1 for scenes made at run time.</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; }
    public IReadOnlyList<SceneObject> RootObjects => Roots;

    /// <summary>Whether objects at its root can be active.</summary>
    internal bool ObjectsLive = true;

    public override string ToString() => Name;
}
