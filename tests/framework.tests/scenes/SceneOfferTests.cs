/*
 * Checks how the scene loader consults registered offers before a transition, using its static API
 * inside a headless SceneWorld. Probe offers write their names to a shared list, which reveals the
 * order of asking. A second kind of offer owns a scene of its own and lets the tests follow a
 * detour from start to completion. The loader state is static, so the class joins the
 * "SceneLoader" collection and disposes its world after each test.
 */
using TAV.SceneManagement;

namespace TAV.Tests.Scenes;

[Collection("SceneLoader")]
public sealed class SceneOfferTests : IDisposable
{
    private readonly SceneWorld _world = new(true, "Offer");
    private readonly List<string> _asked = new();

    public void Dispose() => _world.Dispose();

    private sealed class Probe : ISceneOffer
    {
        private readonly List<string> _asked;
        private readonly string _name;
        private readonly OfferReply _reply;
        private readonly bool _throws;

        public Probe(List<string> asked, string name, int priority, OfferReply reply = OfferReply.Skipped, bool throws = false)
        {
            this._asked = asked;
            this._name = name;
            this.priority = priority;
            this._reply = reply;
            this._throws = throws;
        }

        public int priority { get; }
        public bool IsEmpty() => false;
        public bool IsValid() => true;
        public IEnumerable<string>? ScenesList() => null;
        public string? OfferScene() => null;

        public OfferReply TryShow(string current_scene, string target_scene)
        {
            // The name is recorded before the throw, so a failing probe still appears in the order
            // of asking.
            _asked.Add(_name);
            if (_throws) throw new InvalidOperationException("broken offer");
            return _reply;
        }
    }

    private sealed class DetourOffer : SceneOfferBase
    {
        public override int priority => 50;
        public override string OfferScene() => "Offer";
        /// <summary>
        /// The list names the scene being left: entering "Map" goes straight through, while leaving
        /// it for "Concert" is detoured.
        /// </summary>
        public override IEnumerable<string> ScenesList() => new[] { "Map" };
    }

    [Fact]
    public void OffersAreAskedByPriorityAndTheFirstToActWins()
    {
        SceneLoaderBase.AddOffer(new Probe(_asked, "low", 1, OfferReply.ShownNoAds));
        SceneLoaderBase.AddOffer(new Probe(_asked, "broken", 90, throws: true));
        SceneLoaderBase.AddOffer(new Probe(_asked, "high", 50, OfferReply.ShowWithAds));
        SceneLoaderBase.AddOffer(new Probe(_asked, "never", -5));

        Assert.Equal(OfferReply.ShowWithAds, SceneLoaderBase.CheckAllOffers("Map", "Concert"));
        // Priority 90 throws and is passed over, 50 acts and ends the round, so 1 and -5 are not
        // asked.
        Assert.Equal(new[] { "broken", "high" }, _asked);
        Assert.True(_world.Log.Contains("broken offer"));
    }

    [Fact]
    public void AnOfferSceneDetoursTheTransitionAndIsNeverThePreviousScene()
    {
        var offer = new DetourOffer();
        SceneLoaderBase.AddOffer(offer);
        SceneLoaderBase.SwitchToScene("Map");
        _world.Step(3);
        SceneLoaderBase.SwitchToScene("Concert");
        _world.Step(3);

        Assert.Equal("Offer", _world.Active);
        Assert.Equal("Concert", SceneLoaderBase.GetSuspendedSceneName());
        Assert.Equal("Map", SceneLoaderBase.GetPreviousSceneName());

        // Completing the offer resumes the suspended switch to "Concert".
        offer.OnComplete();
        _world.Step(3);
        Assert.Equal("Concert", _world.Active);
        Assert.Equal("Map", SceneLoaderBase.GetPreviousSceneName());
    }

    [Fact]
    public void ASwitchStraightToAnOfferSceneIsRefusedByTheOffer()
    {
        var offer = new DetourOffer();
        // The target equals the offer's own scene, so it replies Skipped and logs the reason.
        Assert.Equal(OfferReply.Skipped, offer.TryShow("Map", "Offer"));
        Assert.True(_world.Log.Contains("You can't call transition to Offer!"));
    }
}
