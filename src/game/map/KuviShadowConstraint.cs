using System.Numerics;
using Engine;

/// <summary>Keeps the angel's shadow on the ground: it follows her sideways at the height it started at.</summary>
public sealed class KuviShadowConstraint : Behaviour
{
    public float startPosY;

    protected override void Start()
    {
        startPosY = Transform.Position.Y;
        Hold();
    }

    protected override void FixedUpdate() => Hold();

    private void Hold() => Transform.Position = new Vector3(Transform.Position.X, startPosY, 0);
}
