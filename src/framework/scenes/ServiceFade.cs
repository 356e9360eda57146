/*
 * Runs the full-screen curtain and tells receivers when the screen starts to darken and when it is
 * fully visible again. FadeScreen passes to FadeAction, which ends any running fade, then either
 * jumps to the target alpha or starts a FadeJob that reports back through Faded. The static
 * _fadeJob holds the fade in progress. Callers rely on the callback to continue their work, so it
 * is also run when there is no curtain or when a fade is interrupted, unless DropFadeCallback
 * removed it.
 */
using Engine;
using Engine.UI;

namespace TAV;

/// <summary>The full-screen curtain that every scene transition closes and opens.</summary>
public sealed partial class ServiceFade : AgentObject<ServiceFade>
{
    public const string template_path = "FadeScreen";

    private static readonly LinkedList<IFadeCallbackReceiver> FadeReceivers = new();
    private static FadeJob? _fadeJob;

    public CanvasGroup? fade_group;
    public List<SceneObject> children = new();
    public Graphic? background;
    public Color default_color = Color.Black;

    static ServiceFade() => ServiceRuntime.RegisterReset(ResetStatics);

    /// <summary>Forgets receivers and the running fade (used by the test host).</summary>
    public static void ResetStatics()
    {
        FadeReceivers.Clear();
        _fadeJob = null;
    }

    protected override void Awake()
    {
        base.Awake();
        // A second instance must not touch the curtain's state; only the registered agent sets
        // itself up.
        if (agent != this) return;
        fade_group = GetComponent<CanvasGroup>();
        background = GetComponent<Graphic>();
        if (background != null) default_color = background.Color;
        children = Transform.Children.Select(t => t.SceneObject).ToList();
        // A fresh curtain is open, so the first fade really fades instead of jumping.
        if (fade_group != null) fade_group.Alpha = 0;
        // The curtain stays inactive until FadeAction receives a target above 0.9.
        SceneObject.SetActive(false);
    }

    public static Routine? FadeScreen(float target_alpha, float duration, Action? callback) =>
        FadeScreen(target_alpha, duration, callback, Color.Clear);

    public static Routine? FadeScreen(float target_alpha, float duration, Action? callback, Color background_color)
    {
        // Without a usable curtain the events and the callback still run at once, so a transition
        // goes on instead of waiting for a fade. A target of 1 reports darkness, 0 reports full
        // visibility, and 0.5 reports neither.
        if (!CheckUIAgent(template_path, true) || agent == null || agent.fade_group == null)
        {
            if (target_alpha > 0.99f) CallEventBeganToGetDark();
            if (target_alpha < 0.1f) CallEventBecameFullyVisible();
            callback?.Invoke();
            return null;
        }
        return agent.FadeAction(target_alpha, duration, callback, background_color);
    }

    public static void SetAlpha(float target_alpha)
    {
        if (agent == null || agent.fade_group == null) return;
        // The running fade is ended first, since its next step would overwrite the alpha set here.
        // Its callback runs before the new value is applied, and no receiver is told of the
        // change.
        FinishJob();
        agent.fade_group.Alpha = target_alpha;
    }

    /// <summary>Forgets the callback of the running fade, so neither its end nor its interruption calls it.</summary>
    public static void DropFadeCallback()
    {
        if (_fadeJob != null) _fadeJob.callback = null;
    }

    public static void ShowLoadingUI() => SetLoadingUI(true);

    public static void HideLoadingUI() => SetLoadingUI(false);

    private static void SetLoadingUI(bool visible)
    {
        if (agent == null) return;
        foreach (SceneObject child in agent.children)
            if (!child.IsDestroyed) child.SetActive(visible);
    }

    public static void AddReceiver(IFadeCallbackReceiver receiver)
    {
        foreach (IFadeCallbackReceiver known in FadeReceivers)
        {
            try
            {
                // Keeps a receiver from being listed twice. A receiver whose Equals throws is
                // logged and passed over, and the search goes on.
                if (Equals(known, receiver)) return;
            }
            catch (Exception e)
            {
                Utils.LogException(e, "ServiceFade");
            }
        }
        FadeReceivers.AddLast(receiver);
    }

