using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;

namespace Engine;

/// <summary>Finds and runs the start-up hooks of assemblies: by order, then by type and method name.</summary>
public static class StartupHooks
{
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>The marked static methods of the assemblies in the order they run.</summary>
    public static IReadOnlyList<MethodInfo> Find(params Assembly[] assemblies)
    {
        var found = new List<Found>();
        foreach (var assembly in assemblies.Distinct())
        {
            foreach (var m in Marked(assembly))
            {
                var attr = m.GetCustomAttribute<StartupHookAttribute>();
                if (attr is null || !m.IsStatic) continue;
                var type = m.DeclaringType!;
                if (m.GetParameters().Length != 0 || m.ContainsGenericParameters)
                    throw new InvalidOperationException($"Start-up hook {type.FullName}.{m.Name} must be static without parameters.");
                found.Add(new Found(attr.Order, $"{type.FullName}.{m.Name}", m));
            }
        }
        // a stable sort by order, then key (a class, not a tuple: its sort is compiled ahead, not at start)
        var sorted = found.OrderBy(f => f.Order).ThenBy(f => f.Key, StringComparer.Ordinal).ToList();
        return sorted.ConvertAll(f => f.Method);
    }

    private sealed record Found(int Order, string Key, MethodInfo Method);

    /// <summary>The methods of an assembly that carry the hook attribute, read from its metadata's attribute table, so
    /// no other type of the assembly is loaded; an assembly without metadata in memory is looked through type by type.</summary>
    private static unsafe IEnumerable<MethodInfo> Marked(Assembly assembly)
    {
        if (!assembly.TryGetRawMetadata(out byte* blob, out int length)) return MarkedByReflection(assembly);
        var reader = new MetadataReader(blob, length);
        var marked = new List<MethodInfo>();
        foreach (var handle in reader.CustomAttributes)
        {
            var attribute = reader.GetCustomAttribute(handle);
            if (attribute.Parent.Kind != HandleKind.MethodDefinition || !IsHookAttribute(reader, attribute.Constructor)) continue;
            MethodBase? method;
            try { method = assembly.ManifestModule.ResolveMethod(MetadataTokens.GetToken(attribute.Parent)); }
            catch (TypeLoadException) { continue; } // as the look through the types skips a type that cannot load
            if (method is MethodInfo m) marked.Add(m);
        }
        return marked;
    }

    private static bool IsHookAttribute(MetadataReader reader, EntityHandle constructor)
    {
        StringHandle name, space;
        if (constructor.Kind == HandleKind.MemberReference)
        {
            var parent = reader.GetMemberReference((MemberReferenceHandle)constructor).Parent;
            if (parent.Kind != HandleKind.TypeReference) return false;
            var type = reader.GetTypeReference((TypeReferenceHandle)parent);
            (name, space) = (type.Name, type.Namespace);
        }
        else if (constructor.Kind == HandleKind.MethodDefinition)
        {
            var type = reader.GetTypeDefinition(reader.GetMethodDefinition((MethodDefinitionHandle)constructor).GetDeclaringType());
            (name, space) = (type.Name, type.Namespace);
        }
        else return false;
        return reader.StringComparer.Equals(name, nameof(StartupHookAttribute))
            && reader.StringComparer.Equals(space, typeof(StartupHookAttribute).Namespace!);
    }

    private static IEnumerable<MethodInfo> MarkedByReflection(Assembly assembly)
    {
        Type[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t is not null).ToArray()!; }
        return types.SelectMany(t => t.GetMethods(Statics)).Where(m => m.IsDefined(typeof(StartupHookAttribute), false));
    }

    /// <summary>Runs each hook not yet run in this world; a throwing hook is logged and the rest still run.</summary>
    public static int Run(World world, params Assembly[] assemblies) => Run(world, Find(assemblies));

    /// <summary>Runs hooks found before (<see cref="Find"/>, on any thread) that have not yet run in this world.</summary>
    public static int Run(World world, IReadOnlyList<MethodInfo> hooks)
    {
        int ran = 0;
        foreach (var m in hooks)
        {
            if (!world.MarkStartupHookRun(m)) continue;
            ran++;
            try { m.Invoke(null, null); }
            catch (TargetInvocationException e) { world.Log.Exception(e.InnerException ?? e, $"Start-up hook {m.DeclaringType?.Name}.{m.Name}"); }
        }
        return ran;
    }
}
