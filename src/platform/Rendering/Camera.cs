using System.Numerics;

namespace Engine.Rendering;

/// <summary>An orthographic camera: its object's position is the view centre, the size its half height.</summary>
public sealed class Camera : Behaviour
{
    float? _aspect;

    /// <summary>Half the view height in world units.</summary>
    public float OrthographicSize { get; set; } = 5;

    /// <summary>Width over height; follows the screen unless set.</summary>
    public float Aspect
    {
        get => _aspect ?? ScreenAspect;
        set => _aspect = value;
    }

    public void ResetAspect() => _aspect = null;

    public Color BackgroundColor { get; set; } = new Color(0.19f, 0.3f, 0.47f, 1);

    static float ScreenAspect => Screen.Height > 0 ? (float)Screen.Width / Screen.Height : 16f / 9f;

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? Main
    {
        get
        {
            // by index: a foreach over the read-only interface would allocate its enumerator every call
            var cameras = RenderModel.Current.Cameras;
            for (int i = 0; i < cameras.Count; i++)
                if (cameras[i].SceneObject.Tag == "MainCamera") return cameras[i];
            return null;
        }
    }

    /// <summary>Enabled cameras in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> AllCameras => RenderModel.Current.Cameras;

    public CameraProjection Projection
    {
        get
        {
            var p = Transform.Position;
            return new CameraProjection(new Vector2(p.X, p.Y), OrthographicSize, Aspect,
                Math.Max(1, Screen.Width), Math.Max(1, Screen.Height));
        }
    }

    /// <summary>The world point under a screen pixel (origin bottom-left) at a depth.</summary>
    public Vector3 ScreenToWorld(Vector2 screen, float depth) => Projection.ScreenToWorld(screen, depth);

    /// <summary>The screen pixel (origin bottom-left) of a world point.</summary>
    public Vector2 WorldToScreen(Vector3 world) => Projection.WorldToScreen(new Vector2(world.X, world.Y));

    protected override void OnEnable() => RenderModel.Of(SceneObject.World).AddCamera(this);
    protected override void OnDisable() => RenderModel.Of(SceneObject.World).RemoveCamera(this);
}
