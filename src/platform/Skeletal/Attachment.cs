using System.Numerics;

namespace Engine.Skeletal;

/// <summary>A picture placed on a slot's bone; one entry of a skin's list for a slot.</summary>
public sealed class Attachment
{
    readonly Vector2[] _corners = new Vector2[4];

    internal Attachment(string name, string key, string picture)
    {
        Name = name;
        Key = key;
        Picture = picture;
    }

    /// <summary>The name the slot knows it by (what <see cref="Skeleton.SetAttachment"/> takes).</summary>
    public string Name { get; }
    /// <summary>The key of its definition in the figure file.</summary>
    public string Key { get; }
    /// <summary>PNG path relative to the assets folder.</summary>
    public string Picture { get; }
    /// <summary>Part of the picture in pixels from its top-left, or null for all of it.</summary>
    public Rect? Region { get; internal set; }
    public float X { get; internal set; }
    public float Y { get; internal set; }
    public float Rotation { get; internal set; }
    public float ScaleX { get; internal set; } = 1;
    public float ScaleY { get; internal set; } = 1;
    public float Width { get; internal set; }
    public float Height { get; internal set; }
    public Vector2 Pivot { get; internal set; } = new(0.5f, 0.5f);
    /// <summary>Tint; the game may change it (hiding every attachment of a slot, for one).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Corners in bone space: bottom-left, bottom-right, top-right, top-left.</summary>
    internal ReadOnlySpan<Vector2> Corners => _corners;

    /// <summary>Texture cache of the drawing code.</summary>
    internal object? DrawCache;

    internal void ComputeCorners()
    {
        float left = -Pivot.X * Width, right = left + Width;
        float bottom = -Pivot.Y * Height, top = bottom + Height;
        var local = Matrix3x2.CreateScale(ScaleX, ScaleY)
                    * Matrix3x2.CreateRotation(Rotation * MathF.PI / 180f)
                    * Matrix3x2.CreateTranslation(X, Y);
        _corners[0] = Vector2.Transform(new Vector2(left, bottom), local);
        _corners[1] = Vector2.Transform(new Vector2(right, bottom), local);
        _corners[2] = Vector2.Transform(new Vector2(right, top), local);
        _corners[3] = Vector2.Transform(new Vector2(left, top), local);
    }

    internal Attachment Copy()
    {
        // corners never change after loading, so the copy shares them
        var copy = (Attachment)MemberwiseClone();
        copy.DrawCache = null;
        return copy;
    }
}
