/*
 * Builds a dialogue with a ten-key pad and compares the typed digits with a random task before it
 * opens an address or runs an action. Ask is the way in: it replaces any earlier gate, lays out
 * the content, sets a task and shows the panel. The buttons then drive Type, Erase, Submit and
 * Close on the gate's own fields. The address and action are held until the gate is passed or
 * closed, and both are cleared then.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace TAV;

/// <summary>The grown-ups' gate before anything leaves the game: a dialogue that asks for three digits spelled out
/// as words, with a new task on every try; only the right answer opens the address, once.</summary>
public sealed class ParentalGate : DialoguePanel
{
    public const string panel_name = "ParentalGate";
    public const string digit_button_prefix = "GateDigit";
    public const string ok_button_name = "GateOkButton";
    public const string erase_button_name = "GateEraseButton";
    public const string close_button_name = "GateCloseButton";
    /// <summary>
    /// Sets the length of the task and also the most that can be typed, so the two stay equal.
    /// </summary>
    public const int digits = 3;

    private static ParentalGate? _shown;
    /// <summary>
    /// Outlives _shown: a closed gate stays here while it animates out, so the next Ask can still
    /// find and destroy it.
    /// </summary>
    private static ParentalGate? _last;

    private string? _url;
    private Action? _passed;
    private string _answer = string.Empty;
    private string _typed = string.Empty;
    private Text? _task;
    private Text? _field;
    private Text? _note;

    static ParentalGate() => ServiceRuntime.RegisterReset(ResetStatics);

    /// <summary>
    /// Forgets the gates without destroying them.
    /// </summary>
    public static void ResetStatics()
    {
        _shown = null;
        _last = null;
    }

    /// <summary>The gate on screen now, if any.</summary>
    public static ParentalGate? shown => _shown != null && !_shown.IsDestroyed && _shown.isVisible ? _shown : null;

    /// <summary>The digits the current task asks for (for tests and the developer window).</summary>
    public string answer => _answer;

    /// <summary>Asks the gate and opens the address in the system browser when a grown-up passes it.</summary>
    public static ParentalGate OpenURL(string url, Action? passed = null) => Ask(passed, url);

    /// <summary>Asks the gate and runs the action when a grown-up passes it.</summary>
    public static ParentalGate Ask(Action? passed, string? url = null)
    {
        // A gate still open or animating out goes at once, before another with the same object
        // names is built; its pending address and action are dropped unused.
        if (_last != null && !_last.IsDestroyed) SceneObject.DestroyImmediate(_last.SceneObject);
        ParentalGate gate = DialogueLayout.Build<ParentalGate>(panel_name, ServiceContainer.canvas_container, new Vector2(760, 600),
            null, new Color(1f, 0.97f, 0.88f));
        gate.contains_external_links = true;
        gate.order_of_view = 1000;
        gate._url = url;
        gate._passed = passed;
        // Content comes before the task, because NewTask writes into the texts made here and skips
        // those that are null.
        gate.BuildContent();
        gate.NewTask();
        gate.ShowPannel(true, true);
        _shown = gate;
        _last = gate;
        return gate;
    }

    public static string Text(string key, string russian, string english) =>
        LocalizationManager.GetString(key, WarningPanel.BuiltInText(russian, english));

    /// <summary>
    /// The position in each array is the digit itself, so the order matters.
    /// </summary>
    private static readonly string[] EnglishDigits = ["zero", "one", "two", "three", "four", "five", "six", "seven", "eight", "nine"];
    private static readonly string[] RussianDigits = ["ноль", "один", "два", "три", "четыре", "пять", "шесть", "семь", "восемь", "девять"];

    /// <summary>
    /// Takes 0 to 9 only: both arrays are indexed before the lookup, so another value throws even
    /// if a translation exists for its key. For 7 the key is gate_digit_7.
    /// </summary>
    public static string DigitWord(int digit) => Text("gate_digit_" + digit, RussianDigits[digit], EnglishDigits[digit]);

    private void BuildContent()
    {
        Transform body = pannel!;
        var ink = new Color(0.25f, 0.12f, 0.35f);
        UiFactory.CreateText("Title", body, Text("gate_title", "Для взрослых", "For grown-ups"), new Vector2(0, 250), new Vector2(700, 60), 40,
            TextAnchor.MiddleCenter, ink).RaycastTarget = false;
        _task = UiFactory.CreateText("Task", body, "", new Vector2(0, 185), new Vector2(720, 70), 30, TextAnchor.MiddleCenter, ink);
        _task.RaycastTarget = false;
        Image field = UiFactory.CreateImage("Answer", body, new Vector2(-50, 115), new Vector2(260, 64), Color.White);
        field.RaycastTarget = false;
        _field = UiFactory.CreateText("Typed", field.Transform, "", Vector2.Zero, new Vector2(260, 64), 40, TextAnchor.MiddleCenter, ink);
        _field.RaycastTarget = false;
        Button erase = UiFactory.CreateButton(erase_button_name, body, "<", new Vector2(130, 115), new Vector2(90, 64), new Color(0.85f, 0.8f, 0.9f));
        erase.Clicked += Erase;
        for (int d = 0; d < 10; d++)
        {
            // A for loop has one d shared by all its rounds, so without this copy every key would
            // type 10, the value d ends with.
            int digit = d;
            // Lays the keys out in rows of three from the top, with 0 alone under the middle: 1 is
            // at (-110, 30), 5 has column 1 and row 1 and so is at (0, -50), and 0 is at (0,
            // -210).
            int col = d == 0 ? 1 : (d - 1) % 3;
            int row = d == 0 ? 3 : (d - 1) / 3;
            Vector2 at = new(-110 + col * 110, 30 - row * 80);
            if (d == 0) at = new Vector2(0, 30 - 3 * 80);
            Button key = UiFactory.CreateButton(digit_button_prefix + d, body, d.ToString(System.Globalization.CultureInfo.InvariantCulture), at,
                new Vector2(96, 68), new Color(0.55f, 0.78f, 0.95f));
            key.Clicked += () => Type(digit);
        }
        Button ok = UiFactory.CreateButton(ok_button_name, body, "OK", new Vector2(270, -130), new Vector2(130, 90), new Color(0.4f, 0.8f, 0.45f));
        ok.Clicked += Submit;
        Button close = UiFactory.CreateButton(close_button_name, body, "X", new Vector2(330, 250), new Vector2(70, 70), new Color(0.95f, 0.55f, 0.5f));
        close.Clicked += Close;
        // Keyboard focus starts on the close button, so Enter pressed before any arrow closes the
        // gate rather than answering it.
        body.SceneObject.AddComponent<FocusGroup>().first = close;
        _note = UiFactory.CreateText("Note", body, "", new Vector2(-230, -130), new Vector2(260, 90), 24, TextAnchor.MiddleCenter, new Color(0.75f, 0.2f, 0.2f));
        _note.RaycastTarget = false;
    }

    /// <summary>A fresh task: three random digits, spelled out.</summary>
    public void NewTask()
    {
        var words = new string[digits];
        var chosen = new char[digits];
        for (int i = 0; i < digits; i++)
        {
            // The upper bound is exclusive, so this gives 0 to 9. Digits may repeat or lead with
            // zero, which is why the answer is kept as text: 0, 4, 2 must be typed as 042.
            int d = System.Random.Shared.Next(0, 10);
            chosen[i] = (char)('0' + d);
            words[i] = DigitWord(d);
        }
        _answer = new string(chosen);
        _typed = string.Empty;
        if (_task != null) _task.Content = string.Format(Text("gate_task", "Введите число: {0}", "Type the number: {0}"), string.Join(", ", words));
        if (_field != null) _field.Content = string.Empty;
    }

    public void Type(int digit)
    {
        // Further digits are ignored until one is erased; nothing is submitted on its own when the
        // last one is typed.
        if (_typed.Length >= digits) return;
        _typed += (char)('0' + digit);
        if (_field != null) _field.Content = _typed;
        // The first digit of a new try clears the message left by a wrong answer.
        if (_note != null) _note.Content = string.Empty;
    }

    public void Erase()
    {
        // Slicing an empty string this way would throw, so erasing with nothing typed leaves it
        // empty.
        if (_typed.Length > 0) _typed = _typed[..^1];
        if (_field != null) _field.Content = _typed;
    }

    /// <summary>Checks what was typed: right opens and closes, wrong says so and asks a new task.</summary>
    public void Submit()
    {
        if (_typed != _answer)
        {
            // NewTask leaves the note alone, so the message stays beside the new task. A short or
            // empty entry counts as wrong too.
            if (_note != null) _note.Content = Text("gate_wrong", "Неверно, ещё раз", "Not quite, try again");
            NewTask();
            return;
        }
        // Copied first because Close clears both fields. A second press of OK during the closing
        // animation still matches the answer, but finds nothing left to open or run.
        string? url = _url;
        Action? passed = _passed;
        _url = null;
        _passed = null;
        // The gate closes before the action runs, so an action that asks for another gate does not
        // have its new one closed here.
        Close();
        if (!string.IsNullOrEmpty(url)) Application.OpenUrl(url);
        passed?.Invoke();
    }

    public void Close()
    {
        _url = null;
        _passed = null;
        // Only the gate on record clears the entry, so a late Close on an older one leaves a newer
        // gate's entry in place.
        if (ReferenceEquals(_shown, this)) _shown = null;
        ShowPannel(false, true);
        // The delay outlasts the hiding animation a little, so the panel is not removed halfway
        // through it.
        SceneObject.Destroy(SceneObject, anim_duration + 0.05f);
    }

    // Opened by Ask; the panel's first frame must not close it again.
    protected override void Start()
    {
    }

    /// <summary>
    /// Left empty so that a tap on the blocker does not dismiss the gate.
    /// </summary>
    public override void OnBlockerClick()
    {
    }
}