    public static void RemoveReceiver(IFadeCallbackReceiver receiver) => FadeReceivers.Remove(receiver);

    public static void RemoveReceiver<T>() where T : IFadeCallbackReceiver
    {
        LinkedListNode<IFadeCallbackReceiver>? node = FadeReceivers.First;
        while (node != null)
        {
            // Read before the removal, because a removed node loses its link to the next one.
            LinkedListNode<IFadeCallbackReceiver>? next = node.Next;
            if (node.Value is T) FadeReceivers.Remove(node);
            node = next;
        }
    }

    public static T? FindReceiver<T>() where T : class, IFadeCallbackReceiver =>
        FadeReceivers.OfType<T>().FirstOrDefault();

    public static void CallEventBeganToGetDark()
    {
        // the engine's "scene ready" follows the curtain (replays wait on it)
        if (World.Current is { } world) world.Scenes.SceneReady = false;
        CallReceivers(r => r.OnScreenBeganToGetDark());
    }

    public static void CallEventBecameFullyVisible()
    {
        if (World.Current is { } world) world.Scenes.SceneReady = true;
        CallReceivers(r => r.OnScreenBecameFullyVisible());
    }

    /// <summary>
    /// The next node is read before the call, so a receiver may remove itself while being notified.
    /// An exception is logged and the remaining receivers are still called.
    /// </summary>
    private static void CallReceivers(Action<IFadeCallbackReceiver> call)
    {
        LinkedListNode<IFadeCallbackReceiver>? node = FadeReceivers.First;
        while (node != null)
        {
            LinkedListNode<IFadeCallbackReceiver>? next = node.Next;
            try
            {
                call(node.Value);
            }
            catch (Exception e)
            {
                Utils.LogException(e, "ServiceFade");
            }
            node = next;
        }
    }

    public static Routine? SceneTransition(bool open, Action? callback, float fade_time) =>
        FadeScreen(open ? 0 : 1, fade_time, callback);

    public static void SceneTransition(bool open, Action? callback, CanvasGroup? fade_group, float fade_time)
    {
    }

    private Routine? FadeAction(float target_alpha, float duration, Action? callback, Color background_color)
    {
        // Must come first: the interrupted fade's callback runs in here, before the new colour,
        // events and alpha are applied.
        FinishJob();
        // A colour with all four channels at 0 means that none was chosen and gives default_color;
        // opaque black has an alpha of 1 and is used as passed.
        Color color = background_color.R == 0 && background_color.G == 0 && background_color.B == 0 && background_color.A == 0
            ? default_color
            : background_color;
        if (background != null) background.Color = color;
        // Closing announces the darkness and activates the object before alpha changes, whereas
        // opening leaves it active until the fade has ended.
        if (target_alpha > 0.9f)
        {
            CallEventBeganToGetDark();
            SceneObject.SetActive(true);
        }
        if (duration > 0)
        {
            var job = new FadeJob(fade_group!, target_alpha, duration, callback);
            _fadeJob = job;
            job.job = RoutineHandler.Start(job);
            return job.job;
        }
        // A zero or negative duration jumps to the target and runs the callback before returning,
        // so the caller gets null and its follow-up work is already done.
        fade_group!.Alpha = target_alpha;
        if (target_alpha < 0.01f)
        {
            SceneObject.SetActive(false);
            CallEventBecameFullyVisible();
        }
        callback?.Invoke();
        return null;
    }

    private static void FinishJob()
    {
        FadeJob? running = _fadeJob;
        if (running == null) return;
        Log.Warning("ServieFade ► The current dimming operation is interrupted to start a new one.");
        // Cleared before Finish, so a callback that starts a fade does not find this job again and
        // interrupt it a second time.
        _fadeJob = null;
        running.Finish();
    }

    private void Faded(FadeJob job)
    {
        // Another fade may have taken the slot, so a job clears it only when it is its own.
        if (_fadeJob == job) _fadeJob = null;
        if (job.alpha < 0.01f)
        {
            SceneObject.SetActive(false);
            CallEventBecameFullyVisible();
        }
    }
}
