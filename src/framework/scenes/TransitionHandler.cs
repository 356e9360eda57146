/*
 * Carries one transition from request to end. The loader calls NextFrameInit, which runs
 * PrepareTransition; once the screen is dark and offers or ads are dealt with, ContinueLoad starts
 * LoadAction as a routine, and Complete opens the curtain and frees the loader. Subclasses supply
 * PrepareTransition and LoadAction and use the shared helpers in between. loadState guards the
 * start, loadAction guards against a second load, and _stopped blocks loading after Abandon.
 */
using System.Collections;
using Engine;
using TAV.ADS.Core;

namespace TAV.SceneManagement;

/// <summary>One scene transition: its fades, loading UI, resources and activation, set by chained setters.</summary>
public abstract class TransitionHandler
{
    public const byte loadStateAwake = 0;
    public const byte loadStateWaitOfPrepare = 1;
    public const byte loadStatePrepare = 2;

    public float fade_out_duration;
    public float fade_in_duration;
    public bool visible_loading_ui = true;
    public bool handle_loadables = true;
    public bool allow_screen_obscured_event = true;
    public Color fade_color = Color.Clear;
    public string target_scene;
    public byte loadState;
    /// <summary>
    /// Polled by loading routines before they finish; while false, the curtain stays closed and the
    /// loader busy.
    /// </summary>
    public bool allow_done_transition = true;
    public Routine? loadAction;

    /// <summary>
    /// Not reset after Abandon, so an abandoned handler can no longer start its load through
    /// ContinueLoad.
    /// </summary>
    private bool _stopped;

    protected TransitionHandler(string target_scene, float duration)
    {
        this.target_scene = target_scene;
        // Only a negative duration means the configured default; 0 is kept and makes both fades
        // jump.
        float d = duration < 0 ? SceneLoaderBase.transition_duration : duration;
        fade_in_duration = d;
        fade_out_duration = d;
    }

    /// <summary>
    /// An implementation has to lead to ContinueLoad in the end, as nothing else starts LoadAction
    /// from here.
    /// </summary>
    public abstract void PrepareTransition();

    public virtual void CompleteOffer(ISceneOffer sceneOffer)
    {
    }

    public abstract IEnumerator LoadAction();

    public virtual void Complete()
    {
        if (visible_loading_ui) ServiceFade.HideLoadingUI();
        // With a fade-out of 0 the curtain opens inside this call, so receivers of the fully
        // visible event still find the loader busy; with a longer fade the loader is free before
        // that event.
        ServiceFade.FadeScreen(0, fade_out_duration, null, fade_color);
        SceneLoaderBase.CompleteTransition(this);
    }

    /// <summary>
    /// Ends this transition where it stands (the loader's Stop): nothing it set in motion may go on to load
    /// its target, and a load it holds before activation is withdrawn so the next switch is not blocked.
    /// </summary>
    internal void Abandon()
    {
        // Set first, so a late fade or ad callback that reaches ContinueLoad does nothing. The
        // steps below then detach the fade callback, the ad handler and the running routine.
        _stopped = true;
        ServiceFade.DropFadeCallback();
        AdsInterop.OnFullscreenAdVisibilityChanged -= ContinueLoadAfterAdsOfferDone;
        if (loadAction != null) RoutineHandler.Stop(loadAction);
        OnAbandon();
    }

    /// <summary>Stops what a kind of transition runs besides its loading routine.</summary>
    protected virtual void OnAbandon()
    {
    }

    /// <summary>Withdraws the engine's load of the target when it has not activated the scene yet.</summary>
    protected static void CancelLoad(SceneLoadOperation? operation)
    {
        // A finished load has nothing left to withdraw, and null means that none was started.
        if (operation == null || operation.IsDone) return;
        if (World.Current?.Scenes.CancelLoad(operation) == true)
            SceneLoaderBase.LogMessage("Cancel load of " + operation.SceneName);
    }

    public virtual TransitionHandler AllowSceneActivation(bool allow)
    {
        SceneLoaderBase.LogMessage("Allow scene activation state changed to " + (allow ? "True" : "False"));
        allow_done_transition = allow;
        return this;
    }

    public TransitionHandler AllowSceneActivation() => AllowSceneActivation(true);

    public bool IsSceneActivationAllowed() => allow_done_transition;

    /// <summary>
    /// Has an effect only until the fade-in starts, so it belongs directly after the switch call,
    /// before NextFrameInit runs. A negative value restores the default.
    /// </summary>
    public TransitionHandler FadeInDuration(float in_fade)
    {
        fade_in_duration = in_fade < 0 ? SceneLoaderBase.transition_duration : in_fade;
        return this;
    }

