namespace TAV.SceneManagement;

/// <summary>An interstitial between scenes, never after the main menu, the rate-me scene or the empty scene.</summary>
[InitializeSceneOffer]
public sealed class InterstitialAdsOffer : InterstitialAdsBaseOffer
{
    private readonly HashSet<string> _not_allowed_interstitial = new();

    public InterstitialAdsOffer()
    {
        Utils.Add(_not_allowed_interstitial, Scenes.None);
        Utils.Add(_not_allowed_interstitial, Scenes.MainMenu);
        Utils.Add(_not_allowed_interstitial, Scenes.RateMeScene);
    }

    public override IEnumerable<string> ScenesList() => _not_allowed_interstitial;
}
