using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Rendering;
using TAV;
using TAV.SceneManagement;

namespace Game.Tests.Map;

/// <summary>The game's scenes booted through the loader into the main menu, ready to open the hub like the player does.</summary>
public sealed class HubRig : IDisposable
{
    public readonly GameWorld World = new();

    public HubRig()
    {
        GameScenes.Register(World.Host.World.Scenes);
        foreach (string stub in new[] { "Map" })
            if (!World.Host.World.Scenes.CanLoad(stub)) World.Host.World.Scenes.Register(stub, _ => { });
        World.Host.World.Scenes.LoadAsync("InitScene");
        World.Host.RunFrames(5);
        StartupHooks.Run(World.Host.World, typeof(SceneLoaderBase).Assembly, typeof(GameScenes).Assembly);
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

    /// <summary>Every musician saved with an instrument.</summary>
    public static void GiveEveryoneAnInstrument()
    {
        foreach (Enums.CharacterType type in Enum.GetValues<Enums.CharacterType>()) SaveManager.SetInstrumentId((int)type, 3);
    }
}
