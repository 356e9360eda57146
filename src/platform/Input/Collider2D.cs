using System.Numerics;
using Engine.Rendering;

namespace Engine.Input;

/// <summary>Base of 2D shapes that touches can pick; picked while enabled and active.</summary>
public abstract class Collider2D : Behaviour
{
    /// <summary>Centre of the shape in local units.</summary>
    public Vector2 Offset { get; set; }

    internal long Serial;

    /// <summary>Whether a world point lies inside the shape.</summary>
    public abstract bool OverlapPoint(Vector2 world);

    /// <summary>Centre of the shape in world units.</summary>
    public Vector3 WorldCenter
    {
        get
        {
            var p = Vector2.Transform(Offset, Transform.LocalToWorld);
            return new Vector3(p, Transform.Position.Z);
        }
    }

    /// <summary>The renderer whose sorting decides which of two overlapping shapes is in front.</summary>
    internal Renderer? SortingRenderer => GetComponent<Renderer>() ?? GetComponentInChildren<Renderer>();

    protected override void OnEnable() => TouchInput.Of(SceneObject.World).AddCollider(this);
    protected override void OnDisable() => TouchInput.Of(SceneObject.World).RemoveCollider(this);

    protected internal override void CopyFrom(Component template, CloneMap map)
    {
        base.CopyFrom(template, map);
        Serial = 0;
    }
}
