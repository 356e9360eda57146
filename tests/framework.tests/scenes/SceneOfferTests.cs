using TAV.SceneManagement;

namespace TAV.Tests.Scenes;

[Collection("SceneLoader")]
public sealed class SceneOfferTests : IDisposable
{
    private readonly SceneWorld world = new(true, "Offer");
    private readonly List<string> asked = new();

    public void Dispose() => world.Dispose();

    private sealed class Probe : ISceneOffer
    {
        private readonly List<string> asked;
        private readonly string name;
        private readonly OfferReply reply;
        private readonly bool throws;

        public Probe(List<string> asked, string name, int priority, OfferReply reply = OfferReply.Skipped, bool throws = false)
        {
            this.asked = asked;
            this.name = name;
            this.priority = priority;
            this.reply = reply;
            this.throws = throws;
        }

        public int priority { get; }
        public bool IsEmpty() => false;
        public bool IsValid() => true;
        public IEnumerable<string>? ScenesList() => null;
        public string? OfferScene() => null;

        public OfferReply TryShow(string current_scene, string target_scene)
        {
            asked.Add(name);
            if (throws) throw new InvalidOperationException("broken offer");
            return reply;
        }
    }

    private sealed class DetourOffer : SceneOfferBase
    {
        public override int priority => 50;
        public override string OfferScene() => "Offer";
        public override IEnumerable<string> ScenesList() => new[] { "Map" };
    }

    [Fact]
    public void OffersAreAskedByPriorityAndTheFirstToActWins()
    {
        SceneLoaderBase.AddOffer(new Probe(asked, "low", 1, OfferReply.ShownNoAds));
        SceneLoaderBase.AddOffer(new Probe(asked, "broken", 90, throws: true));
        SceneLoaderBase.AddOffer(new Probe(asked, "high", 50, OfferReply.ShowWithAds));
        SceneLoaderBase.AddOffer(new Probe(asked, "never", -5));

        Assert.Equal(OfferReply.ShowWithAds, SceneLoaderBase.CheckAllOffers("Map", "Concert"));
        Assert.Equal(new[] { "broken", "high" }, asked);
        Assert.True(world.Log.Contains("broken offer"));
    }

    [Fact]
    public void AnOfferSceneDetoursTheTransitionAndIsNeverThePreviousScene()
    {
        var offer = new DetourOffer();
        SceneLoaderBase.AddOffer(offer);
        SceneLoaderBase.SwitchToScene("Map");
        world.Step(3);
        SceneLoaderBase.SwitchToScene("Concert");
        world.Step(3);

        Assert.Equal("Offer", world.Active);
        Assert.Equal("Concert", SceneLoaderBase.GetSuspendedSceneName());
        Assert.Equal("Map", SceneLoaderBase.GetPreviousSceneName());

        offer.OnComplete();
        world.Step(3);
        Assert.Equal("Concert", world.Active);
        Assert.Equal("Map", SceneLoaderBase.GetPreviousSceneName());
    }

    [Fact]
    public void ASwitchStraightToAnOfferSceneIsRefusedByTheOffer()
    {
        var offer = new DetourOffer();
        Assert.Equal(OfferReply.Skipped, offer.TryShow("Map", "Offer"));
        Assert.True(world.Log.Contains("You can't call transition to Offer!"));
    }
}
