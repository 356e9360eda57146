using System.Numerics;
using Engine;

namespace TAV;

/// <summary>Turns its object by a fixed number of degrees every frame (so the rate follows the frame rate).</summary>
public sealed class EndlessRotation : Behaviour
{
    /// <summary>Degrees per frame about each axis; only z turns a flat object.</summary>
    public Vector3 current_speed = new(0, 0, 1);

    /// <summary>The per-frame turn made from the speed (degrees about z).</summary>
    public float rotate_per_frame = 1;

    public Vector3 speed
    {
        get => current_speed;
        set
        {
            current_speed = value;
            rotate_per_frame = value.Z;
        }
    }

    protected override void Awake() => speed = current_speed;

    protected override void Update() => Transform.LocalRotation += rotate_per_frame;
}
