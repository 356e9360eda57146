/*
 * Opens and closes a modal panel through ShowPannel, which toggles and blocker clicks lead to.
 * Opening registers the view and activates the objects before the body grows; an animated closing
 * shrinks it first and only then unregisters and deactivates, through DeactivateView.
 * pannelVisible changes as soon as a request is made, while showRoutine holds the scaling still
 * under way. The body and blocker must be set before Awake, which hooks the blocker's clicks.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace TAV;

/// <summary>The framework's modal panel: a body that scales in and out over a click-catching blocker, optionally in the view stack.</summary>
public class DialoguePanel : Behaviour, IOrderedView
{
    public event Action<bool>? OnVisibleChanged;

    public Transform? pannel;
    public SceneObject? blocker;
    public float anim_duration = 0.2f;
    /// <summary>
    /// Decides whether the panel enters the view stack; clearing it while the panel is open would
    /// make DestroyLink skip the removal.
    /// </summary>
    public bool contains_external_links;
    public bool disable_on_overlap_view = true;
    public int order_of_view;
    public bool pannelVisible;
    public PointerClickHandler? blocker_handler;
    public float timeAllowBlocker;
    public Routine? showRoutine;

    public bool isVisible => pannelVisible;

    /// <summary>
    /// With disable_on_overlap_view off, only the objects are switched and pannelVisible keeps its
    /// value; with it on, false closes the panel and a later true does not reopen it.
    /// </summary>
    public virtual void OnVisibilityChanged(bool visible)
    {
        if (!disable_on_overlap_view) ActivatePanelObjects(visible);
        else if (!visible) ShowPannel(false, true);
    }

    protected override void Awake()
    {
        if (blocker != null) blocker_handler = PointerClickHandler.On(blocker);
        if (pannel == null) Log.Error($"{GetType().Name} on '{Name}': no panel body.");
    }

    /// <summary>
    /// Puts the panel in its closed state, so an opening requested before Start is undone.
    /// </summary>
    protected override void Start() => ShowPannel(false, false);

    protected override void OnEnable()
    {
        if (blocker_handler != null) blocker_handler.click += BlockerClick;
    }

    protected override void OnDisable()
    {
        if (blocker_handler != null) blocker_handler.click -= BlockerClick;
        DestroyLink();
    }

    private void BlockerClick(Engine.UI.PointerEvent? e)
    {
        if (Time.UnscaledTime > timeAllowBlocker) OnBlockerClick();
    }

    /// <summary>A click outside the body; closes the panel unless overridden.</summary>
    public virtual void OnBlockerClick() => ShowPannel(false, true);

    public void TogglePannel() => ShowPannel(!isVisible, true);

    public void OpenSettingsPannel() => ShowPannel(!isVisible, true);

    public virtual void ShowPannel(bool param, bool use_tween = true)
    {
        pannelVisible = param;
        // Opened at 10 s with a 0.2 s animation and a 0.016 s frame, the panel ignores blocker
        // clicks until after 10.216 s.
        timeAllowBlocker = Time.UnscaledTime + anim_duration + Time.UnscaledDeltaTime;
        if (IsDestroyed) return;
        // Two scalings must not write the same body; a stopped closing also never reaches
        // DeactivateView, so reopening midway keeps the objects active.
        StopRoutine(showRoutine);
        showRoutine = null;
        if (!use_tween) NoTweenAction(param);
        else if (param)
        {
            CreateLink();
            ActivatePanelObjects(true);
            TweenAnimation(true, null);
        }
        else TweenAnimation(false, DeactivateView);
    }

    /// <summary>Scales the body to 1 or 0 on real time, so it also runs while the game is paused.</summary>
    public virtual void TweenAnimation(bool show, Action? complete)
    {
        if (IsDestroyed || pannel == null || !SceneObject.ActiveInHierarchy)
        {
            // No scaling can run here, so the callback fires at once and a closing still
            // deactivates the objects.
            complete?.Invoke();
            return;
        }
        Transform body = pannel;
        // Starts from the current scale, so reopening at 0.4 grows from 0.4 without a jump.
        var scale = new DoSmoothInstruction(body.LocalScale.X, show ? 1 : 0, anim_duration,
                v => body.LocalScale = new Vector3(v, v, 1))
            .SetUnscaleTime(true);
        if (complete != null) scale.OnComplete(complete);
        showRoutine = StartRoutine(Run(scale));
    }

    private IEnumerator Run(DoSmoothInstruction scale)
    {
        while (scale.MoveNext()) yield return null;
        showRoutine = null;
    }

    public virtual void NoTweenAction(bool show)
    {
        if (pannel != null) pannel.LocalScale = show ? Vector3.One : new Vector3(0, 0, 1);
        if (show)
        {
            CreateLink();
            ActivatePanelObjects(true);
        }
        else
        {
            DestroyLink();
            ActivatePanelObjects(false);
        }
    }

    private void DeactivateView()
    {
        DestroyLink();
        ActivatePanelObjects(false);
    }

    public virtual void ActivatePanelObjects(bool param)
    {
        pannel?.SceneObject.SetActive(param);
        blocker?.SetActive(param);
        OnVisibleChanged?.Invoke(param);
    }

    public void CreateLink()
    {
        if (contains_external_links) OrderedViewsManager.AddView(this, order_of_view);
    }

    public void DestroyLink()
    {
        // Closing and OnDisable can both get here, so RemoveView may be asked for a view that is
        // no longer listed.
        if (contains_external_links) OrderedViewsManager.RemoveView(this);
    }
}
