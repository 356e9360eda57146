/*
 * Accepts requests to change scene and lets one TransitionHandler run at a time. The switch and
 * simulate methods build a handler and pass it to ApplyTransition, which registers it and queues
 * its NextFrameInit; from there the handler drives its own fades, offers and loading, and calls
 * back into CompleteTransition to free the slot. The registered handler is the shared state: the
 * busy check, the target name and Stop depend on it. At startup StaticAwake hooks up audio and,
 * from the init scene, moves on to the first scene.
 */
using Engine;

namespace TAV.SceneManagement;

/// <summary>The one scene loader: a single transition at a time, the resource queue, offers and the boot step.</summary>
public static partial class SceneLoaderBase
{
    public const string zero_scene = "InitScene";
    public const string none_scene = "None";
    public const string transition_simulation = "Simulation-Scene";

    private const string LogTag = "SceneLoader ► ";

    private static SafeEvent<Action>? _screenObscured;
    private static Action<float>? _onLoadProgressChange;
    private static string? _suspended_scene;
    private static string _previous_scene = none_scene;
    /// <summary>
    /// Doubles as the busy flag: set by ApplyTransition, cleared by CompleteTransition, and while
    /// it is set new transitions are refused.
    /// </summary>
    private static TransitionHandler? _transition_handler;

    public static string first_scene => TAVSettings.settings.first_scene_name;

    public static float transition_duration => TAVSettings.settings.transition_duration;

    static SceneLoaderBase() => ServiceRuntime.RegisterReset(ResetStatics);

    /// <summary>Back to launch state (used by the test host).</summary>
    public static void ResetStatics()
    {
        // Dropping both delegates also drops handlers added through the accessors that
        // ConnectAudio hands out, so ConnectAudio has to run again after a reset.
        _screenObscured = null;
        _onLoadProgressChange = null;
        _suspended_scene = null;
        _previous_scene = none_scene;
        _transition_handler = null;
        LoaddableList.Clear();
        _offers_list = null;
    }

    public static event Action OnScreenObscured
    {
        add => _screenObscured += value;
        remove => _screenObscured -= value;
    }

    public static event Action<float> OnLoadProgressChange
    {
        // Builds a new delegate from the one just read and swaps it in only if the field still
        // holds that one, so a subscription made meanwhile on another thread is not overwritten.
        add
        {
            Action<float>? seen, next;
            do
            {
                seen = _onLoadProgressChange;
                next = (Action<float>?)Delegate.Combine(seen, value);
            }
            while (Interlocked.CompareExchange(ref _onLoadProgressChange, next, seen) != seen);
        }
        remove
        {
            Action<float>? seen, next;
            do
            {
                seen = _onLoadProgressChange;
                next = (Action<float>?)Delegate.Remove(seen, value);
            }
            while (Interlocked.CompareExchange(ref _onLoadProgressChange, next, seen) != seen);
        }
    }

    /// <summary>
    /// A negative duration is replaced by transition_duration in the handler's constructor, while 0
    /// stays 0 and makes the curtain jump.
    /// </summary>
    public static TransitionHandler? SwitchToScene(string target_scene, float fade_duration = -1) =>
        ApplyTransition(new TransitionHandlerMain(target_scene, fade_duration));

    public static TransitionHandler? SwitchToScene(string target_scene, float fade_duration, LoadSceneMode scene_load_mode) =>
        SwitchToScene(target_scene, fade_duration);

    public static TransitionHandler? SwitchToScene(string target_scene, TransitionMethod transition_type, float fade_duration = -1,
        LoadSceneMode scene_load_mode = LoadSceneMode.Single)
    {
        // Default must be resolved before the test for None, because the configured method may
        // itself be None. For example, Default with None in the settings and a fade of 0.5 ends up
        // with a fade of 0.
        if (transition_type == TransitionMethod.Default) transition_type = TAVSettings.settings.transition_method;
        if (transition_type == TransitionMethod.None) fade_duration = 0;
        return SwitchToScene(target_scene, fade_duration);
    }

    public static TransitionHandler? SwitchViaEmpty(string target_scene) =>
        ApplyTransition(new TransitionViaEmpty(target_scene, -1));

    public static TransitionHandler? SimulateTransition(Action? on_screen_obscured, Action? show_ads, float override_duration = -1) =>
        ApplyTransition(new SimulationTransitionHandler(on_screen_obscured, show_ads, override_duration));

    public static TransitionHandler? SimulateTransition(string name, Action? on_screen_obscured, float override_duration = -1) =>
        ApplyTransition(new SimulationTransitionOffersHandler(name, on_screen_obscured, override_duration));

    /// <summary>
    /// Returns whatever handler is registered afterwards. A refusal during a running transition
    /// therefore returns that running one, and setters chained on the result change it rather than
    /// the refused handler; the other two refusals return null.
    /// </summary>
    public static TransitionHandler? ApplyTransition(TransitionHandler handler)
    {
        if (_transition_handler != null)
        {
            LogMessage("There is still a transition to the scene, so the next transition is impossible!", true);
            return _transition_handler;
        }
        if (string.IsNullOrEmpty(handler.target_scene) || handler.target_scene == none_scene)
        {
            LogMessage("Switch to Null scene is impossible!", true);
            return _transition_handler;
        }
        // A handler that holds a load routine has already got as far as loading, so a second run
        // would be ignored by its ContinueLoad; a new instance is needed for each transition.
        if (handler.loadAction != null)
        {
            LogMessage("The current transition is considered completed and cannot be reused.", true);
            return _transition_handler;
        }
        // NextFrameInit ignores a handler in any other state, so the state is set before the call
        // is queued. Deferring the start lets the caller chain setters on the returned handler
        // before its fade reads them.
        handler.loadState = TransitionHandler.loadStateWaitOfPrepare;
        NextFrameCall.Add(handler.NextFrameInit);
        _transition_handler = handler;
        LogMessage("Apply " + handler.GetType().Name + ": " + handler.target_scene);
        return handler;
    }

