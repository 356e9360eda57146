/*
 * Shows a modal message that callers configure by chaining. Show obtains a panel from the template
 * and makes it the static agent, the setters switch on the parts they fill, and the buttons, the
 * background click, the timer in Update or Hide lead to HideMessage. That marks the panel
 * disposed, plays the closing animation and destroys the object half a second later. Panels below
 * the fade also join OrderedViewsManager, and OnVisibilityChanged restores agent, animation and
 * routines when such a panel comes back.
 */
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;

namespace TAV;

/// <summary>The framework's modal message on the service canvas: title, text, picture, progress, check box, accept and cancel.</summary>
/// <remarks>Made from the template "WarningPanel"; without it a stand-by panel whose setters do nothing is returned.</remarks>
public sealed class WarningPanel : AgentObject<WarningPanel>, IOrderedView, IPointerClickHandler
{
    public const string template_path = "WarningPanel";
    public const string no_internet_picture = "Pictures/UI/Nointernet.png";

    public Animator? animator;
    public RectTransform? panel;
    public Text? tigle_text;
    public Text? warning_text;
    public Toggle? toggle;
    public Text? toggle_text;
    public Image? image;
    public Image? process_indicator;
    public Button? accept_button;
    public Button? cancel_button;
    public Action? click_on_fade;
    /// <summary>
    /// Marks the stand-by panel from Show; setters test it before touching any part, so chained
    /// calls need no null checks.
    /// </summary>
    public bool is_empty_template;
    public bool endless_process_enabled;
    /// <summary>
    /// Seconds left before closing; -10 or less means no countdown, which the initial -20
    /// satisfies.
    /// </summary>
    public float close_delay = -20;
    /// <summary>
    /// Set once by HideMessage and not cleared: the panel may still be animating out, but holders
    /// such as WaitAllowInternet must treat it as gone.
    /// </summary>
    public bool disposed;

    private Action<bool>? _onToggle;
    private bool _closeOnAccept;
    private bool _closeOnCancel;
    private bool _imageClicks;
    private bool _blinking;
    private Routine? _endless;
    private Routine? _blink;

    /// <summary>A current panel exists.</summary>
    public static bool IsShown => agent;

    protected override void Awake()
    {
        base.Awake();
        if (GetComponent<FocusGroup>() == null) SceneObject.AddComponent<FocusGroup>();
        // One lasting subscription reads _onToggle at the time of the change, so SetToggle can
        // swap the callback without unsubscribing the old one.
        if (toggle != null) toggle.Changed += value => _onToggle?.Invoke(value);
    }

    public static WarningPanel Show(bool layer_above_fade, bool isOrderedView = true)
    {
        // Cleared first so that a panel already showing is not taken for the new one; that earlier
        // panel is not closed here.
        agent = null;
        if (!CheckUIAgent(template_path, !layer_above_fade) || agent == null) return new WarningPanel { is_empty_template = true };
        WarningPanel created = agent;
        // A panel above the fade stays out of the ordered views, whatever isOrderedView says.
        if (!layer_above_fade && isOrderedView) OrderedViewsManager.AddView(created, 0);
        created.animator?.SetTrigger("Show");
        return created;
    }

    public static WarningPanel Show(string message, bool layer_above_fade, bool isOrderedView = true) =>
        Show(layer_above_fade, isOrderedView).SetMessage(message);

    /// <summary>A plain notice above everything with one button that closes it: the simple way for code to tell the player something.</summary>
    public static WarningPanel ShowMessage(string message, string title = "")
    {
        // A null action still shows the button and attaches HideMessage, which makes this a plain
        // closing button.
        WarningPanel shown = Show(message, true).OnAccept(null);
        return string.IsNullOrEmpty(title) ? shown : shown.SetTitle(title);
    }

