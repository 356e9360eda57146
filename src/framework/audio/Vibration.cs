/*
 * Turns vibration requests into static calls on an Android plug-in class, gated by a single state
 * code. LoadState fills that code from the preferences when it is first needed, SetEnabled changes
 * it and tells listeners, and CallNative checks it before each native call. A failed call moves
 * the state to code_invalid, which SetEnabled and LoadState both leave in place until ResetStatics
 * runs.
 */
using Engine;
using Engine.Plugins;

namespace TAV;

/// <summary>Drives the device's vibrator through the native plug-in on Android; the player's choice is kept in the preferences.</summary>
/// <remarks>
/// The state starts unknown and is read from "vibroEnabled" on first use, so "vibration off" survives a restart.
/// A plug-in that cannot be reached turns vibration off for the rest of the run.
/// </remarks>
public static class Vibration
{
    public const string native_android_class_name = "com.tavplugins.nativevibration.Vibration";
    public const string settings_enabled = "vibroEnabled";
    public const int code_invalid = -5;
    public const int code_unknown = -1;
    public const int code_disabled = 0;
    public const int code_enabled = 1;

    public static int valid_state = code_unknown;
    public static IDevicePlugin? native_android_class;

    public static event Action<bool>? OnVibroEnabled;

    static Vibration() => ServiceRuntime.RegisterReset(ResetStatics);

    public static void ResetStatics()
    {
        valid_state = code_unknown;
        native_android_class = null;
        OnVibroEnabled = null;
    }

    public static bool IsEnabled()
    {
        LoadState();
        return valid_state == code_enabled;
    }

    public static void SetEnabled(bool enabled, bool save_settings = false)
    {
        // The choice is stored even when the state is code_invalid, so it can take effect in a
        // later run.
        if (save_settings)
        {
            Prefs.SetInt(settings_enabled, enabled ? 1 : 0);
            NextFrameCall.SavePrefs();
        }
        if (valid_state != code_invalid) valid_state = enabled ? code_enabled : code_disabled;
        // Listeners get the resulting state, not the request: after a plug-in failure
        // SetEnabled(true) still reports false.
        bool state = valid_state == code_enabled;
        Action<bool>? handlers = OnVibroEnabled;
        if (handlers == null) return;
        foreach (Action<bool> handler in handlers.GetInvocationList())
        {
            // Handlers are called one by one so that an exception in one is logged and the rest
            // still run.
            try { handler(state); }
            catch (Exception e) { Utils.LogException(e, "Vibration"); }
        }
    }

    public static void Vibrate(long milliseconds) => CallNative("Vibrate", milliseconds);

    /// <summary>
    /// A long[] does not convert to object?[], so the whole pattern travels as one argument.
    /// </summary>
    public static void VibratePattern(long[] pattern) => CallNative("VibratePattern", pattern);

    public static void Cancel() => CallNative("Stop");

    public static bool IsAllowPlatform(RuntimePlatform platform) => platform == RuntimePlatform.Android;

    private static void LoadState()
    {
        // A missing key counts as enabled, and only a stored 0 disables.
        if (valid_state == code_unknown) valid_state = Prefs.GetInt(settings_enabled, 1) == 0 ? code_disabled : code_enabled;
    }

    private static void CallNative(string name, params object?[] args)
    {
        LoadState();
        if (valid_state != code_enabled || !IsAllowPlatform(Application.Platform)) return;
        try
        {
            // The class is looked up on the first permitted call and kept for later ones.
            native_android_class ??= DevicePlugins.Current.Find(native_android_class_name);
            if (native_android_class == null) throw new InvalidOperationException("no such class on the device");
            native_android_class.CallStatic(name, args);
        }
        catch (Exception e)
        {
            // Reached when either the lookup or the call itself throws; later requests then return
            // early instead of failing again.
            valid_state = code_invalid;
            Log.Error("Vibration: " + native_android_class_name + " class not found!\n" + e.Message);
        }
    }
}
