using System.Numerics;
using Engine;
using Engine.Skeletal;

/// <summary>Keeps an object on a bone of a figure, scaled with it (the won item rising out of the chest).</summary>
public sealed class FollowBone : Behaviour
{
    public SkeletonAnimation? figure;
    public string bone = "";
    public float baseScale = 1;

    protected override void LateUpdate()
    {
        Bone? found = figure?.Skeleton?.FindBone(bone);
        if (figure == null || found == null) return;
        float ppu = figure.SkeletonData?.PixelsPerUnit ?? 100;
        Vector2 local = found.WorldPosition / ppu;
        Transform.Position = figure.Transform.TransformPoint(new Vector3(local, 0)) with { Z = Transform.Position.Z };
        float scale = new Vector2(found.World.M11, found.World.M12).Length() * baseScale;
        Transform.LocalScale = new Vector3(scale, scale, 1);
    }
}
