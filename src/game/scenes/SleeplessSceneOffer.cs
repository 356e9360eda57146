namespace TAV.SceneManagement;

/// <summary>The scenes in which the screen must never sleep: none in this game, so the offer stays unregistered.</summary>
[InitializeSceneOffer]
public sealed class SleeplessSceneOffer : SleeplessSceneBaseOffer
{
    private readonly HashSet<string> _slepless_scenes = new();

    public override IEnumerable<string> ScenesList() => _slepless_scenes;
}
