using System.Numerics;

namespace Engine.Pools;

/// <summary>Copies of one template kept for reuse: inactive while free, made anew when none is free.</summary>
public sealed class ObjectPool
{
    private readonly Stack<SceneObject> _free = new();

    internal ObjectPool(string name, SceneObject template)
    {
        Name = name;
        Template = template;
    }

    public string Name { get; }
    public SceneObject Template { get; internal set; }
    /// <summary>Copies made so far (free or taken, while they exist).</summary>
    public int Created { get; private set; }
    public int FreeCount => _free.Count;

    internal SceneObject Take(Vector3 position, float rotation, out bool made)
    {
        SceneObject? obj = null;
        while (_free.Count > 0)
        {
            var candidate = _free.Pop();
            if (!candidate.IsDestroyed) { obj = candidate; break; }
            Created--;
        }
        made = obj is null;
        if (obj is null)
        {
            obj = SceneObject.Instantiate(Template);
            obj.Name = Template.Name;
            Created++;
        }
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;
        obj.SetActive(true);
        return obj;
    }

    internal void Return(SceneObject obj)
    {
        obj.SetActive(false);
        _free.Push(obj);
    }
}
