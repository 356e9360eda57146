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

    /// <summary>Makes copies now, inactive and free: nothing of theirs runs until they are taken.</summary>
    internal void Prewarm(int count, HashSet<SceneObject> free, Dictionary<SceneObject, ObjectPool> owners)
    {
        bool active = Template.ActiveSelf;
        Template.SetActiveSelfQuiet(false);
        try
        {
            for (int i = 0; i < count; i++)
            {
                var obj = SceneObject.Instantiate(Template);
                obj.Name = Template.Name;
                Created++;
                _free.Push(obj);
                free.Add(obj);
                owners[obj] = this;
            }
        }
        finally
        {
            Template.SetActiveSelfQuiet(active);
        }
    }

    /// <summary>Destroys the free copies (they copy a template the pool no longer uses).</summary>
    internal void DropFree(HashSet<SceneObject> free, Dictionary<SceneObject, ObjectPool> owners)
    {
        while (_free.Count > 0)
        {
            var obj = _free.Pop();
            free.Remove(obj);
            owners.Remove(obj);
            Created--;
            SceneObject.Destroy(obj);
        }
    }

    internal void Return(SceneObject obj)
    {
        obj.SetActive(false);
        _free.Push(obj);
    }
}
