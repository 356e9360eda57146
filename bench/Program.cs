/*
 * Picks a benchmark by the first command-line word and returns its result as the exit code. The
 * patterns are tried from top to bottom. Besides the verbs meant for users there are child verbs,
 * which benchmarks pass to new processes so that earlier work does not affect a measurement.
 */
namespace Bench;

/// <summary>Prints performance figures; one verb per measured area.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args is ["skeleton", ..]) return SkeletonBench.Run();
        if (args is ["core", ..]) return CoreBench.Run();
        if (args is ["tweens", ..]) return TweensBench.Run();
        if (args is ["runtime", ..]) return RuntimeBench.Run();
        if (args is ["present", ..]) return PresentBench.Run();
        if (args is ["audio", .. var audioArgs]) return AudioBench.Run(audioArgs);
        if (args is ["net", ..]) return NetBench.Run();
        // Must stand before the general video pattern, which would match these arguments as well.
        if (args is ["video", "cartoons"]) return CartoonBench.RunAlone();
        if (args is ["video", ..]) return VideoBench.Run();
        if (args is ["concert", .. var rest]) return ConcertBench.Run(rest);
        if (args is ["scenes", ..]) return ScenesBench.Run();
        if (args is ["table", .. var tableArgs]) return TableBench.Run(tableArgs);
        if (args is ["memory", ..]) return MemoryBench.Run();
        if (args is ["start", .. var startArgs]) return StartBench.Run(startArgs);
        // children of the benchmarks above, each in a fresh process
        if (args is ["memory-run", var mode]) return MemoryBench.Walk(mode == "window");
        if (args is ["bare-window", var what]) return BareWindow.Run(what);
        // int.Parse throws on a count that is not a number; PresentBench passes 2000 and 20000.
        if (args is ["present-run", var count]) return PresentBench.RunOne(int.Parse(count));
        if (args is ["scene-run", var scene]) return ScenesBench.RunOne(scene);
        Console.WriteLine("usage: bench core|runtime|tweens|skeleton|audio|present|concert|scenes|memory|start|table [--seconds N]");
        // No arguments exits with 0 after the usage text; an unknown verb exits with 2.
        return args.Length == 0 ? 0 : 2;
    }
}
