/*
 * Collects the fields of one notification and hands them to the plug-in as JSON. A caller sets the
 * time with DelayMillis, DelaySeconds or TargetTime and then calls Build, which fills in a missing
 * id and sends the result through CallNative.
 */
using System.Text;
using System.Text.Json;
using Engine;

namespace TAV;

public static partial class NativeNotifications
{
    /// <summary>One notification as the plug-in takes it: twelve fields, sent as compact JSON in this order.</summary>
    [Serializable]
    public sealed class Builder
    {
        public const int min_random_id = 50;
        public const int max_random_id = 1499;

        /// <summary>
        /// -1 means not chosen yet. The parameterless constructor leaves it so, which lets
        /// NotificationBuilder pick and remember an id for a repeating reminder; otherwise Build
        /// draws one.
        /// </summary>
        public int id = -1;
        public string? title;
        public string? message;
        /// <summary>
        /// Unix time in milliseconds, with 0 meaning unset. NotificationBuilder's configured info
        /// holds a minute of the day here until TargetTime replaces it.
        /// </summary>
        public long targetTime;
        public long repeatRate;
        public string intentInfo = string.Empty;
        public int sound = 1;
        public int visibleIcon = 1;
        public string url = string.Empty;
        public string backgroundName = "tav_style_1";
        public string smallIconName = "ic_notify_small_gamepad";
        public string styleName = "tav_notification_default";

        public Builder()
        {
        }

        public Builder(string title, string message)
        {
            this.title = title;
            this.message = message;
            id = RandomId();
        }

        /// <summary>
        /// Next excludes its upper bound, so the + 1 makes 1499 a possible result.
        /// </summary>
        public static int RandomId() => System.Random.Shared.Next(min_random_id, max_random_id + 1);

        public Builder DelayMillis(long delay)
        {
            targetTime = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() + delay;
            return this;
        }

        public Builder DelaySeconds(long delay) => DelayMillis(delay * 1000);

        public Builder TargetTime(DateTime time)
        {
            // ToUniversalTime treats an Unspecified time as local. The conversion must come first,
            // because DateTimeOffset rejects a Local time with a zero offset unless the local
            // offset is also zero.
            DateTime utc = time.Kind == DateTimeKind.Utc ? time : time.ToUniversalTime();
            targetTime = new DateTimeOffset(utc, TimeSpan.Zero).ToUnixTimeMilliseconds();
            return this;
        }

        public string ToJson()
        {
            using var buffer = new MemoryStream();
            // The inner using disposes the writer, which flushes it into the buffer; reading the
            // buffer before that would miss JSON still held by the writer.
            using (var w = new Utf8JsonWriter(buffer))
            {
                w.WriteStartObject();
                // Keys come from the field names, so renaming a field changes what the plug-in
                // receives.
                w.WriteNumber(nameof(id), id);
                w.WriteString(nameof(title), title);
                w.WriteString(nameof(message), message);
                w.WriteNumber(nameof(targetTime), targetTime);
                w.WriteNumber(nameof(repeatRate), repeatRate);
                w.WriteString(nameof(intentInfo), intentInfo);
                w.WriteNumber(nameof(sound), sound);
                w.WriteNumber(nameof(visibleIcon), visibleIcon);
                w.WriteString(nameof(url), url);
                w.WriteString(nameof(backgroundName), backgroundName);
                w.WriteString(nameof(smallIconName), smallIconName);
                w.WriteString(nameof(styleName), styleName);
                w.WriteEndObject();
            }
            return Encoding.UTF8.GetString(buffer.ToArray());
        }

        /// <summary>Schedules it; true when the plug-in took it.</summary>
        public bool Build()
        {
            // Runs before the new notification is sent, and even when the time check then refuses
            // it.
            CancelObsoleteNotifications();
            if (targetTime == 0)
            {
                Log.Error("NativeNotifications: Unable to build a notification without target time.");
                return false;
            }
            if (id == -1) id = RandomId();
            // False off Android or after an earlier plug-in failure. A drawn id stays in the
            // object, so another Build reuses it.
            if (!CallNative("initNotification", GetActivity(), ToJson())) return false;
            Log.Info("Build NativeNotification Id: " + id + "\nMsg: " + title + " | " + message + "\nTime: " + targetTime + " Repeat: " + repeatRate
                + "\nStyle: " + styleName + "\nBackground: " + backgroundName + "\nSmall Icon: " + smallIconName + "\nIcon: " + visibleIcon
                + "\nTarget URL: " + url);
            return true;
        }
    }
}
