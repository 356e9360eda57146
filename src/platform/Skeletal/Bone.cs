using System.Numerics;

namespace Engine.Skeletal;

/// <summary>A bone of a skeleton instance: its local pose (settable at run time) and world transform.</summary>
public sealed class Bone
{
    internal Bone(BoneData data, Skeleton skeleton, Bone? parent)
    {
        Data = data;
        Skeleton = skeleton;
        Parent = parent;
        SetToSetupPose();
    }

    public BoneData Data { get; }
    public string Name => Data.Name;
    public Skeleton Skeleton { get; }
    public Bone? Parent { get; }
    public float X { get; set; }
    public float Y { get; set; }
    /// <summary>Degrees, counter-clockwise, relative to the parent.</summary>
    public float Rotation { get; set; }
    public float ScaleX { get; set; }
    public float ScaleY { get; set; }

    /// <summary>Figure space (pixels, y up) transform, as of the last <see cref="Skeleton.UpdateWorldTransform"/>.</summary>
    public Matrix3x2 World { get; private set; }
    public Vector2 WorldPosition => World.Translation;
    /// <summary>World rotation in degrees.</summary>
    public float WorldRotation => MathF.Atan2(World.M12, World.M11) * 180f / MathF.PI;

    public void SetToSetupPose()
    {
        X = Data.X;
        Y = Data.Y;
        Rotation = Data.Rotation;
        ScaleX = Data.ScaleX;
        ScaleY = Data.ScaleY;
    }

    /// <summary>A point in this bone's space, in figure space.</summary>
    public Vector2 LocalToFigure(Vector2 local) => Vector2.Transform(local, World);

    internal void UpdateWorldTransform()
    {
        var (sin, cos) = MathF.SinCos(Rotation * MathF.PI / 180f);
        var local = new Matrix3x2(cos * ScaleX, sin * ScaleX, -sin * ScaleY, cos * ScaleY, X, Y);
        World = Parent == null ? local : local * Parent.World;
    }
}
