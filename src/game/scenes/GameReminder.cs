using Engine;
using TAV;
using TAV.Localization;

/// <summary>The game's daily reminder: at 18:00 local time, repeating daily, in English or Russian from the
/// packed text tables, put in the main menu so it is scheduled once per installation on Android.</summary>
public static class GameReminder
{
    public const int minute_of_day = 18 * 60;
    public const long repeat_daily = 24L * 60 * 60 * 1000;

    public static NotificationBuilder Add(SceneObject parent)
    {
        var reminder = new SceneObject("Reminder");
        reminder.Transform.SetParent(parent.Transform, false);
        reminder.SetActive(false);
        var builder = reminder.AddComponent<NotificationBuilder>();
        builder.info = new NativeNotifications.Builder { targetTime = minute_of_day, repeatRate = repeat_daily };
        builder.localizedText =
        [
            Texts("English", "Textenglish", "The band is waiting!", "Come back and play a concert with the band."),
            Texts("Russian", "Textrussian", "Группа ждёт!", "Возвращайся и сыграй концерт вместе с группой."),
        ];
        reminder.SetActive(true);
        return builder;
    }

    private static LocalizedNotify Texts(string lang, string table, string title, string message)
    {
        string? content = Resources.LoadText("LanguageText/" + table);
        if (content != null && LocalizationText.TryParse(content, TextFormat.JsonSingleRoot, out LocalizationText? text) && text != null)
        {
            title = text["notification_title", title];
            message = text["notification_message", message];
        }
        return new LocalizedNotify(lang, title, message);
    }
}
