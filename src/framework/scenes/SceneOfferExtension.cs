namespace TAV.SceneManagement;

/// <summary>Completion of an offer: hand it to the running transition, or go on to the suspended scene.</summary>
public static class SceneOfferExtension
{
    public static void CompleteOffer(this ISceneOffer offer)
    {
        TransitionHandler? running = SceneLoaderBase.GetTransitionHandler();
        if (running != null)
        {
            running.CompleteOffer(offer);
            return;
        }
        string? suspended = SceneLoaderBase.GetSuspendedSceneName();
        SceneLoaderBase.LogMessage("Complete Offer and continue load: " + suspended);
        SceneLoaderBase.SwitchToScene(suspended ?? SceneLoaderBase.first_scene);
    }
}
