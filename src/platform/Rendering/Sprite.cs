using System.Numerics;

namespace Engine.Rendering;

/// <summary>A region of a texture with a pivot and a pixel density: what sprites and images show.</summary>
public sealed class Sprite
{
    public Sprite(Texture texture, Rect? rect = null, Vector2? pivot = null, float pixelsPerUnit = 100, Vector4 border = default)
    {
        Texture = texture;
        Rect = rect ?? new Rect(0, 0, texture.Width, texture.Height);
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : 100;
        Border = border;
    }

    public Texture Texture { get; }

    /// <summary>Source rectangle in texture pixels, origin at the top-left of the picture.</summary>
    public Rect Rect { get; }

    /// <summary>Pivot as a fraction of the rectangle, (0, 0) at the bottom-left.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Nine-slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    public string Name => System.IO.Path.GetFileNameWithoutExtension(Texture.Path);

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>The whole picture at a path as a centred sprite; null when the picture is missing.</summary>
    public static Sprite? Load(string path, float pixelsPerUnit = 100, Vector2? pivot = null)
    {
        var texture = Texture.Load(path);
        return texture == null ? null : new Sprite(texture, null, pivot, pixelsPerUnit);
    }

    /// <summary>Texture coordinates (0..1) of the source rectangle: left, top, right, bottom.</summary>
    public Vector4 Uv => new(Rect.X / Texture.Width, Rect.Y / Texture.Height,
        (Rect.X + Rect.Width) / Texture.Width, (Rect.Y + Rect.Height) / Texture.Height);

    public override string ToString() => $"Sprite({Name})";
}
