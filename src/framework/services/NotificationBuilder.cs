using Engine;

namespace TAV;

/// <summary>A scene component that schedules a configured reminder in the device's language a few seconds after
/// it is made: tomorrow at a minute of the local day, a repeating one only once per installation.</summary>
public class NotificationBuilder : Behaviour
{
    public const string build_key = "BuildNotify_";
    public const string chosen_id_key = "BuildNotifyId_";
    public const float build_delay = 3f;

    public bool awakeBuild = true;
    public NativeNotifications.Builder info = new();
    public LocalizedNotify[] localizedText = [];

    protected override void Awake()
    {
        if (awakeBuild && Application.Platform == RuntimePlatform.Android)
            DelayedCallHandler.DelayedCallScaled(() => Build(), build_delay);
    }

    /// <summary>Schedules the reminder; true when the plug-in took it.</summary>
    public bool Build()
    {
        string? guard = null;
        if (info.repeatRate != 0)
        {
            // A random id is kept, so the once-per-installation guard finds it on the next run.
            if (info.id == -1)
            {
                string idKey = chosen_id_key + Name;
                info.id = Prefs.GetInt(idKey, -1);
                if (info.id == -1)
                {
                    info.id = NativeNotifications.Builder.RandomId();
                    Prefs.SetInt(idKey, info.id);
                }
            }
            guard = build_key + info.id;
            if (Prefs.HasKey(guard)) return false;
        }
        LocalizedNotify? text = SelectText(Application.SystemLanguage);
        if (text == null)
        {
            Log.Error("NotificationBuilder: localized text for not found.");
            return false;
        }
        int minutes = (int)info.targetTime;
        info.TargetTime(NextLocalTime(DateTime.UtcNow, minutes, TimeZoneInfo.Local));
        info.title = text.title;
        info.message = text.message;
        if (!info.Build())
        {
            info.targetTime = minutes;
            return false;
        }
        if (guard != null) Prefs.SetString(guard, "1");
        return true;
    }

    /// <summary>Tomorrow (in the zone's calendar) at that minute of the local day, as UTC; a minute that does not
    /// exist on a clock change day moves forward by the gap.</summary>
    public static DateTime NextLocalTime(DateTime nowUtc, int minute_of_day, TimeZoneInfo zone)
    {
        DateTime localNow = TimeZoneInfo.ConvertTimeFromUtc(nowUtc, zone);
        DateTime local = DateTime.SpecifyKind(localNow.Date.AddDays(1).AddMinutes(minute_of_day), DateTimeKind.Unspecified);
        while (zone.IsInvalidTime(local)) local = local.AddMinutes(1);
        return TimeZoneInfo.ConvertTimeToUtc(local, zone);
    }

    public LocalizedNotify? SelectText(string lang)
    {
        foreach (LocalizedNotify t in localizedText)
            if (string.Equals(t.lang, lang, StringComparison.OrdinalIgnoreCase)) return t;
        foreach (LocalizedNotify t in localizedText)
            if (string.Equals(t.lang, "English", StringComparison.OrdinalIgnoreCase)) return t;
        return localizedText.Length > 0 ? localizedText[0] : null;
    }
}
