/*
 * Simulates a transition but lets an offer scene appear on top of the current one. After the
 * fade-in the offers are asked: an offer without ads is loaded additively and the curtain opens on
 * it, one with ads is waited for, and otherwise loading continues. The transition stays registered
 * while the offer is on screen, so CompleteOffer can close the curtain again and run LoadAction,
 * which unloads the offer and finishes.
 */
using System.Collections;
using Engine;
using TAV.ADS.Core;

namespace TAV.SceneManagement;

/// <summary>A simulated transition that asks the offers and may show an offer scene loaded on top.</summary>
public sealed class SimulationTransitionOffersHandler : TransitionHandler
{
    public Action? screen_changed;
    /// <summary>
    /// Keeps the name given at the start, because an offer overwrites target_scene; a difference
    /// between the two tells LoadAction that an offer took over.
    /// </summary>
    public readonly string transition_name;

    public SimulationTransitionOffersHandler(string name, Action? on_screen_obscured, float duration) : base(name, duration)
    {
        transition_name = name;
        screen_changed = on_screen_obscured;
        visible_loading_ui = false;
        fade_color = Color.Black;
    }

    public override void PrepareTransition()
    {
        SceneLoaderBase.LogMessage("Prepare simulation transition without change scene");
        ServiceFade.FadeScreen(1, fade_in_duration, ScreenGotObscured, fade_color);
    }

    private void ScreenGotObscured()
    {
        ScreenObscured();
        OfferReply reply = SceneLoaderBase.CheckAllOffers(transition_name, SceneLoaderBase.transition_simulation);
        switch (reply)
        {
            case OfferReply.ShownNoAds:
                // Held in loadAction so that Abandon can stop it and ContinueLoad is refused while
                // the offer is still loading.
                loadAction = RoutineHandler.Start(OfferScene());
                break;
            case OfferReply.ShowWithAds:
                AdsInterop.OnFullscreenAdVisibilityChanged += ContinueLoadAfterAdsOfferDone;
                break;
            default:
                ContinueLoad();
                break;
        }
    }

    private IEnumerator OfferScene()
    {
        if (visible_loading_ui) ServiceFade.ShowLoadingUI();
        SceneLoaderBase.LogMessage("Load Offer scene: " + target_scene);
        SceneManager scenes = World.Current!.Scenes;
        // An offer scene that cannot be loaded is skipped by running the normal ending inside this
        // routine.
        if (!scenes.CanLoad(target_scene))
        {
            loadAction = null;
            yield return LoadAction();
            yield break;
        }
        // Additive, so the scene the player came from stays loaded and is there again once the
        // offer is unloaded.
        SceneLoadOperation load = scenes.LoadAsync(target_scene, LoadSceneMode.Additive);
        while (!load.IsDone) yield return null;
        Scene? offer = scenes.GetSceneByName(target_scene);
        if (offer != null) scenes.SetActiveScene(offer);
        ServiceFade.HideLoadingUI();
        // Released before the curtain opens; otherwise the ContinueLoad that follows CompleteOffer
        // would be ignored as already started and the transition would not end.
        loadAction = null;
        ServiceFade.FadeScreen(0, fade_out_duration, null, fade_color);
    }

    public override void CompleteOffer(ISceneOffer sceneOffer)
    {
        SceneLoaderBase.LogMessage("Complete offer");
        // The offer is unloaded only after the curtain has closed again, since ContinueLoad is the
        // callback of this fade.
        ServiceFade.FadeScreen(1, fade_in_duration, ContinueLoad, fade_color);
    }

    public override IEnumerator LoadAction()
    {
        if (target_scene != transition_name)
        {
            SceneManager scenes = World.Current!.Scenes;
            Scene? offer = scenes.GetSceneByName(target_scene);
            // No scene of that name means the offer did not get loaded, so there is nothing to
            // unload and just the name is restored.
            if (offer != null)
            {
                SceneLoadOperation unload = scenes.UnloadAsync(offer);
                while (!unload.IsDone) yield return null;
            }
            target_scene = transition_name;
        }
        if (handle_loadables && SceneLoaderBase.IsResourcesAreWaiting())
            yield return SceneLoaderBase.LoadResourcesAction();
        while (!allow_done_transition) yield return null;
        AnalyticsManager.Log(AnalyticsEvents.LogScreen, transition_name);
        Complete();
        SimulationCallback.Invoke(screen_changed);
    }
}
