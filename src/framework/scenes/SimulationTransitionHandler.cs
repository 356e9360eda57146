/*
 * Closes and reopens the curtain around an action without loading a scene. PrepareTransition fades
 * in, ScreenGotObscured optionally shows an ad and waits for it to go, and LoadAction loads
 * waiting resources, opens the curtain and runs screen_changed.
 */
using System.Collections;
using TAV.ADS.Core;

namespace TAV.SceneManagement;

/// <summary>A fade to black and back without a scene change, optionally with an ad behind the curtain.</summary>
public sealed class SimulationTransitionHandler : TransitionHandler
{
    public Action? show_ads;
    public Action? screen_changed;

    public SimulationTransitionHandler(Action? on_screen_obscured, Action? show_ads, float duration)
        : base(SceneLoaderBase.transition_simulation, duration)
    {
        screen_changed = on_screen_obscured;
        this.show_ads = show_ads;
        visible_loading_ui = false;
        fade_color = Engine.Color.Black;
    }

    public override void PrepareTransition()
    {
        SceneLoaderBase.LogMessage("Prepare simulation transition without change scene");
        ServiceFade.FadeScreen(1, fade_in_duration, ScreenGotObscured, fade_color);
    }

    private void ScreenGotObscured()
    {
        ScreenObscured();
        // With an ad already on screen, a second one is not requested and loading continues
        // directly.
        if (show_ads == null || AdsInterop.isFullscreenAdVisible)
        {
            ContinueLoad();
            return;
        }
        // Subscribed before show_ads, so a change raised during that call is not missed. The
        // transition then waits until visibility turns false.
        AdsInterop.OnFullscreenAdVisibilityChanged += ContinueLoadAfterAdsOfferDone;
        show_ads();
    }

    public override IEnumerator LoadAction()
    {
        if (handle_loadables && SceneLoaderBase.IsResourcesAreWaiting())
        {
            if (visible_loading_ui) ServiceFade.ShowLoadingUI();
            yield return SceneLoaderBase.LoadResourcesAction();
        }
        while (!allow_done_transition) yield return null;
        // Complete frees the loader first, so screen_changed may start another transition without
        // being refused.
        Complete();
        SimulationCallback.Invoke(screen_changed);
    }
}
