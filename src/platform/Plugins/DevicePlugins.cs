namespace Engine.Plugins;

/// <summary>The device's native classes by class name: plug-ins and SDKs that the desktop does not have.</summary>
/// <remarks>
/// Empty on the desktop platforms. Under a simulated mobile platform (<c>--platform Android</c> or <c>IPhone</c>)
/// the layers above add their stand-ins through <see cref="AddInstaller"/>; stand-ins record every call in
/// <see cref="CallLogFile"/> in the data folder. <see cref="Find"/> giving null is "class not found"; tests
/// <see cref="Remove"/> a class to try that, or <see cref="Register"/> their own. Main thread only.
/// </remarks>
public sealed class DevicePlugins : IFrameSystem
{
    /// <summary>The call log in the persistent data folder.</summary>
    public const string CallLogFile = "plugins.jsonl";

    private static readonly List<Action<DevicePlugins>> Installers = [];

    private readonly Dictionary<string, IDevicePlugin> _plugins = new(StringComparer.Ordinal);
    private readonly List<(double Due, Action Action)> _later = [];
    private bool _ticking;

    private DevicePlugins(World world)
    {
        World = world;
        CallLog = new PluginCallLog(world, Path.Combine(world.Folders.PersistentData, CallLogFile));
        CurrentActivity = new DeviceActivity(world.Application.BundleId);
    }

    /// <summary>Adds what a new registry runs when it is made (once per process per installer): a layer that
    /// simulates device classes registers its stand-ins there, choosing by <c>registry.World.Application.Platform</c>.</summary>
    public static void AddInstaller(Action<DevicePlugins> installer)
    {
        lock (Installers)
        {
            if (!Installers.Contains(installer)) Installers.Add(installer);
        }
    }

    /// <summary>The registry of a world, made on first use (with the installers' stand-ins).</summary>
    public static DevicePlugins Of(World world)
    {
        var registry = world.GetService<DevicePlugins>();
        if (registry is null)
        {
            registry = new DevicePlugins(world);
            world.SetService(registry);
            Action<DevicePlugins>[] installers;
            lock (Installers) installers = Installers.ToArray();
            foreach (var install in installers)
            {
                try { install(registry); }
                catch (Exception e) { world.Log.Exception(e, "Device plug-in installer"); }
            }
        }
        return registry;
    }

    public static DevicePlugins Current => Of(World.Current ?? throw World.NoWorld());

    public World World { get; }

    public PluginCallLog CallLog { get; }

    /// <summary>What native calls take as "the current activity".</summary>
    public DeviceActivity CurrentActivity { get; }

    public IReadOnlyCollection<string> ClassNames => _plugins.Keys;

    /// <summary>The class of that name, or null when the device has none ("class not found").</summary>
    public IDevicePlugin? Find(string className) => _plugins.GetValueOrDefault(className);

    /// <summary>The stand-in registered under that name, or null.</summary>
    public StandInPlugin? StandIn(string className) => Find(className) as StandInPlugin;

    public bool Has(string className) => _plugins.ContainsKey(className);

    /// <summary>Adds a class, replacing one of the same name.</summary>
    public void Register(IDevicePlugin plugin)
    {
        if (_plugins.GetValueOrDefault(plugin.ClassName) is StandInPlugin old && !ReferenceEquals(old, plugin)) old.Registry = null;
        _plugins[plugin.ClassName] = plugin;
        if (plugin is StandInPlugin standIn) standIn.Registry = this;
    }

    /// <summary>Takes a class away; later look-ups of it find nothing.</summary>
    public bool Remove(string className)
    {
        if (!_plugins.Remove(className, out var plugin)) return false;
        if (plugin is StandInPlugin standIn) standIn.Registry = null;
        return true;
    }

    /// <summary>Runs an action in the update phase of the first frame whose unscaled clock has passed the delay.</summary>
    public void Later(double seconds, Action action)
    {
        _later.Add((World.Time.UnscaledTimeAsDouble + Math.Max(0, seconds), action));
        if (!_ticking)
        {
            _ticking = true;
            World.AddSystem(FramePhase.Update, this);
        }
    }

    void IFrameSystem.Tick(World world)
    {
        double now = world.Time.UnscaledTimeAsDouble;
        for (int i = 0; i < _later.Count; i++)
        {
            if (_later[i].Due > now + 1e-9) continue;
            var action = _later[i].Action;
            _later.RemoveAt(i--);
            try { action(); }
            catch (Exception e) { world.Log.Exception(e, "Device plug-in callback"); }
        }
    }
}
