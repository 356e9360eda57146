namespace TAV.SceneManagement;

/// <summary>An interstitial between scenes, never after the main menu, the rate-me scene or the empty scene.</summary>
[InitializeSceneOffer]
public sealed class InterstitialAdsOffer : InterstitialAdsBaseOffer
{
    private readonly HashSet<string> not_allowed_interstitial = new();

    public InterstitialAdsOffer()
    {
        Utils.Add(not_allowed_interstitial, Scenes.None);
        Utils.Add(not_allowed_interstitial, Scenes.MainMenu);
        Utils.Add(not_allowed_interstitial, Scenes.RateMeScene);
    }

    public override IEnumerable<string> ScenesList() => not_allowed_interstitial;
}
