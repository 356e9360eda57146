/*
 * Checks that static state can be put back to its launch values through ServiceRuntime. One test
 * finds the types with a parameterless static reset by reflection and compares them with the
 * registered owners; the other changes three statics and calls ResetAll.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using TAV;

namespace Game.Tests.runtime;

/// <summary>Every static holder of the framework and the game registers its reset where it is declared.</summary>
[Collection("GameStatics")]
public sealed class StaticResetRegistryTests
{
    [Fact]
    public void EveryTypeWithAResetRegistersItFromItsStaticConstructor()
    {
        var holders = new[] { typeof(ServiceRuntime).Assembly, typeof(SaveManager).Assembly }
            .SelectMany(a => a.GetTypes())
            .Where(t => !t.ContainsGenericParameters)
            .Where(t => t.GetMethods(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly)
                .Any(m => m.Name is "ResetStatics" or "Reset" && m.GetParameters().Length == 0 && m.ReturnType == typeof(void)))
            .ToList();
        Assert.NotEmpty(holders);
        // A type not yet used has not run its static constructor and so has not registered. This
        // forces it, and does nothing for a type already initialised.
        foreach (var type in holders) RuntimeHelpers.RunClassConstructor(type.TypeHandle);

        var owners = ServiceRuntime.ResetOwners().Select(Owner).ToHashSet();
        Assert.Empty(holders.Where(t => !owners.Contains(t)).Select(t => t.FullName));
    }

    [Fact]
    public void ResetAllPutsGameStateBackToItsLaunchValues()
    {
        // Each value differs from its launch value, so a reset that skipped one would show.
        GameController.currentCharacter = Enums.CharacterType.wolf2;
        StoreController.hatIdKuvi = 3;
        AwakeStatic.enabled = false;

        ServiceRuntime.ResetAll();

        Assert.Equal(Enums.CharacterType.kuvi, GameController.currentCharacter);
        Assert.Equal(-1, StoreController.hatIdKuvi);
        Assert.True(AwakeStatic.enabled);
    }

    // A lambda's method belongs to a compiler-made closure class inside the holder.
    private static Type Owner(Type t) => t.Name.StartsWith('<') && t.DeclaringType is { } holder ? holder : t;
}
