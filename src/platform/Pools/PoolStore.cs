using System.Numerics;

namespace Engine.Pools;

/// <summary>The world's object pools by name and which pool each taken object came from.</summary>
public sealed class PoolStore
{
    private readonly Dictionary<string, ObjectPool> _pools = new(StringComparer.Ordinal);
    private readonly Dictionary<SceneObject, ObjectPool> _owners = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<SceneObject> _free = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<SceneObject, Action> _returns = new(ReferenceEqualityComparer.Instance);
    private int _pruneAt = 64;

    public static PoolStore Of(World world)
    {
        var store = world.GetService<PoolStore>();
        if (store is null)
        {
            store = new PoolStore();
            world.SetService(store);
        }
        return store;
    }

    /// <summary>Makes a pool of copies of the template, or points an existing pool at a new template (its free copies
    /// of the old one are destroyed, so every later take looks like the new one).</summary>
    public ObjectPool Register(string poolName, SceneObject template)
    {
        ArgumentNullException.ThrowIfNull(poolName);
        ArgumentNullException.ThrowIfNull(template);
        if (_pools.TryGetValue(poolName, out var pool))
        {
            if (!ReferenceEquals(pool.Template, template)) pool.DropFree(_free, _owners);
            pool.Template = template;
        }
        else _pools[poolName] = pool = new ObjectPool(poolName, template);
        return pool;
    }

    /// <summary>Adds count free copies now (at a scene's start), so takes in the frames after make none.</summary>
    public void Prewarm(string poolName, int count)
    {
        if (!_pools.TryGetValue(poolName, out var pool))
        {
            Log.Error($"ObjectPools: no pool named \"{poolName}\".");
            return;
        }
        if (pool.Template.IsDestroyed) return;
        pool.Prewarm(count, _free, _owners);
    }

    public bool Has(string poolName) => _pools.ContainsKey(poolName);

    public ObjectPool? Get(string poolName) => _pools.GetValueOrDefault(poolName);

    /// <summary>An active copy at the world position and rotation; null (and an error) for an unknown pool or a lost template.</summary>
    public SceneObject? Take(string poolName, Vector3 position, float rotation = 0)
    {
        if (!_pools.TryGetValue(poolName, out var pool))
        {
            Log.Error($"ObjectPools: no pool named \"{poolName}\".");
            return null;
        }
        if (pool.Template.IsDestroyed && pool.FreeCount == 0)
        {
            Log.Error($"ObjectPools: the template of pool \"{poolName}\" was destroyed.");
            return null;
        }
        PruneDestroyed();
        var obj = pool.Take(position, rotation, out _);
        _owners[obj] = pool;
        _free.Remove(obj);
        return obj;
    }

    /// <summary>Deactivates a taken object and keeps it for the next take; an object of no pool is destroyed.</summary>
    public void Return(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        if (!_owners.TryGetValue(obj, out var pool))
        {
            Log.Warning($"ObjectPools: \"{obj.Name}\" came from no pool; destroying it.");
            SceneObject.Destroy(obj);
            return;
        }
        if (!_free.Add(obj)) return;
        pool.Return(obj);
    }

    /// <summary>A callback that returns the object to its pool, made once per object (a tween's completion, say).</summary>
    public Action ReturnCallback(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (!_returns.TryGetValue(obj, out var callback)) _returns[obj] = callback = () => Return(obj);
        return callback;
    }

    private void PruneDestroyed()
    {
        if (_owners.Count < _pruneAt) return;
        List<SceneObject>? dead = null;
        foreach (var o in _owners.Keys) if (o.IsDestroyed) (dead ??= new()).Add(o);
        if (dead is not null) foreach (var o in dead) { _owners.Remove(o); _free.Remove(o); _returns.Remove(o); }
        _pruneAt = Math.Max(64, _owners.Count * 2);
    }
}
