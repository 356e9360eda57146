namespace TAV.SceneManagement;

/// <summary>Something that may happen between two scenes while the curtain is closed.</summary>
public interface ISceneOffer
{
    bool IsEmpty();
    bool IsValid();
    int priority { get; }
    OfferReply TryShow(string current_scene, string target_scene);
    IEnumerable<string>? ScenesList();
    string? OfferScene();
}
