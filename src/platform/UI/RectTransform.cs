using System.Numerics;

namespace Engine.UI;

/// <summary>A UI rectangle placed in its parent's rectangle by anchors, pivot, size delta and anchored position.</summary>
/// <remarks>The object's local position is the pivot relative to the parent's pivot; the anchored
/// position is that position measured from the anchor reference point, so either can be set.</remarks>
public sealed class RectTransform : Component
{
    Vector2 _anchorMin = new(0.5f, 0.5f);
    Vector2 _anchorMax = new(0.5f, 0.5f);
    Vector2 _pivot = new(0.5f, 0.5f);
    Vector2 _sizeDelta = new(100, 100);
    Rect _placedIn;

    public Vector2 AnchorMin { get => _anchorMin; set => Reanchor(ref _anchorMin, value); }
    public Vector2 AnchorMax { get => _anchorMax; set => Reanchor(ref _anchorMax, value); }
    public Vector2 Pivot { get => _pivot; set => Reanchor(ref _pivot, value); }

    /// <summary>Size beyond the anchored span (the whole size when both anchors meet).</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set => _sizeDelta = value; }

    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y) - AnchorReference(_placedIn);
        }
        set
        {
            Sync();
            var r = AnchorReference(_placedIn) + value;
            Transform.LocalPosition = new Vector3(r, Transform.LocalPosition.Z);
        }
    }

    /// <summary>The parent's rectangle in its own units (empty at the origin when the parent is not UI).</summary>
    public Rect ParentRect => Transform.Parent?.SceneObject.GetComponent<RectTransform>()?.Rect ?? default;

    /// <summary>Width and height in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            var parent = ParentRect.Size;
            return parent * (_anchorMax - _anchorMin) + _sizeDelta;
        }
    }

    /// <summary>The rectangle in its own units: the pivot is the origin.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Sets the size in canvas units, keeping the anchors.</summary>
    public void SetSize(Vector2 size) => _sizeDelta = size - ParentRect.Size * (_anchorMax - _anchorMin);

    /// <summary>Stretches over the whole parent with no margins.</summary>
    public void Stretch()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Makes this the root rectangle of a canvas: centred, of the given size.</summary>
    internal void SetRootSize(Vector2 size)
    {
        _anchorMin = _anchorMax = Vector2.Zero;
        _pivot = new Vector2(0.5f, 0.5f);
        _sizeDelta = size;
    }

    /// <summary>Re-places the object when the parent rectangle changed since it was last placed, keeping the anchored position.</summary>
    internal void Sync()
    {
        var parent = ParentRect;
        if (parent == _placedIn) return;
        var p = Transform.LocalPosition;
        var anchored = new Vector2(p.X, p.Y) - AnchorReference(_placedIn);
        _placedIn = parent;
        Transform.LocalPosition = new Vector3(AnchorReference(parent) + anchored, p.Z);
    }

    Vector2 AnchorReference(Rect parent)
    {
        var a = Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
        return parent.Min + parent.Size * a;
    }

    void Reanchor(ref Vector2 field, Vector2 value)
    {
        var anchored = AnchoredPosition;
        field = value;
        AnchoredPosition = anchored;
    }

    /// <summary>The four corners in screen pixels (bottom-left, top-left, top-right, bottom-right).</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        var m = UiTree.LocalToScreen(this);
        var r = Rect;
        corners[0] = Vector2.Transform(r.Min, m);
        corners[1] = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        corners[2] = Vector2.Transform(r.Max, m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
    }

    /// <summary>The screen pixel (origin bottom-left) of the rectangle's centre.</summary>
    public Vector2 ScreenCenter => Vector2.Transform(Rect.Center, UiTree.LocalToScreen(this));
}
