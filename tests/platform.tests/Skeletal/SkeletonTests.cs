/*
 * Checks Skeleton and SkeletonData directly, without a host or frames: lookups, attachments,
 * skins, bone transforms, quads, bounds and copies. Each test parses its own data, so a changed
 * pose or colour cannot reach another. Values set on a bone are local, and the tests call
 * UpdateWorldTransform before they read world positions, quads or bounds.
 */
using System.Numerics;
using Engine.Skeletal;

namespace Engine.Tests.Skeletal;

public class SkeletonTests
{
    static Skeleton Lamp() => new(SkeletonData.Parse(Figures.Lamp, "Lamp.json"));

    [Fact]
    public void SkinListsASlotsAttachmentsInFileOrder()
    {
        var data = SkeletonData.Parse(Figures.Keys, "Keys.json");

        var list = data.DefaultSkin.GetAttachments(data.FindSlotIndex("dot"));

        Assert.Equal(["a", "b"], list.Select(a => a.Name));
        // The figure has one slot, so index 5 is out of range and yields an empty list, not an
        // exception.
        Assert.Empty(data.DefaultSkin.GetAttachments(5));
    }

    [Fact]
    public void FindsBonesAndSlots()
    {
        var skeleton = Lamp();

        Assert.Equal("head", skeleton.FindBone("head")!.Name);
        Assert.Null(skeleton.FindBone("tail"));
        Assert.Equal(2, skeleton.FindSlotIndex("bulb"));
        // Index lookups report a miss as -1, object lookups as null.
        Assert.Equal(-1, skeleton.FindSlotIndex("nope"));
        Assert.Equal("bulb_off", skeleton.FindSlot("bulb")!.Attachment!.Name);
    }

    [Fact]
    public void UnknownAttachmentOrSlotLeavesTheSlotAsItWas()
    {
        var skeleton = Lamp();
        var bulb = skeleton.FindSlot("bulb")!;

        Assert.True(skeleton.SetAttachment("bulb", "bulb_on"));
        Assert.False(skeleton.SetAttachment("bulb", "bulb_blue"));
        Assert.False(skeleton.SetAttachment("wick", "bulb_off"));
        // Still the attachment from the one successful call: neither refused name cleared or
        // replaced it.
        Assert.Equal("bulb_on", bulb.Attachment!.Name);

        // Null is a valid request that empties the slot, unlike an unknown name.
        Assert.True(skeleton.SetAttachment("bulb", null));
        Assert.Null(bulb.Attachment);
    }

    [Fact]
    public void SkinChangeThenSetupPoseShowsTheSkinsPicturesAndSetupColours()
    {
        var skeleton = Lamp();
        var bulb = skeleton.FindSlot("bulb")!;
        skeleton.SetAttachment("bulb", "bulb_on");
        // Moves the colour away from its setup value, so that the reset below has something to
        // restore.
        bulb.Color = Color.White.WithAlpha(0);

        Assert.True(skeleton.SetSkin("red"));
        // The slot keeps the name "bulb_on", but the picture now comes from the new skin without
        // waiting for the setup pose.
        Assert.Equal("Figures/Lamp/bulb_red.png", bulb.Attachment!.Picture);

        skeleton.SetSlotsToSetupPose();
        Assert.Equal("bulb_off", bulb.Attachment!.Name);
        Assert.Equal(Color.White, bulb.Color);
        // the skin has no "bulb_off", so the default skin's is used
        Assert.Equal("Figures/Lamp/bulb.png", bulb.Attachment.Picture);

        Assert.False(skeleton.SetSkin("blue"));
        Assert.Equal("red", skeleton.Skin!.Name);
    }

    [Fact]
    public void WorldTransformsFollowTheBoneChain()
    {
        var skeleton = Lamp();
        var arm = skeleton.FindBone("arm")!;
        arm.Rotation = 90;

        skeleton.UpdateWorldTransform();

        var head = skeleton.FindBone("head")!.WorldPosition;
        // A quarter turn takes (x, y) to (-y, x), so the head's 100 units up the arm become 100 to
        // the left. The head has no turn of its own and shows the arm's 90 degrees.
        Assert.Equal(-100, head.X, 3);
        Assert.Equal(40, head.Y, 3);
        Assert.Equal(90, skeleton.FindBone("head")!.WorldRotation, 3);
    }

    [Fact]
    public void BoneScaleZeroHidesItsSlotsAndTheirChildren()
    {
        var skeleton = Lamp();
        // ComputeQuad writes the four corners into the caller's buffer and returns false for a
        // hidden slot.
        Span<Vector2> quad = stackalloc Vector2[4];
        skeleton.FindBone("arm")!.ScaleX = 0;
        skeleton.FindBone("arm")!.ScaleY = 0;

        skeleton.UpdateWorldTransform();

        Assert.True(skeleton.ComputeQuad(skeleton.FindSlot("base")!, quad));
        Assert.False(skeleton.ComputeQuad(skeleton.FindSlot("arm")!, quad));
        Assert.False(skeleton.ComputeQuad(skeleton.FindSlot("bulb")!, quad));
        Assert.True(skeleton.GetBounds(out var min, out var max));
        // Hidden slots do not count towards the bounds, so this is the base alone, 80 wide and 40
        // high.
        Assert.Equal(new Vector2(-40, 0), min);
        Assert.Equal(new Vector2(40, 40), max);
    }

    [Fact]
    public void AttachmentColoursAreOwnedByEachCopy()
    {
        var data = SkeletonData.Parse(Figures.Lamp, "Lamp.json");
        var copy = data.Copy();

        copy.DefaultSkin.GetAttachments(2)[0].Color = Color.Clear;

        Assert.NotEqual(Color.Clear, data.DefaultSkin.GetAttachments(2)[0].Color);
        // A copy has its own attachment colours but shares the animation objects, so a change made
        // to an animation through one would show in the other.
        Assert.Same(data.Animations[0], copy.Animations[0]);
    }
}
