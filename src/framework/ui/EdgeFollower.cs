using Engine;

namespace TAV;

/// <summary>Keeps edge scenery (wings, speakers, the front row) at its place on views up to the reference size, and at the same distance from the edge on larger ones.</summary>
public sealed class EdgeFollower : Behaviour
{
    /// <summary>The half-width of the view the object was placed for (16:9 at size 5: 8.89 units).</summary>
    public float referenceHalfWidth = 5f * 16f / 9f;

    /// <summary>Follow the top or bottom edge instead of the sides.</summary>
    public bool vertical;

    /// <summary>The half-height of the view the object was placed for.</summary>
    public float referenceHalfHeight = 5f;

    protected override void Start()
    {
        if (GetScreen.FindCamera() is not { } camera) return;
        var p = Transform.Position;
        var c = camera.Transform.Position;
        Transform.Position = vertical
            ? p with { Y = Place(p.Y, c.Y, camera.OrthographicSize, referenceHalfHeight) }
            : p with { X = Place(p.X, c.X, camera.OrthographicSize * camera.Aspect, referenceHalfWidth) };
    }

    /// <summary>A coordinate moved outwards, on its own side of the camera, by how much larger the view is than the reference.</summary>
    public static float Place(float x, float cameraX, float halfWidth, float referenceHalfWidth)
    {
        float extra = Math.Max(0, halfWidth - referenceHalfWidth);
        return x >= cameraX ? x + extra : x - extra;
    }
}
