using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Rendering;
using TAV;
using TAV.Audio;
using TAV.Localization;

namespace Game.Tests.Map;

/// <summary>The real map on the headless host, with voice lines of known lengths, entered like the player enters it.</summary>
public sealed class MapRig : IDisposable
{
    public readonly HubRig Hub = new();

    /// <summary>Every voice line the map says lasts this long, except the full heart's line.</summary>
    public const double LineSeconds = 1;
    public const double FullHeartLineSeconds = 6;

    public MapRig()
    {
        Hub.World.Host.World.Scenes.Register("Map", MapBuilder.Build);
        foreach (string line in new[]
                 {
                     "n_kop-9", "n_kop-10", "n_kop-11", "n_kop-12", "n_kop-13", "n_kop-14", "n_kop-28", "n_kop-29", "n_kop-30", "n_kop-31",
                     "n_kop-32", "n_kop-33", "kop-1", "kop-2", "kop-6", "n_kop-34", "n_kop-35", "n_kop-36", "n_kop-5", "n_kop-6",
                 })
            Voice(line, LineSeconds);
        Voice("n_kop-7", FullHeartLineSeconds);
    }

    public void Dispose() => Hub.Dispose();

    public GameWorld World => Hub.World;

    public double Now => Hub.Now;

    public TouchInput Touches => TouchInput.Of(World.Host.World);

    private static void Voice(string name, double seconds)
    {
        var sounds = LocalizationManager.storage!.language_sounds;
        sounds[name.ToLowerInvariant()] = TestSounds.Tone(name, seconds);
    }

    /// <summary>Saved stars per city (-1 closed) and the total the map showed at the previous visit.</summary>
    public static void Progress(int previousTotal, params int[] stars)
    {
        for (int i = 0; i < stars.Length; i++) SaveManager.SetErnedStars(i, stars[i]);
        Prefs.SetInt(MapStarCounter.PreviusStarsKey, previousTotal);
    }

    /// <summary>Opens the map and gives the time of the frame its objects started in.</summary>
    public double Open()
    {
        double started = Enter();
        StepUntil(() => !TAV.SceneManagement.SceneLoaderBase.IsLoadingLevel() && !(TAV.ServiceFade.agent?.SceneObject.ActiveSelf ?? false));
        return started;
    }

    /// <summary>Switches to the map and steps until it is built, curtain still closed; gives the time of its first frame.</summary>
    public double Enter()
    {
        // The rig boots into a map already, so wait for a new one rather than for the name.
        Scene? before = World.Host.World.Scenes.ActiveScene;
        SceneLoader.SwitchToScene(Scenes.Map);
        StepUntil(() => World.Host.World.Scenes.ActiveScene != before && SceneLoader.GetCurrentScene() == Scenes.Map);
        World.Host.RunFrames(1);
        return Now;
    }

    public static CityButton City(string name) => SceneObject.FindObjectsOfType<CityButton>().Single(c => c.Name == name);

    public static MapHeart Heart => SceneObject.FindObjectOfType<MapHeart>()!;

    public static MapStarCounter Counter => SceneObject.FindObjectOfType<MapStarCounter>()!;

    public static KuviAngelLogic Angel => SceneObject.FindObjectOfType<KuviAngelLogic>()!;

    public static int LitHeartStars => Heart.stars.Count(s => s.SceneObject.ActiveSelf);

    public static bool Voicing(string line) => StreamGroup.VOICE.Container().IsSoundPlaying(line);

    public static int Playing(string line) => StreamGroup.VOICE.Container().GetAllPlaying().Count(p => p.Clip()?.Name == line);

    /// <summary>Taps a world object at its collider's centre.</summary>
    public void Tap(SceneObject target)
    {
        Vector3 at = target.GetComponent<BoxCollider2D>()?.WorldCenter ?? target.Transform.Position;
        Touches.Tap(Camera.Main!.WorldToScreen(at));
        World.Host.RunFrames(1);
    }

    public double StepUntil(Func<bool> condition, double atMost = 30) => Hub.StepUntil(condition, atMost);
}
