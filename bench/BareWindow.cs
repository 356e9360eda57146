using RL = Raylib_cs.Raylib;

namespace Bench;

/// <summary>The floor: a bare Raylib-cs window that draws one frame, with nothing of the game loaded.</summary>
public static class BareWindow
{
    public static int Run(string what)
    {
        RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        RL.SetConfigFlags(Raylib_cs.ConfigFlags.ResizableWindow | Raylib_cs.ConfigFlags.VSyncHint);
        RL.InitWindow(1280, 720, "bare");
        if (!RL.IsWindowReady()) return 1;
        RL.BeginDrawing();
        RL.ClearBackground(Raylib_cs.Color.SkyBlue);
        RL.DrawText("bare", 10, 10, 20, Raylib_cs.Color.White);
        RL.EndDrawing();
        var (rss, peak) = MemoryBench.Rss();
        if (what == "memory") Console.WriteLine($"  bare raylib window: rss {rss >> 20} MB, peak {peak >> 20} MB (figure rss={rss})");
        RL.CloseWindow();
        return 0;
    }
}
