/*
 * Answers the scene loader's question whether an ad goes between two scenes. TryShow first asks
 * CanBeShown, then AdsManager, and calls OnShow only once the ad was accepted.
 */
using TAV.ADS.Core;

namespace TAV.SceneManagement;

/// <summary>The scene offer that shows an interstitial between two scenes, except after the listed ones.</summary>
public abstract class InterstitialAdsBaseOffer : ISceneOffer
{
    public virtual int priority => -300;

    public abstract IEnumerable<string>? ScenesList();

    public bool IsEmpty() => false;

    public bool IsValid() => true;

    public string? OfferScene() => null;

    public virtual bool CanBeShown(string current_scene)
    {
        if (current_scene == SceneLoaderBase.zero_scene) return false;
        // A null list excludes no scene; zero_scene is refused before the list is read.
        IEnumerable<string>? scenes = ScenesList();
        return scenes == null || !scenes.Contains(current_scene);
    }

    public virtual void OnShow(string current_scene)
    {
    }

    public OfferReply TryShow(string current_scene, string target_scene)
    {
        if (!CanBeShown(current_scene) || !AdsManager.Show(AdsMediation.InterstitialKind)) return OfferReply.Skipped;
        OnShow(current_scene);
        return OfferReply.ShowWithAds;
    }
}