    public static bool IsLoadingLevel() => _transition_handler != null;

    public static TransitionHandler? GetTransitionHandler() => _transition_handler;

    public static string GetCurrentSceneName() => World.Current?.Scenes.ActiveScene.Name ?? none_scene;

    public static string GetStringCurrentScene() => GetCurrentSceneName();

    /// <summary>
    /// Falls back to the current scene when nothing is running, so a caller sees target equal to
    /// current and not a null.
    /// </summary>
    public static string GetTargetSceneName() => _transition_handler?.target_scene ?? GetCurrentSceneName();

    /// <summary>
    /// Redirects the running transition, which is how an offer puts its own scene in place of the
    /// requested one. It takes effect only if the handler has not yet read target_scene for its
    /// load.
    /// </summary>
    public static void SetTargetScene(string scene)
    {
        if (_transition_handler == null)
        {
            LogMessage("You can set the target scene only when switching the scene transition.", true);
            return;
        }
        _transition_handler.target_scene = scene;
    }

    public static string? GetSuspendedSceneName() => _suspended_scene;

    public static string GetPreviousSceneName() => _previous_scene;

    public static bool IsSceneActive(string scene_name)
    {
        Scene? active = World.Current?.Scenes.ActiveScene;
        if (active == null) return false;
        if (string.Equals(active.Name, scene_name, StringComparison.OrdinalIgnoreCase)) return true;
        // The scene with build index 0 also answers to "None" in any letter case, whatever its
        // real name is.
        return active.BuildIndex == 0 && string.Equals(scene_name, none_scene, StringComparison.OrdinalIgnoreCase);
    }

    public static bool IsSceneLoaded(string scene_name) => false;

    public static void ChangeLoadProgress(float percent)
    {
        // A subscriber's exception is logged here, so whoever reports the progress can go on.
        try
        {
            _onLoadProgressChange?.Invoke(percent);
        }
        catch (Exception e)
        {
            Utils.LogException(e, LogTag + "OnLoadProgressChange Error:");
        }
    }

    public static void ScreenObscured()
    {
        LogMessage("Call Screen Obscured event");
        _screenObscured?.Invoke();
    }

    public static void CompleteTransition()
    {
        if (_transition_handler != null) CompleteTransition(_transition_handler);
    }

    /// <summary>Unregisters the given transition; one that is not the registered one leaves the loader as it is.</summary>
    public static void CompleteTransition(TransitionHandler handler)
    {
        if (_transition_handler != handler) return;
        LogMessage("Complete " + handler.GetType().Name + ": " + handler.target_scene);
        _transition_handler = null;
    }

    public static void Stop()
    {
        // Kept in a local because Complete clears the field. Abandon comes first: Complete starts
        // a new fade, which interrupts the old one and would otherwise run its callback and
        // continue the load. The zero fade-out opens the curtain at once.
        TransitionHandler? running = _transition_handler;
        if (running == null) return;
        LogMessage("Stop transition action");
        running.Abandon();
        running.FadeOutDuration(0);
        running.Complete();
    }

    /// <summary>
    /// Goes on to the first scene only when the game starts in "InitScene"; started in another
    /// scene, it hooks up audio and stays there.
    /// </summary>
    [StartupHook(StartupOrder.SceneLoader)]
    public static void StaticAwake()
    {
        AwakeStatic.Done(typeof(SceneLoaderBase));
        ConnectAudio();
        if (GetCurrentSceneName() != zero_scene) return;
        if (Engine.Rendering.Camera.Main != null) Engine.Rendering.Camera.Main.BackgroundColor = Color.Black;
        RoutineHandler.Start(SwitchAtEndOfFrame());
    }

    private static System.Collections.IEnumerator SwitchAtEndOfFrame()
    {
        // The switch waits for the end of the frame, so it is requested after StaticAwake has
        // returned and not from inside the startup hook.
        yield return Wait.EndOfFrame;
        SwithToFirstScene();
    }

    /// <summary>Lets the audio layer cut sounds while the curtain is closed and the next scene loads.</summary>
    public static void ConnectAudio() =>
        TAV.Audio.AudioControllerBase.HookSceneLoader(a => OnScreenObscured += a, a => OnScreenObscured -= a,
            a => OnLoadProgressChange += a, a => OnLoadProgressChange -= a, IsLoadingLevel);

    public static void SwithToFirstScene() => SwitchToScene(first_scene);

    /// <summary>
    /// Errors are logged regardless of settings; other messages need scene_loader_debug.
    /// </summary>
    public static void LogMessage(string msg, bool error = false)
    {
        if (error) Log.Error(LogTag + msg);
        else if (TAVSettings.settings.scene_loader_debug) Log.Info(LogTag + msg);
    }
}
