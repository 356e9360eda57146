namespace TAV.SceneManagement;

/// <summary>A promotional interstitial offer; with an empty scene list it is never registered.</summary>
public abstract class PremiumInterAdBaseOffer : ISceneOffer
{
    public virtual int priority => -290;

    public abstract IEnumerable<string>? ScenesList();

    public bool IsEmpty()
    {
        IEnumerable<string>? scenes = ScenesList();
        return scenes == null || !scenes.Any();
    }

    public bool IsValid() => true;

    public string? OfferScene() => null;

    public OfferReply TryShow(string current_scene, string target_scene) => OfferReply.Skipped;
}
