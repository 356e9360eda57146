/*
 * Checks the command line, boots the game in a window or headless, and returns the process exit
 * code. Main fills HostOptions from the arguments, tries the scene name on a probe world, and
 * starts slow work on worker threads before it creates the host. The host's own world then gets
 * its log, devices, video server and scenes before the first scene is requested and Run takes
 * over. Bad arguments or content end with 2, a window host that cannot be made with 1, and a
 * failed replay with the replay player's own code.
 */
using System.Globalization;
using System.Reflection;
using Engine;
using Engine.Raylib;

namespace App;

/// <summary>Entry point of the game: reads the command line, picks the host, registers the scenes and boots.</summary>
public static class Program
{
    public const string FirstScene = "InitScene";

    /// <summary>Assemblies whose start-up hooks run once the first scene has loaded.</summary>
    private static readonly string[] HookAssemblies = ["TAV", "Game"];

    public static int Main(string[] args)
    {
        var line = CommandLine.Parse(args, out var error);
        if (line is null) return Fail(error!);
        if (line.Has("--help"))
        {
            Console.Out.Write(CommandLine.Usage());
            return 0;
        }

        var options = new HostOptions
        {
            DataDir = line.Get("--data-dir"),
            Language = line.Get("--lang"),
            AssetsDir = line.Get("--assets"),
        };
        // The raw text of the options is kept by name as well; the audio device name is read back
        // from here further down.
        foreach (var (name, value) in line.Values) options.Settings[name] = value;
        if (line.Get("--platform") is { } platformName)
        {
            options.Platform = ApplicationState.ParsePlatform(platformName);
            if (options.Platform is null)
                return Fail($"Unknown platform '{platformName}'. Valid platforms: {string.Join(", ", Enum.GetNames<RuntimePlatform>())}.");
        }
        if (line.Get("--safe-area") is { } inset)
        {
            // The invariant culture makes 12.5 read the same under any system locale. Zero is
            // accepted, a negative inset is not.
            if (!float.TryParse(inset, NumberStyles.Float, CultureInfo.InvariantCulture, out var px) || px < 0)
                return Fail($"--safe-area needs a number of pixels, not '{inset}'.");
            options.SafeAreaInset = px;
        }
        if (line.Get("--window") is { } size)
        {
            if (!TryParseSize(size, out int width, out int height))
                return Fail($"--window needs a size such as 1560x720 (from 320x180 to 7680x4320), not '{size}'.");
            options.ScreenWidth = width;
            options.ScreenHeight = height;
        }
        options.ClearColor = TAV.ServiceTemplates.CurtainColor;
        if (line.Get("--quality") is { } quality)
        {
            // Enum.TryParse also takes numbers, so the int test is what turns away a value such as
            // "1"; IsDefined turns away results that are no named level.
            if (!Enum.TryParse(quality, ignoreCase: true, out Engine.Rendering.DrawQuality level) || !Enum.IsDefined(level) || int.TryParse(quality, out _))
                return Fail($"Unknown quality '{quality}'. Valid levels: low, medium, high.");
            options.Quality = level;
        }
        int? frames = null;
        if (line.Get("--frames") is { } framesText)
        {
            if (!CommandLine.TryInt(framesText, out var n) || n < 1) return Fail($"--frames needs a positive whole number, not '{framesText}'.");
            frames = n;
        }
        // This only checks the range; the value is handed on by the loop over the options' Start
        // actions, after the first scene is requested.
        if (line.Get("--city") is { } cityText && (!CommandLine.TryInt(cityText, out var city) || city < 0 || city >= GameController.NUMBER_OF_CITIES))
            return Fail($"--city needs a city number from 0 to {GameController.NUMBER_OF_CITIES - 1}, not '{cityText}'.");
        if (line.Get("--network") is { } network)
        {
            options.Reachability = ApplicationState.ParseReachability(network);
            if (options.Reachability is null) return Fail($"Unknown network '{network}'. Valid networks: wifi, carrier, none.");
        }
        // Stops the run here, because VideoServer.Install would only log a bad address and go on
        // with the embedded server.
        if (line.Get("--video-host") is { } videoHost && !Net.VideoServer.IsHttps(videoHost))
            return Fail($"--video-host needs an https address, not '{videoHost}'.");
        if (line.Get("--cert-pin") is { } pins)
        {
            // The pins go into throwaway settings, just to have a malformed one throw before
            // anything starts.
            try { new Engine.Net.WebSettings().AddPins(pins); }
            catch (FormatException e) { return Fail($"--cert-pin: {e.Message}"); }
        }
        if (line.Get("--ads") is { } ads && ads is not ("fill" or "nofill"))
            return Fail($"Unknown ads '{ads}'. Valid: fill, nofill.");
        bool headless = line.Has("--headless");
        // Must come before the options are cloned for the probe, whose folders are the ones
        // prepared below.
        if (headless && options.DataDir is null) options.DataDir = DefaultDataDir(options);

        if (StartupChecks.AssetsProblem(ResourceStore.FindAssets(options.AssetsDir)) is { } noAssets) return Fail(noAssets);
        if (line.Get("--audio-out") is { } wav && StartupChecks.AudioOutProblem(wav) is { } noWav)
        {
            Console.Error.WriteLine(noWav);
            return 2;
        }

        // Check the scene name before a window opens.
        var first = line.Get("--scene") ?? FirstScene;
        // The probe world is never run: it supplies the scene names to check and the folders to
        // prepare. The scenes are registered again on the host's world, so a new scene set has to
        // be added in both places.
        var probe = new World(options.Clone());
        var names = probe.Scenes;
        GameScenes.Register(names);
        Gallery.GalleryScene.Register(names);
        App.StemChord.StemChordScene.Register(names);
        if (!names.CanLoad(first))
            return Fail($"Unknown scene '{first}'. Valid scenes: {string.Join(", ", names.Names)}.");

        // Started early and collected late: the hooks when the first scene has loaded, the port
        // when the embedded video server is installed.
        var hooks = Task.Run(FindHooks);
        var videoPort = Net.EmbeddedVideoHost.PickFreePort();
        // the same folders as the host's world: made ready, with the log file opened, while the window opens
        var dataFolder = StartupChecks.PrepareDataFolder(probe.Folders);
        if (!headless)
        {
            // the JSON readers get ready and the sound card connects on worker threads while the window opens
            // (from one worker: their first calls load the JSON library on the calling thread)
            Task.Run(() =>
            {
                TAV.TAVSettings.PrepareReader();
                GameData.PrepareReaders();
            });
            DeviceAudio.OpenAhead(options.Settings.GetValueOrDefault("--audio-device"));
        }
        IHost host;
        try
        {
            host = headless ? new HeadlessHost(options) : new WindowHost(options);
        }
        catch (InvalidOperationException e)
        {
            // The sound card may already be opening on a worker, so that is called off before
            // leaving.
            RaylibAudioOutput.CancelAhead();
            Console.Error.WriteLine($"{e.Message} Run with --headless to play without a window.");
            return 1;
        }
        using (host)
        {
            var world = host.World;
            world.Log.AddSink(new ConsoleSink());
            // Waits for the worker to finish with the folder, so the log file, if there is one, is
            // attached before the devices and scenes are set up.
            StartupChecks.UseDataFolder(world, dataFolder.GetAwaiter().GetResult());

            host.AttachDevices();
            Net.VideoServer.Install(world, line.Get("--video-host"), videoPort);
            GameScenes.Register(world.Scenes);
            Gallery.GalleryScene.Register(world.Scenes);
            App.StemChord.StemChordScene.Register(world.Scenes);

            // In a window a test ad waits for its close button; headless it closes by itself.
            if (!headless && TAV.ADS.AdMediationStandIn.Of(world) is { } adNetwork) adNetwork.auto_close_seconds = 0;
            // Subscribes before the load is requested, so the first SceneLoaded event cannot be
            // missed.
            RunHooksAfterFirstLoad(world, hooks);
            world.Scenes.LoadAsync(first);
            foreach (var (name, value) in line.Values)
            {
                // Options without a Start action are skipped here; the others receive their raw
                // text.
                AppOptions.Find(name)?.Start?.Invoke(world, value);
            }

            host.Run(frames, line.Get("--screenshot"));
            world.Application.Quit();
            // Without a replay player, or with one that reports no failure, the run falls through
            // to 0.
            if (world.GetService<Engine.Replay.ReplayPlayer>() is { Failure: { } failure } player)
            {
                Console.Error.WriteLine(failure);
                return player.ExitCode;
            }
        }
        return 0;
    }

