/*
 * Moves straight from one scene to another under a faded screen. PrepareTransition starts the fade
 * and hands over ChangeScene as its callback, so the offers are checked only after the fade calls
 * back. LoadAction is the separate coroutine that loads the target; it fills the operation field,
 * which AllowSceneActivation and OnAbandon then act on.
 */
using System.Collections;
using Engine;

namespace TAV.SceneManagement;

/// <summary>The ordinary switch: curtain, offers, resources, load the target, open the curtain.</summary>
public sealed class TransitionHandlerMain : TransitionHandler
{
    public SceneLoadOperation? operation;

    public TransitionHandlerMain(string target_scene, float duration) : base(target_scene, duration)
    {
    }

    public override void PrepareTransition()
    {
        SceneLoaderBase.LogMessage("Prepare default transition");
        ServiceFade.FadeScreen(1, fade_in_duration, ChangeScene, fade_color);
    }

    private void ChangeScene()
    {
        ScreenObscured();
        CheckAllOffers(SceneLoaderBase.GetCurrentSceneName());
    }

    protected override void OnAbandon() => CancelLoad(operation);

    public override TransitionHandler AllowSceneActivation(bool allow)
    {
        base.AllowSceneActivation(allow);
        // Before the load starts there is nothing to update here; LoadAction copies
        // allow_done_transition into the operation once it has one.
        if (operation != null) operation.AllowActivation = allow;
        return this;
    }

    public override IEnumerator LoadAction()
    {
        if (visible_loading_ui) ServiceFade.ShowLoadingUI();
        SceneLoaderBase.ChangeLoadProgress(0.01f);
        yield return RunResources();
        operation = StartTargetLoad();
        // Without an operation the coroutine ends here and Complete is not called.
        if (operation == null) yield break;
        operation.AllowActivation = allow_done_transition;
        while (!operation.IsDone)
        {
            // The shown value runs 0.05 ahead and is capped: 0.5 shows as 0.55, and 0.97 shows as
            // 1 rather than 1.02.
            SceneLoaderBase.ChangeLoadProgress(Math.Min(operation.Progress + 0.05f, 1f));
            yield return null;
        }
        SceneLoaderBase.ChangeLoadProgress(1f);
        // A finished load is not enough: Complete must wait until activation is allowed and the
        // target, compared without regard to case, is the current scene.
        while (!allow_done_transition || !string.Equals(SceneLoaderBase.GetCurrentSceneName(), target_scene, StringComparison.OrdinalIgnoreCase))
            yield return null;
        Complete();
    }
}
