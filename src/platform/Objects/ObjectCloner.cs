/*
 * Builds the copy of an object tree in passes that must keep their order. CopyTree creates the
 * objects and shallow component copies without waking them and records each pair in the CloneMap.
 * RemapFields then turns references into the template towards the copies, CopyFrom lets components
 * finish their own state, and only then is the root placed in a scene or under a parent.
 */
using System.Collections;
using System.Reflection;

namespace Engine;

/// <summary>Deep-copies an object tree for Instantiate.</summary>
internal static class ObjectCloner
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject Clone(SceneObject template, Transform? parent, CloneMap? map = null)
    {
        map ??= new CloneMap();
        var world = World.Current ?? template.World;
        var copies = new List<(Component Original, Component Copy)>();
        var root = CopyTree(world, template, map, copies);
        // Runs over the whole tree before the first CopyFrom, so that a component's CopyFrom finds
        // the other copies already remapped. One that throws is logged, and the clone is still
        // placed.
        foreach (var (original, copy) in copies) RemapFields(copy, map);
        foreach (var (original, copy) in copies)
        {
            try { copy.CopyFrom(original, map); }
            catch (Exception e) { world.Log.Exception(e, $"{copy.GetType().Name}.CopyFrom on '{template.Name}'"); }
        }
        world.Scenes.PlaceNew(root, parent);
        return root;
    }

    private static SceneObject CopyTree(World world, SceneObject source, CloneMap map, List<(Component, Component)> copies)
    {
        var copy = new SceneObject(world, source.Name) { Tag = source.Tag };
        if (!source.ActiveSelf) copy.SetActiveSelfQuiet(false);
        copy.Transform.CopyLocalFrom(source.Transform);
        map.Add(source, copy);
        // The new object made its own Transform, so the loop below skips transforms; without this
        // entry, references to the template's transform would keep pointing there.
        map.Add(source.Transform, copy.Transform);
        foreach (var c in source.Components)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var cc = c.CloneShallow();
            copy.AddCopiedComponent(cc);
            map.Add(c, cc);
            copies.Add((c, cc));
        }
        foreach (var child in source.Transform.Children)
        {
            var childCopy = CopyTree(world, child.SceneObject, map, copies);
            childCopy.Transform.AttachChildQuiet(copy.Transform);
        }
        return copy;
    }

    /// <summary>
    /// The shallow copy shares its reference fields with the template. A value that fits no case
    /// here stays shared: a List&lt;int&gt; is the same list in both until CopyFrom replaces it.
    /// </summary>
    private static void RemapFields(Component copy, CloneMap map)
    {
        foreach (var f in FieldsOf(copy.GetType()))
        {
            var value = f.GetValue(copy);
            if (value is null) continue;
            // Handlers of the template would otherwise be called by the copy too.
            if (value is Delegate) { f.SetValue(copy, null); continue; }
            if (value is SceneObject or Component) { f.SetValue(copy, map.Remap(value)); continue; }
            if (value is Array array && IsEngineType(array.GetType().GetElementType()!))
            {
                // The array is cloned first, so the template's own stays untouched. Elements
                // outside the tree, and nulls, are kept as they are.
                var fresh = (Array)array.Clone();
                for (int i = 0; i < fresh.Length; i++) fresh.SetValue(map.Remap(fresh.GetValue(i)), i);
                f.SetValue(copy, fresh);
                continue;
            }
            var type = value.GetType();
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) && IsEngineType(type.GetGenericArguments()[0]))
            {
                var source = (IList)value;
                var fresh = (IList)Activator.CreateInstance(type, source.Count)!;
                foreach (var item in source) fresh.Add(map.Remap(item));
                f.SetValue(copy, fresh);
            }
        }
    }

    /// <summary>
    /// Object and interface element types count because their elements may be scene objects or
    /// components at run time; Remap returns anything else unchanged.
    /// </summary>
    private static bool IsEngineType(Type t) =>
        typeof(SceneObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t)
        || t == typeof(object) || t.IsInterface;

    /// <summary>Fields declared below the engine's own base classes.</summary>
    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out var cached)) return cached;
            var list = new List<FieldInfo>();
            // Stops below Behaviour and Component, whose own state ResetForCopy and CloneShallow
            // handle. Each level is read separately because reflection on a derived type leaves
            // out the private fields of its bases.
            for (var t = type; t is not null && t != typeof(Behaviour) && t != typeof(Component) && t != typeof(object); t = t.BaseType)
            {
                list.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
            }
            var result = list.ToArray();
            FieldCache[type] = result;
            return result;
        }
    }
}
