using System.Reflection;
using Engine;
using Engine.Raylib;
using Engine.Raylib.Drawing;

namespace Bench;

/// <summary>The game set up as the app sets it up (scenes, start-up hooks, drawing and sound in a window), driven by a
/// script of steps that each run once per frame until they say they are done.</summary>
public sealed class GameRun : IDisposable
{
    private readonly IHost _host;
    private readonly Queue<Func<int, bool>> _steps = new();
    private int _stepFrame;

    private GameRun(IHost host) => _host = host;

    public World World => _host.World;

    /// <summary>The window's drawer; null headless.</summary>
    public RaylibDrawer? Drawer { get; private set; }
    public bool Window => _host is WindowHost;

    /// <summary>Opens the game in a window (null without a display) or headless, headless on the named sound output if given.</summary>
    public static GameRun? Open(bool window, int seed = 7, string? device = null)
    {
        var options = new HostOptions { Seed = seed, DataDir = Path.Combine(Path.GetTempPath(), "bench-game-" + Environment.ProcessId) };
        IHost host;
        if (window)
        {
            try { host = new WindowHost(options); }
            catch (InvalidOperationException e)
            {
                Console.Error.WriteLine(e.Message);
                return null;
            }
        }
        else
        {
            host = new HeadlessHost(options);
            if (device is not null) DeviceAudio.Install(host.World, device);
        }
        var run = new GameRun(host);
        World world = host.World;
        if (host is WindowHost w)
        {
            RaylibAudioOutput.Install(world);
            run.Drawer = RaylibPresentation.Install(w);
        }
        GameScenes.Register(world.Scenes);
        void RunHooks(Scene scene, LoadSceneMode mode)
        {
            world.Scenes.SceneLoaded -= RunHooks;
            StartupHooks.Run(world, new[] { Assembly.Load("TAV"), Assembly.Load("Game") });
        }
        world.Scenes.SceneLoaded += RunHooks;
        world.AddSystem(FramePhase.EndOfFrame, new Driver(run));
        return run;
    }

    /// <summary>Adds a step: called every frame with the frames since it began, until it returns true.</summary>
    public GameRun Then(Func<int, bool> step)
    {
        _steps.Enqueue(step);
        return this;
    }

    /// <summary>A step that waits for a scene to be active and then for some more frames.</summary>
    public GameRun WaitScene(string name, int frames)
    {
        int since = -1;
        return Then(f =>
        {
            if (since < 0 && World.Scenes.ActiveScene?.Name == name) since = f;
            return since >= 0 && f - since >= frames;
        });
    }

    /// <summary>Runs the script from the first scene until it ends (or the frame limit passes).</summary>
    public void Run(string firstScene = "InitScene", int maxFrames = 60 * 600)
    {
        World.Scenes.LoadAsync(firstScene);
        Then(_ =>
        {
            World.Application.Quit();
            return true;
        });
        if (_host is WindowHost window) window.Run(maxFrames);
        else ((HeadlessHost)_host).RunFrames(maxFrames);
    }

    public void Dispose()
    {
        if (_host is HeadlessHost) Engine.Audio.AudioEngine.Of(World).Dispose();
        _host.Dispose();
    }

    private sealed class Driver(GameRun run) : IFrameSystem
    {
        public void Tick(World world)
        {
            if (run._steps.Count == 0) return;
            if (run._steps.Peek()(run._stepFrame++))
            {
                run._steps.Dequeue();
                run._stepFrame = 0;
            }
        }
    }
}
