using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Replay;

/// <summary>Plays a replay script into the world's input at its times (unscaled seconds since the start).</summary>
/// <remarks>A tap-object whose object is missing fails the run: the error is logged, <see cref="Failure"/> is set
/// and the application quits.</remarks>
public sealed class ReplayPlayer : IInputDevice
{
    readonly World world;
    readonly ReplayScript script;
    int next;

    ReplayPlayer(World world, ReplayScript script)
    {
        this.world = world;
        this.script = script;
    }

    /// <summary>Starts playing a script in a world.</summary>
    public static ReplayPlayer Start(World world, ReplayScript script)
    {
        var player = new ReplayPlayer(world, script);
        world.SetService(player);
        TouchInput.Of(world).AddDevice(player);
        return player;
    }

    /// <summary>Reads a script file and starts it; a bad file fails the run at once with the line's number.</summary>
    public static ReplayPlayer StartFile(World world, string path)
    {
        try
        {
            return Start(world, ReplayScript.Load(path));
        }
        catch (ReplayFormatException e)
        {
            var player = Start(world, ReplayScript.Parse(""));
            player.Failure = $"{path}: {e.Message}";
            world.Log.Error(player.Failure);
            world.Application.Quit();
            return player;
        }
    }

    /// <summary>Why the run failed, or null.</summary>
    public string? Failure { get; private set; }

    public bool Finished => next >= script.Commands.Count;

    void IInputDevice.Poll(TouchInput touches, Keyboard keyboard)
    {
        double now = world.Time.UnscaledTimeAsDouble;
        while (next < script.Commands.Count && script.Commands[next].Time <= now + 1e-9 && Failure == null)
        {
            var command = script.Commands[next++];
            Run(command, touches, keyboard);
        }
    }

    void Run(ReplayCommand command, TouchInput touches, Keyboard keyboard)
    {
        switch (command.Kind)
        {
            case ReplayCommandKind.Tap:
                touches.Tap(ReplayScript.ToScreen(command.Point, world.Screen.Width, world.Screen.Height));
                break;
            case ReplayCommandKind.TapObject:
                var target = FindActive(command.Text!);
                if (target == null) { Fail(command, $"no active object named '{command.Text}'"); return; }
                if (ScreenPointOf(target) is not { } point) { Fail(command, $"object '{command.Text}' is not on a canvas and there is no camera"); return; }
                touches.Tap(point);
                break;
            case ReplayCommandKind.Key:
                keyboard.Tap(command.Key);
                break;
            case ReplayCommandKind.Screenshot:
                var model = RenderModel.Of(world);
                if (model.HasDrawer) model.RequestScreenshot(command.Text!);
                else world.Log.Warning($"replay line {command.Line}: no window, screenshot '{command.Text}' skipped");
                break;
            case ReplayCommandKind.Quit:
                world.Application.Quit();
                break;
        }
    }

    void Fail(ReplayCommand command, string problem)
    {
        Failure = $"replay line {command.Line}: {problem}";
        world.Log.Error(Failure);
        world.Application.Quit();
    }

    SceneObject? FindActive(string name)
    {
        foreach (var scene in world.Scenes.LoadedScenes.Append(world.Scenes.PersistentScene))
        foreach (var root in scene.RootObjects)
            if (Find(root.Transform, name) is { } found) return found;
        return null;
    }

    static SceneObject? Find(Transform t, string name)
    {
        if (!t.SceneObject.ActiveInHierarchy) return null;
        if (t.SceneObject.Name == name) return t.SceneObject;
        foreach (var child in t.Children)
            if (Find(child, name) is { } found) return found;
        return null;
    }

    /// <summary>Where to tap an object: the centre of its UI rectangle, else of its collider, else its position.</summary>
    Vector2? ScreenPointOf(SceneObject obj)
    {
        if (obj.GetComponent<RectTransform>() is { } rt && obj.GetComponentInParent<Canvas>() != null)
        {
            UiTree.Of(world).Refresh();
            return rt.ScreenCenter;
        }
        var camera = RenderModel.Of(world).ViewCamera;
        if (camera == null) return null;
        var center = obj.GetComponent<Collider2D>()?.WorldCenter ?? obj.Transform.Position;
        return camera.WorldToScreen(center);
    }
}
