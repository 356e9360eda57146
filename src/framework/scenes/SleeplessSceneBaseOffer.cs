/*
 * Uses the offer interface as a hook to set the screen's sleep timeout on scene changes. TryShow
 * sets it from the target scene and returns Skipped, so the transition is not detoured; IsEmpty
 * and IsValid also write the timeout.
 */
using Engine;

namespace TAV.SceneManagement;

/// <summary>Keeps the screen awake in the scenes that must never sleep.</summary>
public abstract class SleeplessSceneBaseOffer : ISceneOffer
{
    private const int DefaultSleepSeconds = 60;

    /// <summary>Sleep timeout meaning "never sleep".</summary>
    public const int NeverSleep = -1;

    public virtual int priority => 80;

    public virtual bool IsNeverSleepScreen() => false;

    public abstract IEnumerable<string>? ScenesList();

    public virtual bool IsNotSleep(string target_scene) => ScenesList()?.Contains(target_scene) ?? false;

    /// <summary>
    /// Has a side effect: a never-sleep screen sets the timeout to -1 here and then reports itself
    /// empty.
    /// </summary>
    public bool IsEmpty()
    {
        if (IsNeverSleepScreen())
        {
            SetSleepTimeout(true);
            return true;
        }
        IEnumerable<string>? scenes = ScenesList();
        return scenes == null || !scenes.Any();
    }

    public bool IsValid()
    {
        IEnumerable<string>? scenes = ScenesList();
        if (scenes != null && scenes.Any()) return true;
        // Without listed scenes the timeout goes back to 60 seconds, so an earlier never-sleep
        // setting does not linger.
        Screen.SleepTimeout = DefaultSleepSeconds;
        return false;
    }

    public OfferReply TryShow(string current_scene, string target_scene)
    {
        // Going to a listed scene gives -1 and to any other 60; a transition to the same scene
        // leaves the timeout alone.
        if (current_scene != target_scene) SetSleepTimeout(IsNotSleep(target_scene));
        return OfferReply.Skipped;
    }

    public string? OfferScene() => null;

    public static void SetSleepTimeout(bool neverSleep) =>
        Screen.SleepTimeout = neverSleep ? NeverSleep : DefaultSleepSeconds;
}
