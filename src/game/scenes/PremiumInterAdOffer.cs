namespace TAV.SceneManagement;

/// <summary>The promotional interstitial: no scenes, so it is never registered.</summary>
[InitializeSceneOffer]
public sealed class PremiumInterAdOffer : PremiumInterAdBaseOffer
{
    private readonly HashSet<string> _showInterAfterScenes = new();

    public override IEnumerable<string> ScenesList() => _showInterAfterScenes;
}
