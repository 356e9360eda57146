using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Keeps its object at the world point under a UI rectangle, so a world figure (a hand on the overlay layer)
/// can stand over a button whatever the window's shape.</summary>
/// <remarks>Moves in the late update, before tweens run, through the view camera; keeps its own depth.</remarks>
public sealed class ScreenRectFollower : Behaviour
{
    /// <summary>The rectangle to follow; nothing moves while it is null.</summary>
    public RectTransform? Target { get; set; }

    /// <summary>The point of the rectangle to stand over: 0..1 from its bottom-left; the centre by default.</summary>
    public Vector2 Point { get; set; } = new(0.5f, 0.5f);

    protected override void Start() => Follow();

    protected override void LateUpdate() => Follow();

    /// <summary>Moves the object now.</summary>
    public void Follow()
    {
        if (Target is null || Target.IsDestroyed) return;
        var camera = RenderModel.Of(SceneObject.World).ViewCamera;
        if (camera is null) return;
        var root = Target.SceneObject.GetComponentInParent<Canvas>();
        while (root is { IsRoot: false }) root = root.Transform.Parent?.SceneObject.GetComponentInParent<Canvas>();
        var screen = SceneObject.World.Screen;
        root?.Place(Math.Max(1, screen.Width), Math.Max(1, screen.Height));
        var r = Target.Rect;
        var local = new Vector2(r.X + r.Width * Point.X, r.Y + r.Height * Point.Y);
        var onScreen = Vector2.Transform(local, UiTree.LocalToScreen(Target));
        var world = camera.ScreenToWorld(onScreen, 0);
        Transform.Position = new Vector3(world.X, world.Y, Transform.Position.Z);
    }
}
