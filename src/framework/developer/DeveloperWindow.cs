/*
 * Builds a panel of facts and test buttons and keeps it to one open window at a time. Open is the
 * way in: it lays out the panel, fills it, shows it and remembers it in the static _open. From
 * then on Update rewrites the facts each frame from the application, the ads classes and
 * DeveloperLog, while the button handlers answer through Say in a separate status label. Close
 * forgets the instance and destroys its object, so the next Open builds a new window. The progress
 * reset itself comes from outside, through reset_progress.
 */
using System.Numerics;
using System.Text;
using Engine;
using Engine.Rendering;
using Engine.UI;
using TAV.ADS.Core;

namespace TAV;

/// <summary>The hidden test window for the game's makers: build, device and advertising facts, the last analytics
/// events, and test actions (an interstitial, a reminder now, a progress reset after a question, the data folder).</summary>
public sealed class DeveloperWindow : DialoguePanel
{
    public const string panel_name = "DeveloperWindow";
    public const string interstitial_button = "DevInterstitialButton";
    public const string reminder_button = "DevReminderButton";
    public const string reset_button = "DevResetButton";
    public const string folder_button = "DevDataFolderButton";
    public const string close_button = "DevCloseButton";
    public const int reminder_delay_seconds = 10;

    /// <summary>What "reset progress" does; the game sets it (the framework does not know the game's progress).</summary>
    public static Action? reset_progress;

    private static DeveloperWindow? _open;
    private Text? _facts;
    private Text? _status;

    static DeveloperWindow() => ServiceRuntime.RegisterReset(ResetStatics);

    public static void ResetStatics()
    {
        // After a reset the game has to assign its action again; until then AskReset answers
        // "Nothing to reset."
        reset_progress = null;
        _open = null;
    }

    /// <summary>
    /// A window destroyed by other means than Close leaves _open set, so the destroyed state is
    /// checked too and such a window counts as not open.
    /// </summary>
    public static DeveloperWindow? open => _open != null && !_open.IsDestroyed ? _open : null;

    public static DeveloperWindow Open()
    {
        if (open is { } shown) return shown;
        DeveloperWindow window = DialogueLayout.Build<DeveloperWindow>(panel_name, ServiceContainer.canvas_container, new Vector2(1100, 640), null,
            new Color(0.12f, 0.13f, 0.18f, 0.97f));
        window.contains_external_links = true;
        window.order_of_view = 900;
        window.disable_on_overlap_view = false;
        // BuildContent has to run before Refresh, which returns at once while the facts label does
        // not exist; filling it before ShowPannel means the panel appears with its facts in place.
        window.BuildContent();
        window.Refresh();
        window.ShowPannel(true, false);
        _open = window;
        return window;
    }

    /// <summary>
    /// The empty override keeps the base class's Start from running; Open shows the panel itself.
    /// </summary>
    protected override void Start()
    {
    }

    protected override void Update() => Refresh();

    public string facts => _facts?.Content ?? string.Empty;

    private void BuildContent()
    {
        // The panel must already have been made by DialogueLayout.Build, because everything below
        // is parented to it.
        Transform body = pannel!;
        UiFactory.CreateText("Title", body, "Developer", new Vector2(0, 285), new Vector2(1000, 50), 34, TextAnchor.MiddleLeft, new Color(1f, 0.85f, 0.4f))
            .RaycastTarget = false;
        _facts = UiFactory.CreateText("Facts", body, "", new Vector2(-170, 20), new Vector2(720, 470), 20, TextAnchor.UpperLeft, new Color(0.9f, 0.92f, 0.95f));
        _facts.RaycastTarget = false;
        _status = UiFactory.CreateText("Status", body, "", new Vector2(0, -285), new Vector2(1000, 40), 20, TextAnchor.MiddleLeft, new Color(0.6f, 0.95f, 0.6f));
        _status.RaycastTarget = false;
        var colour = new Color(0.3f, 0.45f, 0.75f);
        Button(interstitial_button, "Show interstitial", 170, colour).Clicked += ShowInterstitial;
        Button(reminder_button, "Reminder in 10 s", 80, colour).Clicked += ScheduleReminder;
        Button(reset_button, "Reset progress...", -10, new Color(0.75f, 0.35f, 0.3f)).Clicked += AskReset;
        Button(folder_button, "Open data folder", -100, colour).Clicked += OpenDataFolder;
        Button close = UiFactory.CreateButton(close_button, body, "X", new Vector2(510, 280), new Vector2(60, 60), new Color(0.9f, 0.9f, 0.92f));
        close.Clicked += Close;
        body.SceneObject.AddComponent<FocusGroup>().first = close;
    }

