using System.Numerics;

namespace Engine.Particles;

/// <summary>One live particle as the drawer reads it; positions are in world units.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Size;
    public float StartSize;
    /// <summary>Degrees around z.</summary>
    public float Rotation;
    public float AngularVelocity;
    public Color Color;
    public Color StartColor;
    public float Age;
    public float Lifetime;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float LifeFraction => Lifetime > 0 ? Age / Lifetime : 1f;
}
