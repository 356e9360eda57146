using System.Diagnostics;
using System.Net.NetworkInformation;
using System.Reflection;

namespace Engine;

/// <summary>Facts about the running application and the device, and quitting.</summary>
public sealed class ApplicationState
{
    private static readonly string[] AllowedSchemes = ["http", "https", "mailto", "market"];

    private readonly World _world;
    private readonly List<string> _opened = new();

    internal ApplicationState(World world)
    {
        _world = world;
        var o = world.Options;
        Platform = o.Platform ?? DesktopPlatform();
        BundleId = o.BundleId;
        ProductName = o.ProductName;
        SystemLanguage = LanguageName(o.Language ?? LocaleFromEnvironment());
        ReachabilityOverride = o.Reachability;
        Version = (Assembly.GetEntryAssembly()?.GetName().Version ?? new Version(1, 0, 0)).ToString(3);
    }

    public RuntimePlatform Platform { get; }
    public bool IsMobile => Platform is RuntimePlatform.Android or RuntimePlatform.IPhone;
    public string Version { get; set; }
    public string BundleId { get; set; }
    public string ProductName { get; }

    /// <summary>An English language name such as "English" or "Russian"; "Unknown" when not recognised.</summary>
    public string SystemLanguage { get; set; }

    public bool IsQuitting { get; private set; }
    public bool IsPaused { get; private set; }
    public bool IsFocused { get; private set; } = true;

    /// <summary>When set, the reachability answer; otherwise the network is probed.</summary>
    public int? ReachabilityOverride { get; set; }

    /// <summary>0 not reachable, 1 through the carrier's data network, 2 through a local network.</summary>
    public int InternetReachability
    {
        get
        {
            if (ReachabilityOverride is int r) return r;
            long now = Environment.TickCount64;
            if (_probedAt == 0 || now - _probedAt >= ProbeIntervalMs)
            {
                _probedAt = now;
                try { _probed = NetworkInterface.GetIsNetworkAvailable() ? 2 : 0; }
                catch (NetworkInformationException) { _probed = 0; }
            }
            return _probed;
        }
    }

    // Callers ask every frame; the interfaces are read at most this often.
    private const long ProbeIntervalMs = 2000;
    private long _probedAt;
    private int _probed;

    /// <summary>Replaces starting a browser (the headless host records the address instead).</summary>
    public Func<string, bool>? UrlOpener { get; set; }

    /// <summary>Addresses passed to OpenUrl that were accepted.</summary>
    public IReadOnlyList<string> OpenedUrls => _opened;

    public event Action<bool>? Paused;
    public event Action<bool>? Focused;
    public event Action? Quitting;

