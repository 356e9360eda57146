using System.Reflection;

namespace Engine;

/// <summary>Finds and runs the start-up hooks of assemblies: by order, then by type and method name.</summary>
public static class StartupHooks
{
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>The marked static methods of the assemblies in the order they run.</summary>
    public static IReadOnlyList<MethodInfo> Find(params Assembly[] assemblies)
    {
        var found = new List<(int Order, string Key, MethodInfo Method)>();
        foreach (var assembly in assemblies.Distinct())
        {
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t is not null).ToArray()!; }
            foreach (var type in types)
            {
                foreach (var m in type.GetMethods(Statics))
                {
                    var attr = m.GetCustomAttribute<StartupHookAttribute>();
                    if (attr is null) continue;
                    if (m.GetParameters().Length != 0 || m.ContainsGenericParameters)
                        throw new InvalidOperationException($"Start-up hook {type.FullName}.{m.Name} must be static without parameters.");
                    found.Add((attr.Order, $"{type.FullName}.{m.Name}", m));
                }
            }
        }
        return found.OrderBy(f => f.Order).ThenBy(f => f.Key, StringComparer.Ordinal).Select(f => f.Method).ToList();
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