    /// <summary>
    /// Read as late as Complete, so it can still be changed while the scene loads; Stop uses this
    /// to open the curtain at once.
    /// </summary>
    public TransitionHandler FadeOutDuration(float out_fade)
    {
        fade_out_duration = out_fade < 0 ? SceneLoaderBase.transition_duration : out_fade;
        return this;
    }

    public TransitionHandler VisibleLoading(bool visible_loading_ui)
    {
        this.visible_loading_ui = visible_loading_ui;
        return this;
    }

    public TransitionHandler FadeColor(Color fade_color)
    {
        this.fade_color = fade_color;
        return this;
    }

    public TransitionHandler HandleILoadable(bool handle_all_resources)
    {
        handle_loadables = handle_all_resources;
        return this;
    }

    public TransitionHandler AllowScreenObscuredEvent(bool allow)
    {
        SceneLoaderBase.LogMessage("Set Wait of allowance to complete transition");
        allow_screen_obscured_event = allow;
        return this;
    }

    internal void NextFrameInit()
    {
        // The state moves on before PrepareTransition, so a repeated call is ignored and the
        // fade-in is not started twice.
        if (loadState != loadStateWaitOfPrepare)
        {
            SceneLoaderBase.LogMessage("The call init the scene transition, was ignored since init already started.");
            return;
        }
        loadState = loadStatePrepare;
        PrepareTransition();
    }

    protected void ScreenObscured()
    {
        // The flag silences just the event; the transition itself goes on either way.
        if (allow_screen_obscured_event) SceneLoaderBase.ScreenObscured();
    }

    protected void CheckAllOffers(string current)
    {
        // An offer may replace target_scene during this call, and the load picks up the new value
        // because it reads the field later. Only a reply with ads has to wait; the others continue
        // at once.
        OfferReply reply = SceneLoaderBase.CheckAllOffers(current, target_scene);
        if (reply == OfferReply.ShowWithAds) AdsInterop.OnFullscreenAdVisibilityChanged += ContinueLoadAfterAdsOfferDone;
        else ContinueLoad();
    }

    protected void ContinueLoadAfterAdsOfferDone(bool adsVisible)
    {
        if (adsVisible) return;
        // Detached before continuing, so ads shown later do not reach this transition again. A
        // change to visible is ignored, as the ad has only just opened.
        AdsInterop.OnFullscreenAdVisibilityChanged -= ContinueLoadAfterAdsOfferDone;
        SceneLoaderBase.LogMessage("Continue transition after all offers done");
        ContinueLoad();
    }

    protected void ContinueLoad()
    {
        if (_stopped) return;
        // The fade, ads and offers can each lead here, and the first call wins; a second routine
        // would load the target twice.
        if (loadAction != null)
        {
            SceneLoaderBase.LogMessage("The call to continue loading the scene, after processing the Scene Offers, was ignored since the load already started.");
            return;
        }
        SceneLoaderBase.LogMessage("Start coroutine of Load scene resources");
        loadAction = RoutineHandler.Start(LoadAction());
    }

    /// <summary>Starts the target's load, falling back to the first scene; null when even that cannot load.</summary>
    protected SceneLoadOperation? StartTargetLoad(LoadSceneMode mode = LoadSceneMode.Single)
    {
        SceneLoaderBase.LogMessage("Load target scene: " + target_scene);
        SceneManager scenes = World.Current!.Scenes;
        // An unknown target is replaced by the first scene: with "Level9" missing and a first
        // scene "Menu", target_scene becomes "Menu" and is checked again below. The active world
        // must exist at this point.
        if (!scenes.CanLoad(target_scene) && target_scene != SceneLoaderBase.first_scene)
            target_scene = SceneLoaderBase.first_scene;
        if (!scenes.CanLoad(target_scene))
        {
            SceneLoaderBase.LogMessage("First scene " + target_scene + " are not found.", true);
            SceneLoaderBase.LogMessage("The game cannot open its first screen \"" + target_scene +
                "\": its content is missing or damaged. Reinstall the game, or check that its assets folder is complete.", true);
            // The loader stays busy: every later switch is refused.
            WarningPanel.ShowNoConnection(true, true);
            return null;
        }
        return scenes.LoadAsync(target_scene, mode);
    }

    protected IEnumerator RunResources()
    {
        if (!handle_loadables) yield break;
        IEnumerator? resources = SceneLoaderBase.LoadResourcesAction();
        // With no resource routine to run it still waits one step, whereas switched-off resource
        // handling ends at once.
        if (resources == null) yield return null;
        else yield return resources;
    }
}
