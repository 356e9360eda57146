/*
 * Translates between the Scenes ids used by the game and the scene names used by the framework.
 * Requests go out through the switch methods as the id's name, and scene changes come back through
 * Changed, which parses both names and raises OnSceneLoaded. The link to the scene manager is held
 * only while the event has handlers, and the manager it was made with is remembered so that it can
 * be undone.
 */
using Engine;
using TAV.SceneManagement;

namespace TAV;

/// <summary>The game's door to scene changes: scene ids in, the framework loader behind.</summary>
public static class SceneLoader
{
    public delegate void OnSceneLoadedDelegate(Scenes from, Scenes to);

    private static OnSceneLoadedDelegate? _onSceneLoaded;
    private static SceneManager? _subscribedTo;

    public static event OnSceneLoadedDelegate OnSceneLoaded
    {
        add
        {
            // Only the step from no handlers to one makes the link; adding null leaves the list
            // empty and links nothing.
            bool first = _onSceneLoaded == null;
            _onSceneLoaded += value;
            if (first && _onSceneLoaded != null) Subscribe();
        }
        remove
        {
            _onSceneLoaded -= value;
            if (_onSceneLoaded == null) Unsubscribe();
        }
    }

    static SceneLoader() => TAV.ServiceRuntime.RegisterReset(ResetStatics);

    /// <summary>Drops every handler (used by the test host).</summary>
    public static void ResetStatics()
    {
        Unsubscribe();
        _onSceneLoaded = null;
    }

    public static Scenes GetCurrentScene() => Parse(SceneLoaderBase.GetCurrentSceneName());

    /// <summary>
    /// Enum.TryParse also accepts numbers, so a scene named "3" would pass as the id with that
    /// value; the integer test turns it into None. Case is ignored, and null, empty or unknown
    /// names give None too.
    /// </summary>
    public static Scenes Parse(string? name) =>
        Enum.TryParse(name, ignoreCase: true, out Scenes scene) && Enum.IsDefined(scene) && !int.TryParse(name, out _)
            ? scene
            : Scenes.None;

    public static TransitionHandler? SwitchToScene(Scenes target_scene, float fade_duration = -1) =>
        SceneLoaderBase.SwitchToScene(target_scene.ToString(), fade_duration);

    public static TransitionHandler? SwitchToScene(Scenes target_scene, float fade_duration, LoadSceneMode scene_load_mode) =>
        SceneLoaderBase.SwitchToScene(target_scene.ToString(), fade_duration, scene_load_mode);

    public static TransitionHandler? SwitchToScene(Scenes target_scene, TransitionMethod transition_type, float fade_duration = -1,
        LoadSceneMode scene_load_mode = LoadSceneMode.Single) =>
        SceneLoaderBase.SwitchToScene(target_scene.ToString(), transition_type, fade_duration, scene_load_mode);

    /// <summary>Step that shows an interstitial behind a simulated transition.</summary>
    public static Action? ShowInterstitial = () => AdsManager.ShowInterstitial();

    /// <summary>
    /// With show_ads off, the loader gets null for the ad step. The step is read from the field at
    /// each call, so replacing the field affects later transitions.
    /// </summary>
    public static TransitionHandler? SimulateTransition(Action on_screen_obscured, bool show_ads = true, float override_duration = -1) =>
        SceneLoaderBase.SimulateTransition(on_screen_obscured, show_ads ? ShowInterstitial : null, override_duration);

    /// <summary>Banner visibility and position for the next scene only.</summary>
    public static void OverrideBannerSettings(bool? visible = null, int pos = TAV.ADS.BannerPosition.Undefined) =>
        AdsManager.smallBannerLifecycle?.OverrideSettings(visible, pos);

    private static void Subscribe()
    {
        SceneManager? scenes = World.Current?.Scenes;
        // Without a world there is nothing to link to, and linking the same manager twice would
        // raise each change twice.
        if (scenes == null || scenes == _subscribedTo) return;
        Unsubscribe();
        scenes.ActiveSceneChanged += Changed;
        _subscribedTo = scenes;
    }

    private static void Unsubscribe()
    {
        // Detaches from the remembered manager, not the current world's, which may be another one
        // by now.
        if (_subscribedTo != null) _subscribedTo.ActiveSceneChanged -= Changed;
        _subscribedTo = null;
    }

    /// <summary>
    /// A missing scene on either side is reported as None.
    /// </summary>
    private static void Changed(Scene previous, Scene next) => _onSceneLoaded?.Invoke(Parse(previous?.Name), Parse(next?.Name));
}
