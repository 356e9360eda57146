/*
 * Runs the assembly's startup hooks twice and reads the shared static list they write to, which
 * shows their order, that they run once, and that an exception stops only its own hook.
 */
namespace Engine.Tests.Startup;

public class StartupHookTests : HostFixture
{
    internal static readonly List<string> Ran = new();

    private static class Hooks
    {
        [StartupHook(20)] private static void Late() => Ran.Add("late");
        [StartupHook(10)] public static void Early() => Ran.Add("early");
        /// <summary>
        /// 15 puts the throw between 10 and 20, so "late" in the list proves the run carried on.
        /// </summary>
        [StartupHook(15)] public static void Broken() => throw new InvalidOperationException("hook broke");
    }

    [Fact]
    public void Hooks_run_once_in_order_and_a_throwing_one_does_not_stop_the_rest()
    {
        Ran.Clear();
        var assembly = typeof(StartupHookTests).Assembly;
        StartupHooks.Run(World, assembly);
        StartupHooks.Run(World, assembly);
        Assert.Equal(["early", "late"], Ran);
        Assert.True(Log.Contains("hook broke"));
    }
}