    /// <summary>Opens an http, https, mailto or market address with the system's handler, without a shell.</summary>
    public bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || Array.IndexOf(AllowedSchemes, uri.Scheme.ToLowerInvariant()) < 0)
        {
            _world.Log.Error($"OpenUrl refused '{url}': only http, https, mailto and market addresses are opened.");
            return false;
        }
        _opened.Add(url);
        if (UrlOpener is not null) return UrlOpener(url);
        try
        {
            var psi = new ProcessStartInfo { UseShellExecute = false };
            if (OperatingSystem.IsWindows()) { psi.FileName = "rundll32"; psi.ArgumentList.Add("url.dll,FileProtocolHandler"); }
            else if (OperatingSystem.IsMacOS()) psi.FileName = "open";
            else psi.FileName = "xdg-open";
            psi.ArgumentList.Add(uri.AbsoluteUri);
            using var p = Process.Start(psi);
            return p is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            _world.Log.Error($"OpenUrl could not start a handler for '{url}': {e.Message}");
            return false;
        }
    }

    /// <summary>Shows an existing folder in the system's file manager (recorded as its file address), without a shell.</summary>
    public bool OpenFolder(string path)
    {
        string full = Path.GetFullPath(path);
        if (!Directory.Exists(full))
        {
            _world.Log.Error($"OpenFolder refused '{path}': no such folder.");
            return false;
        }
        string url = new Uri(full).AbsoluteUri;
        _opened.Add(url);
        if (UrlOpener is not null) return UrlOpener(url);
        try
        {
            var psi = new ProcessStartInfo { UseShellExecute = false };
            psi.FileName = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
            psi.ArgumentList.Add(full);
            using var p = Process.Start(psi);
            return p is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            _world.Log.Error($"OpenFolder could not start a file manager for '{path}': {e.Message}");
            return false;
        }
    }

    /// <summary>Saves the preferences, tells the behaviours, and asks the host to stop.</summary>
    public void Quit()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        _world.Broadcast(LifecycleCall.ApplicationQuit, false);
        try { Quitting?.Invoke(); }
        catch (Exception e) { _world.Log.Exception(e, "Quitting handler"); }
        _world.Prefs.Save();
    }

    /// <summary>When set, a window that loses the focus or is minimised does not send the application to the background:
    /// a replay plays the game by itself, and whichever window has the focus does not matter to it.</summary>
    public bool RunInBackground { get; set; }

    /// <summary>The host reports its window's focus; unfocused or minimised, the application goes to the background
    /// (unless <see cref="RunInBackground"/>).</summary>
    public void NotifyWindow(bool focused, bool minimised)
    {
        NotifyFocus(focused);
        NotifyPause(!RunInBackground && (minimised || !focused));
    }

    /// <summary>The host reports that the application went to the background or came back.</summary>
    public void NotifyPause(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        _world.Broadcast(LifecycleCall.ApplicationPause, paused);
        try { Paused?.Invoke(paused); }
        catch (Exception e) { _world.Log.Exception(e, "Paused handler"); }
    }

    /// <summary>The host reports that the window gained or lost the focus.</summary>
    public void NotifyFocus(bool focused)
    {
        if (IsFocused == focused) return;
        IsFocused = focused;
        _world.Broadcast(LifecycleCall.ApplicationFocus, focused);
        try { Focused?.Invoke(focused); }
        catch (Exception e) { _world.Log.Exception(e, "Focused handler"); }
    }

    public static RuntimePlatform DesktopPlatform() =>
        OperatingSystem.IsWindows() ? RuntimePlatform.Windows
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSX
        : RuntimePlatform.Linux;

    /// <summary>Parses a platform name as given on the command line ("android", "iOS", "IPhone").</summary>
    public static RuntimePlatform? ParsePlatform(string name)
    {
        if (name.Equals("ios", StringComparison.OrdinalIgnoreCase)) return RuntimePlatform.IPhone;
        if (name.Equals("mac", StringComparison.OrdinalIgnoreCase) || name.Equals("macos", StringComparison.OrdinalIgnoreCase)) return RuntimePlatform.OSX;
        return Enum.TryParse<RuntimePlatform>(name, ignoreCase: true, out var p) && Enum.IsDefined(p) ? p : null;
    }

    /// <summary>Reads a network name as given on the command line or in a replay: "wifi" 2, "carrier" 1, "none" 0 (any case).</summary>
    public static int? ParseReachability(string name) => name.ToLowerInvariant() switch
    {
        "wifi" => 2,
        "carrier" => 1,
        "none" => 0,
        _ => null,
    };

    public static readonly string[] ReachabilityNames = ["wifi", "carrier", "none"];

    private static string LocaleFromEnvironment()
    {
        foreach (var v in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = Environment.GetEnvironmentVariable(v);
            if (!string.IsNullOrEmpty(value)) return value;
        }
        return "";
    }

    private static readonly Dictionary<string, string> Languages = new(StringComparer.OrdinalIgnoreCase)
    {
        ["en"] = "English", ["ru"] = "Russian", ["de"] = "German", ["fr"] = "French", ["es"] = "Spanish",
        ["it"] = "Italian", ["pt"] = "Portuguese", ["uk"] = "Ukrainian", ["be"] = "Belarusian", ["pl"] = "Polish",
        ["nl"] = "Dutch", ["tr"] = "Turkish", ["zh"] = "Chinese", ["ja"] = "Japanese", ["ko"] = "Korean",
        ["ar"] = "Arabic", ["cs"] = "Czech", ["sv"] = "Swedish", ["fi"] = "Finnish", ["da"] = "Danish",
        ["no"] = "Norwegian", ["nb"] = "Norwegian", ["el"] = "Greek", ["hu"] = "Hungarian", ["ro"] = "Romanian",
        ["bg"] = "Bulgarian", ["he"] = "Hebrew", ["id"] = "Indonesian", ["th"] = "Thai", ["vi"] = "Vietnamese",
    };

    /// <summary>"ru_RU.UTF-8", "ru" or "Russian" → "Russian"; "C"/"POSIX"/empty → "English".</summary>
    public static string LanguageName(string locale)
    {
        var code = locale.Split('.', '@')[0].Split('_', '-')[0];
        if (code.Length == 0 || code is "C" or "POSIX") return "English";
        if (Languages.TryGetValue(code, out var name)) return name;
        foreach (var n in Languages.Values)
        {
            if (n.Equals(code, StringComparison.OrdinalIgnoreCase)) return n;
        }
        return "Unknown";
    }
}
