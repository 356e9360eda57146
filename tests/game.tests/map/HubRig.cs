using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Rendering;
using TAV;
using TAV.Localization;
using TAV.SceneManagement;

namespace Game.Tests.Map;

/// <summary>The game's scenes booted through the loader (into an empty "Map"), ready to open the hub like the player does.</summary>
public sealed class HubRig : IDisposable
{
    public readonly GameWorld World = new();

    public HubRig()
    {
        GameScenes.Register(World.Host.World.Scenes);
        // An empty map in place of the real one: its pictures, figures and voice lines cost time, its new city would open
        // a hub by itself after 10 s, and no test here needs them (the hub only asks whether it came from "Map").
        World.Host.World.Scenes.Register("Map", _ => { });
        // The menu's pictures and tune cost a second a world and no test here needs them.
        TAVSettings.settings.first_scene_name = "Map";
        // Every frame of the hub draws five figures; a short curtain keeps the tests quick.
        TAVSettings.settings.transition_duration = 0.1f;
        World.Host.World.Scenes.LoadAsync("InitScene");
        World.Host.RunFrames(5);
        StartupHooks.Run(World.Host.World, typeof(SceneLoaderBase).Assembly, typeof(GameScenes).Assembly);
        // Decoding the hub's minute-long tune would cost most of a test; a short tone plays instead.
        LocalizationManager.storage!.nonlanguage_sounds["fon1"] = TestSounds.Tone("Fon1", 1);
        World.Step(2);
    }

    public void Dispose() => World.Dispose();

    public double Now => World.Host.World.Time.TimeSinceStartAsDouble;

    /// <summary>Runs frames until the condition holds and gives the time of that frame.</summary>
    public double StepUntil(Func<bool> condition, double atMost = 30)
    {
        double end = Now + atMost;
        while (!condition())
        {
            Assert.True(Now < end, "the condition never held");
            World.Host.RunFrames(1);
        }
        return Now;
    }

    /// <summary>Switches to a scene and waits until the curtain has opened; gives the time of the frame its objects started in.</summary>
    public double Open(Scenes scene)
    {
        SceneLoader.SwitchToScene(scene);
        StepUntil(() => SceneLoader.GetCurrentScene() == scene);
        World.Host.RunFrames(1);
        double started = Now;
        StepUntil(() => !SceneLoaderBase.IsLoadingLevel() && !(ServiceFade.agent?.SceneObject.ActiveSelf ?? false));
        return started;
    }

    public HubController Hub => SceneObject.FindObjectOfType<HubController>()!;

    /// <summary>The active figure of that name.</summary>
    public static Character Figure(string name) =>
        SceneObject.FindObjectsOfType<Character>().Single(c => c.Name == name && c.SceneObject.ActiveInHierarchy);

    /// <summary>Taps a figure, a little off its centre to the given side (for the wolves).</summary>
    public void Tap(string name, float aside = 0)
    {
        var collider = Figure(name).GetComponent<BoxCollider2D>()!;
        Vector3 at = new(collider.WorldCenter.X + aside, collider.WorldCenter.Y, 0);
        TouchInput.Of(World.Host.World).Tap(Camera.Main!.WorldToScreen(at));
        World.Host.RunFrames(1);
    }

    /// <summary>The active object of that name, as a replay finds it.</summary>
    public SceneObject Active(string name)
    {
        static SceneObject? Find(Transform t, string name)
        {
            if (!t.SceneObject.ActiveInHierarchy) return null;
            if (t.SceneObject.Name == name) return t.SceneObject;
            foreach (Transform child in t.Children)
                if (Find(child, name) is { } found) return found;
            return null;
        }
        foreach (Scene scene in World.Host.World.Scenes.LoadedScenes)
        foreach (SceneObject root in scene.RootObjects)
            if (Find(root.Transform, name) is { } found) return found;
        throw new InvalidOperationException($"no active object named '{name}'");
    }

    /// <summary>Taps an object by name like a replay's tap-object: a UI rectangle's centre, else its collider's.</summary>
    public void TapObject(string name)
    {
        SceneObject target = Active(name);
        Vector2 screen;
        if (target.GetComponent<Engine.UI.RectTransform>() is { } rect)
        {
            Engine.UI.UiTree.Of(World.Host.World).Refresh();
            screen = rect.ScreenCenter;
        }
        else
        {
            Vector3 at = target.GetComponent<BoxCollider2D>()?.WorldCenter ?? target.Transform.Position;
            screen = Camera.Main!.WorldToScreen(at);
        }
        TouchInput.Of(World.Host.World).Tap(screen);
        World.Host.RunFrames(1);
    }

    /// <summary>Every musician saved with an instrument.</summary>
    public static void GiveEveryoneAnInstrument()
    {
        foreach (Enums.CharacterType type in Enum.GetValues<Enums.CharacterType>()) SaveManager.SetInstrumentId((int)type, 3);
    }
}
