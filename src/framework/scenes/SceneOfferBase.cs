/*
 * Decides whether a transition is detoured through an offer scene. TryShow checks the target, the
 * time since the last completion and the conditions in CanBeShown, then calls OnShow and redirects
 * the running transition to the offer scene. When the offer is finished, OnComplete restarts the
 * interval and hands control back to the transition or to the suspended scene.
 */
using Engine;

namespace TAV.SceneManagement;

/// <summary>An offer that detours a transition through its own offer scene, at most once per interval.</summary>
public abstract class SceneOfferBase : ISceneOffer
{
    public const float default_interval = 65f;

    /// <summary>
    /// The lowest float keeps the first check true: adding 65 to it still gives a huge negative
    /// number, so no wait applies before the first completion.
    /// </summary>
    public float last_show_time = float.MinValue;
    public bool allowOnSameScene;

    public abstract int priority { get; }
    public abstract string? OfferScene();
    public abstract IEnumerable<string>? ScenesList();

    public string target_scene => SceneLoaderBase.GetTargetSceneName();

    public virtual bool IsValid() => true;

    /// <summary>
    /// An offer counts as empty without trigger scenes or without a loadable scene of its own.
    /// </summary>
    public virtual bool IsEmpty()
    {
        IEnumerable<string>? scenes = ScenesList();
        if (scenes == null || !scenes.Any()) return true;
        string? offer = OfferScene();
        return string.IsNullOrEmpty(offer) || offer == SceneLoaderBase.none_scene || !SceneExistInBuild(offer);
    }

    public virtual bool CanBeShown(string current_scene) =>
        Application.InternetReachability != 0 && (ScenesList()?.Contains(current_scene) ?? false);

    public virtual float Interval(string current_scene) => default_interval;

    /// <summary>
    /// With a last completion at 100 and an interval of 65, the offer is due after 165, not at
    /// exactly 165.
    /// </summary>
    public bool IsDelayShowPassed(string current_scene) => Time.TimeSinceStart > last_show_time + Interval(current_scene);

    public virtual OfferReply OnShow(string current_scene) => OfferReply.ShownNoAds;

    public virtual void OnComplete()
    {
        // Stamped before CompleteOffer, since that may start a new transition at once and the
        // interval should already count from now.
        last_show_time = Time.TimeSinceStart;
        this.CompleteOffer();
        OnClose();
    }

    public virtual OfferReply OnClose() => OfferReply.Skipped;

    public OfferReply TryShow(string current_scene, string target_scene)
    {
        if (target_scene == OfferScene())
        {
            SceneLoaderBase.LogMessage($"You can't call transition to {OfferScene()}! You must configure offer handler in CustomSettings scripts.", true);
            return OfferReply.Skipped;
        }
        if (!allowOnSameScene && current_scene == target_scene) return OfferReply.Skipped;
        if (IsDelayShowPassed(current_scene) && CanBeShown(current_scene))
        {
            // OnShow runs before the redirect, so the target_scene property still gives the
            // requested scene inside it.
            OfferReply reply = OnShow(current_scene);
            SceneLoaderBase.SetTargetScene(OfferScene() ?? target_scene);
            return reply;
        }
        return OfferReply.Skipped;
    }

    public bool SceneExistInBuild(string scene_name)
    {
        if (World.Current?.Scenes.CanLoad(scene_name) == true) return true;
        SceneLoaderBase.LogMessage($"{GetType().Name}: scene {OfferScene()} in build not found and offer logic is disabled.", true);
        return false;
    }
}