    public static WarningPanel ShowUpdateApplication()
    {
        WarningPanel shown = Show(true).SetMessage(BuiltInText("Пожалуйста, обновите игру!", "Please update!"))
            .SetTitle(BuiltInText("Вышло важное обновление!", "Update is available!"));
        // Passing false keeps the panel open after the market link is opened on Android; elsewhere
        // the callback closes it itself.
        return shown.OnAccept(() =>
        {
            if (Application.Platform == RuntimePlatform.Android) ParentalGate.OpenURL(ConstSettings.GetApplicationMarketURL());
            else shown.HideMessage();
        }, false);
    }

    public static WarningPanel ShowWarningTryLater(bool layer_above_fade = true, bool isOrderedView = true)
    {
        // A current panel is returned as it is, with its own text; the message below is set on a
        // new panel alone.
        if (IsShown) return agent!;
        return Show(layer_above_fade, isOrderedView)
            .SetMessage(BuiltInText("Ой, что-то сломалось. Пожалуйста, повторите попытку позже.", "Oh, something broken. Please try again later."));
    }

    /// <summary>
    /// externalLink is handed on as isOrderedView, so it matters just when layer_above_fade is
    /// false. The null action with true makes a background click close the panel.
    /// </summary>
    public static WarningPanel ShowPleaseWait(bool layer_above_fade = true, bool externalLink = true) =>
        Show(layer_above_fade, externalLink).SetMessage(PleaseWaitText(LocalizationManager.GetLanguage()))
            .SetEndlessProgress(true).OnFadeClick(null, true);

    public static WarningPanel ShowNoConnection(bool layer_above_fade = true, bool isOrderedView = true) =>
        Show(layer_above_fade, isOrderedView).SetImage(Resources.Exists(no_internet_picture) ? Sprite.Load(no_internet_picture) : null, true);

    /// <summary>Closes the current panel, if any.</summary>
    public static void Hide() => agent?.HideMessage();

    public static string PleaseWaitText(Languages.Language lang) => lang switch
    {
        Languages.Language.Arabic => "ارجوك انتظر",
        Languages.Language.Chinese => "请耐心等待",
        Languages.Language.French => "S'il vous plaît, attendez",
        Languages.Language.German => "Warten Sie mal",
        Languages.Language.Italian => "Attendere prego",
        Languages.Language.Polish => "Proszę czekać",
        Languages.Language.Portuguese => "Por favor aguarde",
        Languages.Language.Russian => "Пожалуйста, подождите",
        Languages.Language.Spanish => "Por favor espera",
        _ => "Please wait",
    };

    /// <summary>A built-in text: Russian when the current language is Russian, English otherwise.</summary>
    public static string BuiltInText(string russian, string english) =>
        LocalizationManager.GetLanguage() == Languages.Language.Russian ? russian : english;

    public WarningPanel SetTitle(string title) => SetText(tigle_text, title);

    public WarningPanel SetMessage(string message) => SetText(warning_text, message);

    /// <summary>
    /// Switches the label on as well, because the template leaves it off; an empty string therefore
    /// shows an empty label rather than hiding it.
    /// </summary>
    private WarningPanel SetText(Text? label, string content)
    {
        if (is_empty_template || label == null) return this;
        label.SceneObject.SetActive(true);
        label.Content = content;
        return this;
    }

    /// <summary>
    /// An empty message hides the check box and leaves the previous callback in place; otherwise
    /// the new callback replaces the old one, even when it is null.
    /// </summary>
    public WarningPanel SetToggle(string toggle_message, Action<bool>? on_toggle = null, bool def_value = true)
    {
        if (is_empty_template || toggle == null) return this;
        if (string.IsNullOrEmpty(toggle_message))
        {
            toggle.SceneObject.SetActive(false);
            return this;
        }
        toggle.SceneObject.SetActive(true);
        if (toggle_text != null) toggle_text.Content = toggle_message;
        // The callback is detached and the value set without notice, so the default is not
        // reported as a choice of the player.
        _onToggle = null;
        toggle.SetIsOnWithoutNotify(def_value);
        _onToggle = on_toggle;
        return this;
    }

