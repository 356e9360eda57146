using System.Text;
using System.Text.Json;
using Engine;
using Engine.Plugins;

namespace TAV;

/// <summary>The bridge to the maker's Android notification plug-in: schedules, lists and cancels reminders.</summary>
public static partial class NativeNotifications
{
    public const string native_class_name = "com.tavplugins.notification.Notification";
    public const string obsolete_key = "ObsoleteNotifications";

    public static bool valid_class = true;

    static NativeNotifications() => ServiceRuntime.RegisterReset(ResetStatics);

    public static void ResetStatics() => valid_class = true;

    public static object? GetActivity() => DevicePlugins.Current.CurrentActivity;

    /// <summary>Calls a static method of the plug-in; false when nothing was called or the call failed.</summary>
    public static bool CallNative(string nameMethod, params object?[] args) => TryCall(nameMethod, args, out _);

    public static T? CallNative<T>(string nameMethod, params object?[] args)
    {
        if (!TryCall(nameMethod, args, out object? result) || result == null) return default;
        try { return PluginValues.Convert<T>(result); }
        catch (Exception e)
        {
            Utils.LogException(e, "NativeNotifications: " + nameMethod);
            return default;
        }
    }

    private static bool TryCall(string nameMethod, object?[] args, out object? result)
    {
        result = null;
        if (Application.Platform != RuntimePlatform.Android || !valid_class || World.Current == null) return false;
        IDevicePlugin? plugin = DevicePlugins.Current.Find(native_class_name);
        if (plugin == null)
        {
            Log.Error("NativeNotifications: " + native_class_name + " class not found");
            valid_class = false;
            return false;
        }
        try
        {
            result = plugin.CallStatic(nameMethod, args);
            return true;
        }
        catch (Exception e)
        {
            Log.Error("NativeNotifications: Exeption in method " + nameMethod + " with " + args.Length + " args\n" + e);
            valid_class = false;
            return false;
        }
    }

    public static string? GetAllNotifications() => CallNative<string>("getAllSavedNotificationsString", GetActivity());

    /// <summary>Removes notifications scheduled by older versions, once per installation; the mark is written
    /// only after the plug-in has done it, so a failed call is tried again on the next run.</summary>
    public static void CancelObsoleteNotifications()
    {
        if (Prefs.GetInt(obsolete_key) == 1) return;
        if (CallNative("cancelObsoleteNotifications", GetActivity())) Prefs.SetInt(obsolete_key, 1);
    }
}
