/*
 * Forwards the engine's pause, focus and quit callbacks, received by the agent object, to static
 * SafeEvent lists. Subscribing through OnPause, OnFocus or OnQuit calls CheckAgent first, so that
 * an agent is there to receive the callbacks; adding to the static fields directly skips that
 * step. A handler that throws is logged and leaves its list, and the remaining ones still run.
 */
using Engine;

namespace TAV;

/// <summary>Raises the application's pause, focus and quit to fault-tolerant event lists.</summary>
public sealed class ApplicationEventAgent : AgentObject<ApplicationEventAgent>
{
    public static SafeEvent<Action<bool>>? applicationPause;
    public static SafeEvent<Action<bool>>? applicationFocus;
    public static SafeEvent<Action>? applicationQuit;

    /// <summary>True when the application goes to the background.</summary>
    public static event Action<bool> OnPause
    {
        add
        {
            CheckAgent();
            applicationPause += value;
        }
        remove => applicationPause -= value;
    }

    public static event Action<bool> OnFocus
    {
        add
        {
            CheckAgent();
            applicationFocus += value;
        }
        remove => applicationFocus -= value;
    }

    public static event Action OnQuit
    {
        add
        {
            CheckAgent();
            applicationQuit += value;
        }
        remove => applicationQuit -= value;
    }

    static ApplicationEventAgent() => ServiceRuntime.RegisterReset(ResetStatics);

    public static void ResetStatics()
    {
        applicationPause = null;
        applicationFocus = null;
        applicationQuit = null;
    }

    protected override void OnApplicationPause(bool paused) => applicationPause?.Invoke(paused);

    protected override void OnApplicationFocus(bool focused) => applicationFocus?.Invoke(focused);

    protected override void OnApplicationQuit()
    {
        // Handlers run before the save, so preferences they change while quitting are still
        // written. SafeEvent catches what they throw, so a failing handler does not prevent the
        // save.
        applicationQuit?.Invoke();
        Prefs.Save();
    }
}
