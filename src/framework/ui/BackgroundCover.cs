using System.Numerics;
using Engine;
using Engine.Rendering;

namespace TAV;

/// <summary>On a backdrop sprite: grows it (never shrinks it) until it covers the camera's whole view, so no screen shape shows a bar.</summary>
/// <remarks>Checked again whenever the screen or the camera size changes (a resized window, full screen).</remarks>
public sealed class BackgroundCover : Behaviour
{
    /// <summary>Only stretch across (a floor, a valance): the height keeps its scale.</summary>
    public bool widthOnly;

    Vector3 _baseScale;
    float _lastWidth, _lastHeight;
    bool _started;

    // At the first frame, so what the builder set after adding it (widthOnly, a flip) counts.
    protected override void Start()
    {
        _baseScale = Transform.LocalScale;
        _started = true;
        Refresh();
    }

    protected override void LateUpdate()
    {
        if (!_started) return;
        if (GetScreen.FindCamera() is not { } camera) return;
        float w = camera.OrthographicSize * camera.Aspect * 2, h = camera.OrthographicSize * 2;
        if (w != _lastWidth || h != _lastHeight) Refresh();
    }

    public void Refresh()
    {
        var camera = GetScreen.FindCamera();
        Sprite? sprite = GetComponent<SpriteRenderer>()?.Sprite;
        if (camera == null || sprite == null) return;
        _lastWidth = camera.OrthographicSize * camera.Aspect * 2;
        _lastHeight = camera.OrthographicSize * 2;
        Transform.LocalScale = CoverScale(_baseScale, sprite.WorldSize, sprite.Pivot,
            new Vector2(Transform.Position.X, Transform.Position.Y) - new Vector2(camera.Transform.Position.X, camera.Transform.Position.Y),
            new Vector2(_lastWidth, _lastHeight), widthOnly);
    }

    /// <summary>The scale that makes a sprite of this size and pivot, placed at offset from the view centre, reach every edge of the view.</summary>
    public static Vector3 CoverScale(Vector3 baseScale, Vector2 spriteSize, Vector2 pivot, Vector2 offset, Vector2 view, bool widthOnly)
    {
        if (spriteSize.X <= 0 || spriteSize.Y <= 0) return baseScale;
        float sx = Math.Abs(baseScale.X), sy = Math.Abs(baseScale.Y);
        // each edge of the view needs the sprite to reach it from its pivot
        float needX = Math.Max(Reach(view.X / 2 + offset.X, pivot.X * spriteSize.X), Reach(view.X / 2 - offset.X, (1 - pivot.X) * spriteSize.X));
        float needY = widthOnly ? 0 : Math.Max(Reach(view.Y / 2 + offset.Y, pivot.Y * spriteSize.Y), Reach(view.Y / 2 - offset.Y, (1 - pivot.Y) * spriteSize.Y));
        float grow = Math.Max(1, Math.Max(needX / sx, needY / sy));
        if (widthOnly) return new Vector3(baseScale.X * Math.Max(1, needX / sx), baseScale.Y, baseScale.Z);
        return new Vector3(baseScale.X * grow, baseScale.Y * grow, baseScale.Z);
    }

    // the scale that stretches a part of the sprite of this length over this distance
    static float Reach(float distance, float part) => part <= 0 ? (distance > 0 ? float.PositiveInfinity : 0) : Math.Max(0, distance) / part;
}
