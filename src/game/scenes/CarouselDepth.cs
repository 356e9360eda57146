using System.Numerics;
using Engine;
using Engine.Rendering;

/// <summary>Shows a carousel's neighbours smaller and dimmer than its centred item, by their distance from the centre.</summary>
public sealed class CarouselDepth : Behaviour
{
    public ItemScroller? scroller;
    /// <summary>An item's size one place or more away from the centre, as a share of its own size.</summary>
    public float farScale = 0.55f;
    /// <summary>The colour an item's pictures take one place or more away from the centre.</summary>
    public Color farTint = new(0.62f, 0.6f, 0.72f);

    private SceneObject[] _items = Array.Empty<SceneObject>();
    private Vector3[] _scales = Array.Empty<Vector3>();
    private SpriteRenderer[][] _pictures = Array.Empty<SpriteRenderer[]>();

    protected override void Start()
    {
        if (scroller == null) return;
        _items = scroller.itemsInstances;
        _scales = _items.Select(i => i.Transform.LocalScale).ToArray();
        _pictures = _items.Select(i => i.GetComponentsInChildren<SpriteRenderer>(true)).ToArray();
        LateUpdate();
    }

    protected override void LateUpdate()
    {
        if (scroller?.centerPoint is not { } centre) return;
        float step = MathF.Max(scroller.deltaXPosition, 0.001f);
        for (int i = 0; i < _items.Length; i++)
        {
            float away = Math.Clamp(MathF.Abs(_items[i].Transform.Position.X - centre.Position.X) / step, 0, 1);
            float scale = 1 + (farScale - 1) * away;
            _items[i].Transform.LocalScale = new Vector3(_scales[i].X * scale, _scales[i].Y * scale, _scales[i].Z);
            Color tint = Color.Lerp(Color.White, farTint, away);
            foreach (SpriteRenderer picture in _pictures[i]) picture.Color = tint;
        }
    }
}
