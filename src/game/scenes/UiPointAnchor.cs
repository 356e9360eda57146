using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

/// <summary>Keeps a world object (a sparkle, a hint) on the world point under a UI rectangle's centre.</summary>
public sealed class UiPointAnchor : Behaviour
{
    public RectTransform? target;

    protected override void Start() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (target == null || Camera.Main is not { } camera) return;
        Vector3 at = camera.ScreenToWorld(target.ScreenCenter, 0);
        Transform.Position = at with { Z = Transform.Position.Z };
    }
}