    private static void RunHooksAfterFirstLoad(World world, Task<(IReadOnlyList<MethodInfo> Hooks, List<string> Missing)> found)
    {
        void OnLoaded(Scene scene, LoadSceneMode mode)
        {
            // Unsubscribes first, so the hooks run for one load only and not for each later scene.
            world.Scenes.SceneLoaded -= OnLoaded;
            // Blocks the load event until the search is done; an exception thrown by the search
            // surfaces here.
            var (hooks, missing) = found.GetAwaiter().GetResult();
            foreach (var name in missing) world.Log.Warning($"Assembly {name} not found; its start-up hooks do not run.");
            StartupHooks.Run(world, hooks);
        }
        world.Scenes.SceneLoaded += OnLoaded;
    }

    /// <summary>The start-up hooks of the hook assemblies and the names of those missing; on a worker thread, since
    /// loading the assemblies takes a while.</summary>
    private static (IReadOnlyList<MethodInfo> Hooks, List<string> Missing) FindHooks()
    {
        var assemblies = new List<Assembly>();
        var missing = new List<string>();
        foreach (var name in HookAssemblies)
        {
            // A file that is not found or cannot be loaded raises a kind of IOException, so its
            // name is noted and the remaining assemblies are still searched. Other exceptions end
            // the task.
            try { assemblies.Add(Assembly.Load(new AssemblyName(name))); }
            catch (IOException) { missing.Add(name); }
        }
        return (StartupHooks.Find(assemblies.ToArray()), missing);
    }

    /// <summary>The per-user data folder the window host would use, so headless runs share saves with it.</summary>
    private static string DefaultDataDir(HostOptions options) => FolderSet.DefaultPersistentData(options.ProductName);

    private static bool TryParseSize(string text, out int width, out int height)
    {
        // Both are zeroed first because the && chain below can stop before it sets them.
        width = height = 0;
        // Lower-casing lets 1560X720 through as 1560 and 720; 1560 alone gives one part and 1x2x3
        // gives three, and both are refused.
        var parts = text.ToLowerInvariant().Split('x');
        return parts.Length == 2 && CommandLine.TryInt(parts[0], out width) && CommandLine.TryInt(parts[1], out height)
            && width is >= 320 and <= 7680 && height is >= 180 and <= 4320;
    }

    /// <summary>
    /// Returns the exit code instead of exiting, so callers must return its result.
    /// </summary>
    private static int Fail(string message)
    {
        Console.Error.WriteLine(message);
        Console.Error.WriteLine("Run with --help for the list of options.");
        return 2;
    }
}
