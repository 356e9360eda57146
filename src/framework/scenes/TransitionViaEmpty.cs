/*
 * Swaps the current scene for an empty one and unloads it before the target is loaded, so that the
 * two are not held together. PrepareTransition fades the screen, its callback SceneFaded starts
 * the EmptyScene routine, and that routine ends with the offers check, which either continues at
 * once or waits for the ad event. LoadAction then loads the target. The fields _emptyScene and
 * operation hold the work in flight, which is what OnAbandon stops.
 */
using System.Collections;
using Engine;

namespace TAV.SceneManagement;

/// <summary>A switch that first empties memory by replacing the current scene with the empty scene.</summary>
public sealed class TransitionViaEmpty : TransitionHandler
{
    public string current_scene = SceneLoaderBase.none_scene;
    public SceneLoadOperation? operation;

    private Routine? _emptyScene;

    public TransitionViaEmpty(string target_scene, float duration) : base(target_scene, duration)
    {
    }

    public override void PrepareTransition()
    {
        SceneLoaderBase.LogMessage("Prepare transition via empty");
        ServiceFade.FadeScreen(1, fade_in_duration, SceneFaded, fade_color);
    }

    private void SceneFaded()
    {
        ScreenObscured();
        if (visible_loading_ui) ServiceFade.ShowLoadingUI();
        SceneLoaderBase.ChangeLoadProgress(0.01f);
        // The name is taken now because the offers check needs the scene being left, and by then
        // the empty scene is the active one.
        current_scene = SceneLoaderBase.GetCurrentSceneName();
        _emptyScene = RoutineHandler.Start(EmptyScene());
    }

    private IEnumerator EmptyScene()
    {
        SceneLoaderBase.LogMessage("Load empty scene");
        SceneManager scenes = World.Current!.Scenes;
        Scene? leaving = scenes.GetSceneByName(current_scene);
        Scene empty = scenes.CreateScene(SceneLoaderBase.none_scene);
        // The empty scene becomes active before the old one is unloaded, so there is an active
        // scene throughout.
        scenes.SetActiveScene(empty);
        if (leaving != null)
        {
            SceneLoadOperation unload = scenes.UnloadAsync(leaving);
            while (!unload.IsDone)
            {
                // Unloading fills the first half of the bar: a progress of 0.4 shows as 0.2.
                SceneLoaderBase.ChangeLoadProgress(unload.Progress * 0.5f);
                yield return null;
            }
        }
        // The routine does not yield again, so from here on OnAbandon has no routine to stop.
        _emptyScene = null;
        OfferReply reply = SceneLoaderBase.CheckAllOffers(current_scene, target_scene);
        if (reply == OfferReply.ShowWithAds)
        {
            // The curtain is made transparent for the ad; LoadAction sets it back to 1 before it
            // loads anything.
            ServiceFade.SetAlpha(0);
            TAV.ADS.Core.AdsInterop.OnFullscreenAdVisibilityChanged += ContinueLoadAfterAdsOfferDone;
        }
        else
        {
            ContinueLoad();
        }
    }

    protected override void OnAbandon()
    {
        if (_emptyScene != null) RoutineHandler.Stop(_emptyScene);
        _emptyScene = null;
        CancelLoad(operation);
    }

    public override TransitionHandler AllowSceneActivation(bool allow)
    {
        base.AllowSceneActivation(allow);
        if (operation != null) operation.AllowActivation = allow;
        return this;
    }

    public override IEnumerator LoadAction()
    {
        ServiceFade.SetAlpha(1);
        yield return RunResources();
        operation = StartTargetLoad();
        if (operation == null) yield break;
        operation.AllowActivation = allow_done_transition;
        while (!operation.IsDone)
        {
            // Loading continues the bar from 0.6: a progress of 0.5 shows as 0.85, and the cap of
            // 1 is reached at 0.8.
            SceneLoaderBase.ChangeLoadProgress(Math.Min(operation.Progress * 0.5f + 0.6f, 1f));
            yield return null;
        }
        SceneLoaderBase.ChangeLoadProgress(1f);
        // Complete waits for both the permission and the target being active, since IsDone covers
        // neither check.
        while (!allow_done_transition || !SceneLoaderBase.IsSceneActive(target_scene))
            yield return null;
        Complete();
    }
}
