using System.Numerics;
using Engine;
using Engine.Input;

namespace TAV;

/// <summary>Puts a 2D box over the banner's area (grown by its height times <see cref="margin"/>) so that touches
/// there do not reach the game below it.</summary>
public sealed class BannerPannelCollider : BannerListener
{
    public float margin;
    public BoxCollider2D? box;

    protected override void Awake() => box ??= GetComponent<BoxCollider2D>();

    public override void BannerUpdated(Vector2 sz, Vector2 anchor)
    {
        if (box == null) return;
        float w = 0, h = 0;
        Vector3 p = Vector3.Zero;
        if (GetScreen.FindCamera() != null)
        {
            Vector3 size = GetScreen.ScreenToWorldPoint(new Vector3(sz.X, sz.Y, 0)) - GetScreen.ScreenToWorldPoint(Vector3.Zero);
            w = size.X;
            h = size.Y;
            p = GetScreen.ScreenToWorldPoint(new Vector3(anchor.X * Screen.Width, anchor.Y * Screen.Height, 0));
        }
        box.Size = new Vector2(w + h * margin, h + h * margin);
        box.Offset = new Vector2(w / 2 * (1 - 2 * anchor.X), h / 2 * (1 - 2 * anchor.Y));
        Transform.Position = new Vector3(p.X, p.Y, 0);
    }
}
