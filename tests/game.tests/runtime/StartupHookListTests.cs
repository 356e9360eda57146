/*
 * Compares StartupHooks.Find with a full reflection scan of the framework and game assemblies. The
 * scan sorts by hook order, then by type and method name in ordinal comparison, and both lists
 * must match element by element.
 */
using System.Reflection;
using Engine;
using TAV;

namespace Game.Tests.runtime;

/// <summary>The start-up hooks read from the assemblies' attribute tables are those a look through every type finds.</summary>
public sealed class StartupHookListTests
{
    [Fact]
    public void The_framework_and_game_hooks_are_found_whole_and_in_order()
    {
        var assemblies = new[] { typeof(ServiceRuntime).Assembly, typeof(SaveManager).Assembly };
        var everyType = assemblies
            .SelectMany(a => a.GetTypes())
            .SelectMany(t => t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Select(m => (Method: m, Hook: m.GetCustomAttribute<StartupHookAttribute>()))
            .Where(h => h.Hook is not null)
            .OrderBy(h => h.Hook!.Order).ThenBy(h => $"{h.Method.DeclaringType!.FullName}.{h.Method.Name}", StringComparer.Ordinal)
            .Select(h => h.Method)
            .ToList();

        var found = StartupHooks.Find(assemblies);

        // Guards against an empty pass: if the scan found nothing, two empty lists would still be
        // equal.
        Assert.True(everyType.Count > 5, $"only {everyType.Count} hooks in the framework and game");
        Assert.Equal(everyType, found);
    }
}