    /// <summary>
    /// All action buttons share one column at x 360; only y differs. The callers step down by 90
    /// (170, 80, -10, -100), which leaves a gap of 20 between buttons 70 high.
    /// </summary>
    private Button Button(string name, string label, float y, Color colour)
    {
        Button button = UiFactory.CreateButton(name, pannel!, label, new Vector2(360, y), new Vector2(300, 70), colour);
        button.SceneObject.GetComponentInChildren<Text>()!.Color = Color.White;
        return button;
    }

    public void Refresh()
    {
        if (_facts == null) return;
        var text = new StringBuilder();
        text.Append("Version: ").Append(Application.Version).Append("   Bundle: ").Append(Application.BundleId).Append('\n');
        text.Append("Platform: ").Append(Application.Platform).Append("   Language: ").Append(LocalizationManager.GetLanguage()).Append('\n');
        text.Append("Data folder: ").Append(Application.PersistentDataPath).Append('\n');
        text.Append("Ads: ").Append(AdsManager.current == null ? "no SDK" : "SDK started")
            .Append(", enabled ").Append(AdsInterop.enabledAds)
            .Append(", banner ").Append(AdsManager.GetBannerVisible() ? "shown" : "hidden")
            .Append(", interstitial ").Append(AdsManager.IsInterstitialReady() ? "ready" : "not ready")
            .Append(AdsInterop.isFullscreenAdVisible ? ", full-screen ad on screen" : string.Empty).Append('\n');
        text.Append("\nLast analytics events:\n");
        if (DeveloperLog.events.Count == 0) text.Append(Application.IsMobile ? "  none yet\n" : "  none (nothing is sent on the desktop)\n");
        // The log runs oldest first, so it is reversed here to put the newest event at the top.
        foreach (string e in DeveloperLog.events.Reverse()) text.Append("  ").Append(e).Append('\n');
        string content = text.ToString();
        // This runs every frame, so the label is written only when the text differs from what it
        // shows.
        if (_facts.Content != content) _facts.Content = content;
    }

    private void Say(string message)
    {
        if (_status != null) _status.Content = message;
    }

    public void ShowInterstitial()
    {
        // The window goes away before the ad is asked for, and its status label with it, which is
        // why the outcome is written to the log instead of through Say.
        Close();
        bool shown = AdsManager.ShowInterstitial();
        Log.Info("Developer window: interstitial " + (shown ? "shown" : "not available"));
    }

    public void ScheduleReminder()
    {
        if (Application.Platform != RuntimePlatform.Android)
        {
            Say("Reminders exist on Android only.");
            return;
        }
        var reminder = new NativeNotifications.Builder("Band on Tour", "Test reminder").DelaySeconds(reminder_delay_seconds);
        // Build's result picks the message: true names the reminder's id and the delay of 10
        // seconds, false points to the log.
        Say(reminder.Build() ? "Reminder " + reminder.id + " scheduled in " + reminder_delay_seconds + " s." : "The reminder was not scheduled (see the log).");
    }

    public void AskReset()
    {
        if (reset_progress == null)
        {
            Say("Nothing to reset.");
            return;
        }
        // Nothing is erased here; the action runs only inside the accept handler, and cancelling
        // has no handler.
        WarningPanel.Show("Erase all progress? This cannot be undone.", true, false).SetTitle("Reset progress")
            .OnAccept(() =>
            {
                // The field is read again when the question is answered, and ResetStatics may have
                // cleared it since the check above.
                reset_progress?.Invoke();
                Say("Progress reset.");
            })
            .OnCancel(null);
    }

    public void OpenDataFolder()
    {
        // Makes sure the folder exists before it is opened; an existing one is left as it is.
        Directory.CreateDirectory(Application.PersistentDataPath);
        Say(Application.OpenFolder(Application.PersistentDataPath) ? "Opened " + Application.PersistentDataPath : "Could not open the data folder.");
    }

    public void Close()
    {
        // Only the remembered window clears the reference, so closing another instance does not
        // make Open lose track of the current one.
        if (ReferenceEquals(_open, this)) _open = null;
        ShowPannel(false, false);
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>
    /// The empty override means a click on the blocker does nothing; the window stays until Close
    /// is called.
    /// </summary>
    public override void OnBlockerClick()
    {
    }
}