    /// <summary>
    /// The return value tells an unticked box (true, value false) from a missing or switched-off
    /// one (false, value false), so callers can leave their setting alone in the second case.
    /// </summary>
    public bool TryGetToggleValue(out bool value)
    {
        value = false;
        if (is_empty_template || toggle == null || !toggle.SceneObject.ActiveSelf) return false;
        value = toggle.IsOn;
        return true;
    }

    public WarningPanel SetImage(Sprite? sprite, bool isBlinking = false)
    {
        if (is_empty_template || image == null) return this;
        image.SceneObject.SetActive(true);
        image.Sprite = sprite;
        // The click handler is added once per panel; adding it on each call would press the accept
        // button several times for one tap.
        if (!_imageClicks)
        {
            _imageClicks = true;
            PointerClickHandler.On(image.SceneObject).OnClick(() => accept_button?.Click());
        }
        if (isBlinking) SetEndlessImageBlinking();
        return this;
    }

    /// <summary>The picture fades to a quarter and back, one second each way, on real time, until the panel goes.</summary>
    public void SetEndlessImageBlinking()
    {
        if (is_empty_template || image == null) return;
        // Recorded before the activity check below, so a panel that is inactive now starts
        // blinking when OnVisibilityChanged shows it.
        _blinking = true;
        StopRoutine(_blink);
        if (!SceneObject.ActiveInHierarchy) return;
        Image picture = image;
        float from = picture.Color.A;
        // The target depends on the current alpha: from 1 it is 0.25, while a restart at 0.6
        // swings between 0.6 and 1.
        var blink = new DoSmoothInstruction(from, from >= 1 ? 0.25f : 1, 1, a => picture.Color = picture.Color with { A = a })
            .SetUnscaleTime(true).SetLoop(-1, true);
        _blink = StartRoutine(blink);
    }

    /// <summary>
    /// Actions add up over repeated calls, but HideMessage is attached once. On the first closing
    /// call the action is attached ahead of HideMessage, so it runs while the panel is still open.
    /// A later call with close_on_accept false does not take the closing away.
    /// </summary>
    public WarningPanel OnAccept(Action? on_accept, bool close_on_accept = true)
    {
        if (is_empty_template || accept_button == null) return this;
        accept_button.SceneObject.SetActive(true);
        if (on_accept != null) accept_button.Clicked += on_accept;
        if (close_on_accept && !_closeOnAccept)
        {
            _closeOnAccept = true;
            accept_button.Clicked += HideMessage;
        }
        return this;
    }

    /// <summary>
    /// Has its own closing flag, so a panel can stay open on accept and still close on cancel.
    /// </summary>
    public WarningPanel OnCancel(Action? on_cancel, bool cloase_on_cancel = true)
    {
        if (is_empty_template || cancel_button == null) return this;
        cancel_button.SceneObject.SetActive(true);
        if (on_cancel != null) cancel_button.Clicked += on_cancel;
        if (cloase_on_cancel && !_closeOnCancel)
        {
            _closeOnCancel = true;
            cancel_button.Clicked += HideMessage;
        }
        return this;
    }

    public WarningPanel OnFadeClick(Action? on_fade_click, bool close_on_click)
    {
        if (is_empty_template) return this;
        // Removing HideMessage first keeps it single and last, and lets a later call turn closing
        // off: (a, true) then (b, false) leaves a and b without closing.
        click_on_fade -= HideMessage;
        click_on_fade += on_fade_click;
        if (close_on_click) click_on_fade += HideMessage;
        return this;
    }

    public WarningPanel SetEndlessProgress(bool with_rotation = true)
    {
        // While the endless mode runs, a further call changes nothing, not even the rotation;
        // SetProgress or HideProgressIndicator ends the mode.
        if (is_empty_template || endless_process_enabled || process_indicator == null) return this;
        process_indicator.SceneObject.SetActive(true);
        if (with_rotation)
        {
            var spin = process_indicator.SceneObject.GetComponent<EndlessRotation>()
                ?? process_indicator.SceneObject.AddComponent<EndlessRotation>();
            spin.speed = new System.Numerics.Vector3(0, 0, -4);
        }
        endless_process_enabled = true;
        StartEndless();
        return this;
    }

