using System.Numerics;

namespace Engine.Pools;

/// <summary>Object pools of the running world by pool name: register a template, take copies, return them.</summary>
public static class ObjectPools
{
    private static PoolStore Store => PoolStore.Of(World.Current ?? throw new InvalidOperationException("No engine world is running; create a host first."));

    public static ObjectPool Register(string poolName, SceneObject template) => Store.Register(poolName, template);

    public static bool Has(string poolName) => Store.Has(poolName);

    /// <summary>Adds count free copies now, so later takes make none.</summary>
    public static void Prewarm(string poolName, int count) => Store.Prewarm(poolName, count);

    public static SceneObject? Take(string poolName, Vector3 position, float rotation = 0) => Store.Take(poolName, position, rotation);

    public static void Return(SceneObject? obj) => Store.Return(obj);

    /// <summary>A callback that returns the object to its pool, made once per object.</summary>
    public static Action ReturnCallback(SceneObject obj) => Store.ReturnCallback(obj);
}
