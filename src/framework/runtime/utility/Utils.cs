/*
 * Gathers stateless helpers for enum parsing, tween speed, timestamps kept in Prefs, shuffling,
 * and small array and text edits. SetCurrentTimeToPref and the HasTimePassed overloads share one
 * stored format, a binary DateTime written as invariant text, so writer and reader must change
 * together. The rest stand alone: ShuffleThis reorders its list in place, while CopyAndAddToEnd
 * leaves its input untouched.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Engine;

namespace TAV;

/// <summary>Small static helpers shared by the whole framework.</summary>
public static class Utils
{
    public static bool isEditor => false;

    /// <summary>
    /// Case is ignored. A comma list such as "A, B" can parse into a combined value, which
    /// IsDefined rejects unless the enum declares that value.
    /// </summary>
    public static T ToEnum<T>(string? value, T defaultValue) where T : struct, Enum
    {
        if (string.IsNullOrEmpty(value)) return defaultValue;
        // Names only: a bare number would otherwise parse into any value.
        if (char.IsDigit(value[0]) || value[0] == '-' || !Enum.TryParse(value, true, out T result) || !Enum.IsDefined(result))
            return defaultValue;
        return result;
    }

    /// <summary>
    /// Speed in units per second: going from 2 to 8 in 3 seconds gives 2. A zero duration gives 0
    /// instead of a division by zero.
    /// </summary>
    public static float CalcMultiplier(float current, float target, float duration) =>
        duration == 0 ? 0 : MathF.Abs(target - current) / duration;

    public static float CalcMultiplier(Vector2 current, Vector2 target, float duration) =>
        duration == 0 ? 0 : Vector2.Distance(current, target) / duration;

    public static float CalcMultiplier(Vector3 current, Vector3 target, float duration) =>
        duration == 0 ? 0 : Vector3.Distance(current, target) / duration;

    public static bool HasTimePassed(string prefKey, int days, bool defVal) =>
        HasTimePassed(prefKey, TimeSpan.FromDays(days).Ticks, defVal);

    /// <summary>
    /// Returns defVal when the pref is missing, is not a number, or holds a number that FromBinary
    /// refuses.
    /// </summary>
    public static bool HasTimePassed(string prefKey, long delay_ticks, bool defVal)
    {
        string stored = Prefs.GetString(prefKey, string.Empty);
        if (string.IsNullOrEmpty(stored) || !long.TryParse(stored, NumberStyles.Integer, CultureInfo.InvariantCulture, out long binary))
            return defVal;
        DateTime moment;
        try
        {
            moment = DateTime.FromBinary(binary);
        }
        catch (ArgumentException)
        {
            return defVal;
        }
        long due = moment.Ticks + delay_ticks;
        // A negative delay puts due before the stored moment and counts as passed, whatever the
        // clock says.
        return due < moment.Ticks || DateTime.Now.Ticks > due;
    }

    public static void SetCurrentTimeToPref(string prefKey)
    {
        // ToBinary keeps the local kind, so FromBinary gives local time again, comparable with
        // DateTime.Now.
        Prefs.SetString(prefKey, DateTime.Now.ToBinary().ToString(CultureInfo.InvariantCulture));
        NextFrameCall.SavePrefs();
    }

    public static void ShuffleThis<T>(IList<T> list)
    {
        for (int k = list.Count; k > 1; k--)
        {
            // Slot k - 1 is settled on each pass, so later passes draw only from the slots below
            // it.
            int j = Engine.Random.Range(0, k);
            (list[k - 1], list[j]) = (list[j], list[k - 1]);
        }
    }

    public static string ConvertToString<T>(IList<T> list)
    {
        var text = new StringBuilder();
        text.Append("Length = ").Append(list.Count).Append('\n');
        for (int i = 0; i < list.Count; i++) text.Append(i).Append(":\t").Append(list[i]).Append('\n');
        return text.ToString();
    }

    public static T[] CopyAndAddToEnd<T>(T[]? array, T element)
    {
        if (array == null || array.Length == 0) return new[] { element };
        var copy = new T[array.Length + 1];
        Array.Copy(array, copy, array.Length);
        copy[array.Length] = element;
        return copy;
    }

    public static void Add<T>(ISet<string> set, T value) where T : struct, Enum => set.Add(value.ToString());

    /// <summary>
    /// Cuts out each run from "&amp;#" to the next ';' without decoding it: "a&amp;#39;b" becomes
    /// "ab". An unclosed "&amp;#" is kept with the rest of the text.
    /// </summary>
    public static string UnencodeHtml(string str)
    {
        var text = new StringBuilder(str.Length);
        int i = 0;
        while (i < str.Length)
        {
            int start = str.IndexOf("&#", i, StringComparison.Ordinal);
            int end = start < 0 ? -1 : str.IndexOf(';', start + 2);
            if (end < 0)
            {
                text.Append(str, i, str.Length - i);
                break;
            }
            text.Append(str, i, start - i);
            i = end + 1;
        }
        return text.ToString();
    }

    public static RuntimePlatform GetTargetPlatform() => Application.Platform;

    public static void LogException(Exception e, string prefix) => Log.Exception(new CatchedException(prefix, e), null);

    public static T CreateScriptableAsset<T>(string path, bool askCreateAsset) where T : new() => new T();
}
