using Engine;

namespace TAV;

/// <summary>Keeps side scenery (wings, speakers) at its place on screens up to the reference width, and at the same distance from the edge on wider ones.</summary>
public sealed class EdgeFollower : Behaviour
{
    /// <summary>The half-width of the view the object was placed for (16:9 at size 5: 8.89 units).</summary>
    public float referenceHalfWidth = 5f * 16f / 9f;

    protected override void Start()
    {
        if (GetScreen.FindCamera() is not { } camera) return;
        var p = Transform.Position;
        Transform.Position = p with { X = Place(p.X, camera.Transform.Position.X, camera.OrthographicSize * camera.Aspect, referenceHalfWidth) };
    }

    /// <summary>x moved outwards, on its own side of the camera, by how much wider the view is than the reference.</summary>
    public static float Place(float x, float cameraX, float halfWidth, float referenceHalfWidth)
    {
        float extra = Math.Max(0, halfWidth - referenceHalfWidth);
        return x >= cameraX ? x + extra : x - extra;
    }
}
