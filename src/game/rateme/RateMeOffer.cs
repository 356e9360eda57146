using Engine;

namespace TAV.SceneManagement;

/// <summary>Leaving the third city's concert on a phone, opens the rate-me scene when the module's own
/// conditions allow, at most every 120 seconds.</summary>
[InitializeSceneOffer]
public sealed class RateMeOffer : SceneOfferBase
{
    public const string offer_scene = "RateMeScene";
    public const int city_index = 2;
    private readonly HashSet<string> _rate_me_after_end = new();

    public RateMeOffer() => Utils.Add(_rate_me_after_end, Scenes.Concert);

    public override int priority => 50;

    public override string OfferScene() => offer_scene;

    public override IEnumerable<string> ScenesList() => _rate_me_after_end;

    public override bool IsEmpty() => !Application.IsMobile || base.IsEmpty();

    public override float Interval(string current_scene) => 120f;

    public override bool CanBeShown(string current_scene) =>
        base.CanBeShown(current_scene) && GameController.currentCity?.cityIndex == city_index && RateMeState.ShouldAsk();

    public override OfferReply OnShow(string current_scene)
    {
        RateMeState.MarkAsked();
        return base.OnShow(current_scene);
    }
}
