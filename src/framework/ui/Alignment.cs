/*
 * Computes a world position from the camera's view and writes it to the object's transform. Awake
 * or Start calls SetAlignment once, depending on awakeApply, and CalculatePosition works out each
 * axis separately. CalculateOffsetForPosition is its inverse, which GetRelativePosition uses to
 * turn the current position into offsets. Nothing here follows later camera or screen changes, so
 * SetAlignment has to be called again after one.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace TAV;

/// <summary>Places its object against the camera view's edges or centre, when created or at its first frame.</summary>
public sealed class Alignment : Behaviour
{
    /// <summary>
    /// False waits for Start, so offsets and alignments set after the component is added still
    /// count.
    /// </summary>
    public bool awakeApply = true;
    public bool relative;
    public vAlignment vAlign;
    public hAlignment hAlign;
    /// <summary>
    /// World units from the chosen edge or centre, but a fraction of the half-view under
    /// centerRelative, where 0 is the centre and 1 the right edge.
    /// </summary>
    public float xOffset;
    public float yOffset;

    protected override void Awake()
    {
        if (awakeApply) SetAlignment();
    }

    protected override void Start()
    {
        if (!awakeApply) SetAlignment();
    }

    public void SetAlignment()
    {
        var camera = GetScreen.FindCamera();
        if (camera == null) return;
        var h = relative ? hAlignment.centerRelative : hAlign;
        var v = relative ? vAlignment.centerRelative : vAlign;
        Transform.Position = CalculatePosition(camera, h, v, Transform.Position, xOffset, yOffset);
    }

    /// <summary>Editing aid: the relative offsets that reproduce the current position; switches both axes to relative.</summary>
    public void GetRelativePosition()
    {
        var camera = GetScreen.FindCamera();
        if (camera == null) return;
        var offset = CalculateOffsetForPosition(camera, hAlignment.centerRelative, vAlignment.centerRelative, Transform.Position);
        xOffset = offset.X;
        yOffset = offset.Y;
        hAlign = hAlignment.centerRelative;
        vAlign = vAlignment.centerRelative;
    }

    /// <summary>
    /// An alignment outside the listed cases keeps that axis of position and ignores its offset; z
    /// is kept in every case.
    /// </summary>
    public static Vector3 CalculatePosition(Camera camera, hAlignment hAlign, vAlignment vAlign, Vector3 position, float xOffset, float yOffset)
    {
        var c = camera.Transform.Position;
        var min = GetScreen.MinWorld(camera);
        var max = GetScreen.MaxWorld(camera);
        float x = hAlign switch
        {
            hAlignment.left => min.X + xOffset,
            hAlignment.center => c.X + xOffset,
            hAlignment.right => max.X + xOffset,
            hAlignment.centerRelative => c.X + MathF.Abs(max.X - c.X) * xOffset,
            _ => position.X,
        };
        float y = vAlign switch
        {
            vAlignment.top => max.Y + yOffset,
            vAlignment.center => c.Y + yOffset,
            vAlignment.bottom => min.Y + yOffset,
            vAlignment.centerRelative => c.Y + MathF.Abs(max.Y - c.Y) * yOffset,
            _ => position.Y,
        };
        return new Vector3(x, y, position.Z);
    }

    public static Vector2 CalculateOffsetForPosition(Camera camera, hAlignment hAlign, vAlignment vAlign, Vector3 position)
    {
        var c = camera.Transform.Position;
        var min = GetScreen.MinWorld(camera);
        var max = GetScreen.MaxWorld(camera);
        // With the camera at 2, the right edge at 10 and the object at 6, the relative offset is 4
        // / 8 = 0.5, and CalculatePosition gives back 2 + 8 * 0.5 = 6. A zero half-size yields 0
        // instead of a division by zero.
        float halfW = MathF.Abs(max.X - c.X), halfH = MathF.Abs(max.Y - c.Y);
        float x = hAlign switch
        {
            hAlignment.left => position.X - min.X,
            hAlignment.center => position.X - c.X,
            hAlignment.right => position.X - max.X,
            hAlignment.centerRelative => halfW == 0 ? 0 : (position.X - c.X) / halfW,
            _ => 0,
        };
        float y = vAlign switch
        {
            vAlignment.top => position.Y - max.Y,
            vAlignment.center => position.Y - c.Y,
            vAlignment.bottom => position.Y - min.Y,
            vAlignment.centerRelative => halfH == 0 ? 0 : (position.Y - c.Y) / halfH,
            _ => 0,
        };
        return new Vector2(x, y);
    }
}
