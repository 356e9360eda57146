using System.Numerics;

namespace Engine.Rendering;

/// <summary>The mapping between world and screen pixels of an orthographic view (screen origin bottom-left, y up).</summary>
public readonly struct CameraProjection
{
    public CameraProjection(Vector2 position, float orthographicSize, float aspect, float screenWidth, float screenHeight)
    {
        Position = position;
        OrthographicSize = orthographicSize;
        Aspect = aspect;
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
    }

    public Vector2 Position { get; }
    public float OrthographicSize { get; }
    public float Aspect { get; }
    public float ScreenWidth { get; }
    public float ScreenHeight { get; }

    public float HalfWidth => OrthographicSize * Aspect;

    /// <summary>Screen pixels per world unit along x and y.</summary>
    public Vector2 PixelsPerUnit => new(ScreenWidth / (2 * HalfWidth), ScreenHeight / (2 * OrthographicSize));

    public Vector3 ScreenToWorld(Vector2 screen, float depth)
    {
        float x = Position.X + (screen.X / ScreenWidth - 0.5f) * 2 * HalfWidth;
        float y = Position.Y + (screen.Y / ScreenHeight - 0.5f) * 2 * OrthographicSize;
        return new Vector3(x, y, depth);
    }

    public Vector2 WorldToScreen(Vector2 world)
    {
        float x = ((world.X - Position.X) / (2 * HalfWidth) + 0.5f) * ScreenWidth;
        float y = ((world.Y - Position.Y) / (2 * OrthographicSize) + 0.5f) * ScreenHeight;
        return new Vector2(x, y);
    }

    /// <summary>World to screen as one affine matrix, for transforming many vertices.</summary>
    public Matrix3x2 WorldToScreenMatrix
    {
        get
        {
            var ppu = PixelsPerUnit;
            return new Matrix3x2(ppu.X, 0, 0, ppu.Y,
                ScreenWidth / 2 - Position.X * ppu.X, ScreenHeight / 2 - Position.Y * ppu.Y);
        }
    }

    /// <summary>The lower-left and upper-right world corners of the view.</summary>
    public Vector2 Min => Position - new Vector2(HalfWidth, OrthographicSize);
    public Vector2 Max => Position + new Vector2(HalfWidth, OrthographicSize);
}