    public void SetProgress(float percent)
    {
        if (is_empty_template || process_indicator == null) return;
        try
        {
            // The endless routine works on the same image, so it must end before a fixed fill is
            // written. The percent value goes to FillAmount unscaled.
            StopEndless();
            process_indicator.SceneObject.SetActive(true);
            process_indicator.FillAmount = percent;
        }
        catch (Exception e) { Utils.LogException(e, "Warning Panel progress"); }
    }

    public void HideProgressIndicator()
    {
        if (is_empty_template || process_indicator == null) return;
        StopEndless();
        process_indicator.SceneObject.SetActive(false);
    }

    /// <summary>Closes the panel after <paramref name="delay"/> seconds of real time.</summary>
    public WarningPanel HideMessage(float delay)
    {
        // Arms the countdown in Update without closing anything yet; a later call replaces the
        // time left.
        close_delay = delay;
        return this;
    }

    public void HideMessage()
    {
        if (disposed) return;
        // Buttons, background, timer and Hide can each get here, so the flag makes repeated calls
        // harmless and starts one destruction.
        disposed = true;
        // A newer panel may have become the agent since; it must stay current when an older one
        // closes.
        if (agent == this) agent = null;
        if (is_empty_template)
        {
            OrderedViewsManager.RemoveView(this);
            return;
        }
        animator?.SetTrigger("Hide");
        // A closing panel lets clicks through to what is below it.
        CanvasGroup? group = GetComponent<CanvasGroup>();
        if (group != null) group.BlocksRaycasts = false;
        // Half a second outlasts the template's 0.3 second closing clip, and real time lets the
        // panel go even while game time stands still.
        DelayedCallHandler.Invoke(this, DestroyClosed, 0.5f, realtime: true, undestroyable: true);
    }

    private void DestroyClosed()
    {
        OrderedViewsManager.RemoveView(this);
        if (!IsDestroyed && !SceneObject.IsDestroyed) Destroy(SceneObject);
    }

    /// <summary>
    /// Closes on the first frame that finds the value below zero: with 0, the first Update just
    /// subtracts and the second closes. The value then sinks to -10, where counting stops, and the
    /// repeated HideMessage calls return at once.
    /// </summary>
    protected override void Update()
    {
        if (close_delay <= -10) return;
        if (close_delay < 0) HideMessage();
        close_delay -= Time.UnscaledDeltaTime;
    }

    public void OnVisibilityChanged(bool visible)
    {
        if (is_empty_template || IsDestroyed || SceneObject.IsDestroyed) return;
        // Read before SetActive, so a panel that was already on does not replay its opening or
        // restart its routines.
        bool wasOn = SceneObject.ActiveSelf;
        SceneObject.SetActive(visible);
        if (!visible) return;
        // A closing panel must not become current again.
        if (!disposed) agent = this;
        if (wasOn) return;
        animator?.SetTrigger("Show");
        if (endless_process_enabled) StartEndless();
        if (_blinking) SetEndlessImageBlinking();
    }

    public void OnPointerClick(PointerEvent e) => click_on_fade?.Invoke();

    /// <summary>
    /// Stops the former routine so two never drive one image. On an inactive panel nothing starts,
    /// but endless_process_enabled stays set and OnVisibilityChanged calls this again.
    /// </summary>
    private void StartEndless()
    {
        StopRoutine(_endless);
        if (process_indicator != null && SceneObject.ActiveInHierarchy) _endless = StartRoutine(new EndlessIndicatorAction(process_indicator));
    }

    private void StopEndless()
    {
        // Cleared so that OnVisibilityChanged does not revive the animation; the spin and its
        // rotation go too, leaving the ring upright for a fixed fill.
        endless_process_enabled = false;
        StopRoutine(_endless);
        _endless = null;
        if (process_indicator == null) return;
        EndlessRotation? spin = process_indicator.SceneObject.GetComponent<EndlessRotation>();
        if (spin != null) SceneObject.Destroy(spin);
        process_indicator.Transform.LocalRotation = 0;
    }
}
