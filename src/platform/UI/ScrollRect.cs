/*
 * Scrolls a content rectangle under a viewport, by drag, by glide after a drag, or by setting a
 * normalized position. Each route measures both rectangles in viewport units through Bounds,
 * limits the shift itself, and hands it to MoveContent, which moves the content and raises
 * ValueChanged. OnDrag also builds up a velocity that LateUpdate spends once OnEndDrag has cleared
 * the dragging flag.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>A scroll view: dragging moves its content inside the viewport, clamped to the content's edges.</summary>
public sealed class ScrollRect : Behaviour, IDragHandler
{
    /// <summary>
    /// In screen pixels per second, not viewport units; DragBy does the conversion for drag and
    /// glide alike.
    /// </summary>
    Vector2 _velocity;
    bool _dragging;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; the scroll view's own rectangle unless set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;

    /// <summary>Whether the content keeps gliding after a drag.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the glide speed kept after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    public event Action<Vector2>? ValueChanged;

    RectTransform View => Viewport ?? GetComponent<RectTransform>()!;

    /// <summary>(0, 0) shows the content's bottom-left corner, (1, 1) its top-right.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (Content == null) return Vector2.Zero;
            var (content, view) = Bounds();
            var range = content.Size - view.Size;
            // With a view 100 wide at X 0 and content 300 wide at X -50, the range is 200 and the
            // result 0.25. An axis where the content fits reports 0, which also avoids dividing by
            // zero.
            float x = range.X > 0 ? (view.X - content.X) / range.X : 0;
            float y = range.Y > 0 ? (view.Y - content.Y) / range.Y : 0;
            return new Vector2(x, y);
        }
        set
        {
            if (Content == null) return;
            var (content, view) = Bounds();
            var range = Vector2.Max(content.Size - view.Size, Vector2.Zero);
            var clamped = Vector2.Clamp(value, Vector2.Zero, Vector2.One);
            // The getter's formula reversed: 0.25 of a range of 200 puts the content's left edge
            // 50 units left of the view's.
            var wantMin = view.Min - clamped * range;
            var shift = wantMin - content.Min;
            if (range.X <= 0) shift.X = 0;
            if (range.Y <= 0) shift.Y = 0;
            MoveContent(shift);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => NormalizedPosition.X;
        // Writes the whole pair back, so Y passes through the clamp as well.
        set => NormalizedPosition = NormalizedPosition with { X = value };
    }

    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.Y;
        set => NormalizedPosition = NormalizedPosition with { Y = value };
    }

    /// <summary>Content and viewport rectangles in the viewport's units.</summary>
    (Rect Content, Rect View) Bounds()
    {
        // Content must be non-null here, so callers check it first. Only the content's own scale
        // is applied to its size, and rotation is not considered.
        var view = View;
        var content = Content!;
        var r = content.Rect;
        var s = content.Transform.LocalScale;
        var offset = ContentOffsetInView();
        var min = offset + new Vector2(r.XMin * s.X, r.YMin * s.Y);
        var size = new Vector2(r.Width * s.X, r.Height * s.Y);
        return (new Rect(min.X, min.Y, size.X, size.Y), view.Rect);
    }

    Vector2 ContentOffsetInView()
    {
        var view = View.Transform;
        var content = Content!.Transform;
        // Sync comes before the position is read, as a changed parent rectangle would otherwise
        // leave the content at its old place.
        content.SceneObject.GetComponent<RectTransform>()!.Sync();
        var p = content.Position;
        var local = view.InverseTransformPoint(p);
        return new Vector2(local.X, local.Y);
    }

    /// <summary>Moves the content by an amount in viewport units; returns the part that was applied within the edges.</summary>
    Vector2 MoveContent(Vector2 shift)
    {
        // Applies the shift as given, so limits are the caller's job.
        if (Content == null || shift == Vector2.Zero) return Vector2.Zero;
        var before = NormalizedPosition;
        var view = View.Transform;
        var content = Content.Transform;
        var p = view.InverseTransformPoint(content.Position);
        content.Position = view.TransformPoint(p + new Vector3(shift, 0));
        var after = NormalizedPosition;
        // Compares normalized positions, so moving content that fits the view on both axes raises
        // no event.
        if (after != before) ValueChanged?.Invoke(after);
        return shift;
    }

    void DragBy(Vector2 screenDelta)
    {
        // Dividing by the viewport's scale turns pixels into its units: 30 pixels at scale 2 move
        // the content by 15.
        var scale = View.Transform.LossyScale;
        var delta = new Vector2(Horizontal ? screenDelta.X / scale.X : 0, Vertical ? screenDelta.Y / scale.Y : 0);
        var (content, view) = Bounds();
        // keep the content covering the view: no overscroll
        var min = content.Min + delta;
        var range = Vector2.Max(content.Size - view.Size, Vector2.Zero);
        // For a view starting at 0 and a range of 200, the content's minimum stays within -200 to
        // 0; a drag from -180 by -50 stops at -200.
        var lo = view.Min - range;
        var clampedMin = Vector2.Clamp(min, lo, view.Min);
        // Content that fits has a range of 0, and the clamp would snap it to the view's minimum
        // edge; restoring its own coordinate leaves it in place.
        if (content.Width <= view.Width) clampedMin.X = content.X;
        if (content.Height <= view.Height) clampedMin.Y = content.Y;
        MoveContent(clampedMin - content.Min);
    }

    public void OnBeginDrag(PointerEvent e)
    {
        _dragging = true;
        _velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEvent e)
    {
        if (Content == null) return;
        DragBy(e.Delta);
        float dt = Time.UnscaledDeltaTime;
        // Averages the old and new speeds to smooth jitter: from rest, 10 pixels in 0.02 s is 500
        // per second and stores 250.
        if (dt > 0) _velocity = Vector2.Lerp(_velocity, e.Delta / dt, 0.5f);
    }

    public void OnEndDrag(PointerEvent e) => _dragging = false;

    protected override void LateUpdate()
    {
        // A glide ends once its speed drops below one pixel per second.
        if (_dragging || !Inertia || Content == null || _velocity.LengthSquared() < 1) return;
        float dt = Time.UnscaledDeltaTime;
        DragBy(_velocity * dt);
        // The power makes the decay independent of frame rate: two steps of 0.5 s slow it as much
        // as one of 1 s.
        _velocity *= MathF.Pow(DecelerationRate, dt);
    }

    protected override void OnDisable()
    {
        // A flag left set would block the glide after re-enabling, and a leftover velocity would
        // resume the old one.
        _dragging = false;
        _velocity = Vector2.Zero;
    }
}
