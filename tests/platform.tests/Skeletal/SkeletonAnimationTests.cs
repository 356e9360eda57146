/*
 * Runs SkeletonAnimation as a component inside a host: meshes per layer, colours, playback,
 * bounds, copies and control by an Animator. Options writes a temporary assets folder holding the
 * lamp figure for the host to use, and Dispose deletes it again. Tests load a figure through
 * Figure, change its skeleton or start an animation, and run frames so that the meshes are rebuilt
 * before they are read.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Rendering;
using Engine.Skeletal;

namespace Engine.Tests.Skeletal;

public class SkeletonAnimationTests : HostFixture
{
    /// <summary>
    /// The random part keeps tests out of each other's folders. C# runs field initialisers before
    /// the base constructor, so the path is set even if Options is called from there.
    /// </summary>
    readonly string _assets = Path.Combine(Path.GetTempPath(), "figure-assets-" + Guid.NewGuid().ToString("N"));

    protected override HostOptions Options()
    {
        // the lamp of the format document, with a real picture behind each of its files
        var lamp = Path.Combine(_assets, "Figures", "Lamp");
        Directory.CreateDirectory(lamp);
        File.WriteAllText(Path.Combine(_assets, "Figures", "Lamp.json"), Figures.Lamp);
        var png = Path.Combine(Figures.RepoRoot, "assets", "Figures", "Hand", "ring.png");
        // One picture serves as all three files, as the tests look at geometry, names and colours
        // but not at pixels.
        foreach (var name in new[] { "parts.png", "bulb.png", "bulb_red.png" }) File.Copy(png, Path.Combine(lamp, name));
        return new HostOptions { AssetsDir = _assets };
    }

    public override void Dispose()
    {
        // The host goes first, so that no file it may still hold open gets in the way of the
        // delete.
        base.Dispose();
        Directory.Delete(_assets, recursive: true);
    }

    static SkeletonAnimation Figure(string path)
    {
        var figure = new SceneObject("figure").AddComponent<SkeletonAnimation>();
        Assert.True(figure.Load(path));
        return figure;
    }

    static MeshRenderer MainRenderer(SkeletonAnimation f) => f.GetComponent<MeshRenderer>()!;

    [Fact]
    public void DrawsEachShowingSlotAsAQuadInItsLayer()
    {
        var lamp = Figure("Figures/Lamp.json");

        // Four vertices per quad: base and arm make 8 in the main mesh, and the bulb is the 4 in
        // the "front" layer.
        Assert.Equal(8, MainRenderer(lamp).Mesh.VertexCount);
        var front = lamp.GetLayerRenderer("front")!;
        Assert.Equal(4, front.Mesh.VertexCount);
        Assert.Equal(10, front.SortingOrder);
        Assert.Same(lamp.Transform, front.Transform.Parent);
    }

    [Fact]
    public void VertexColoursMultiplyFigureSlotAndAttachmentColours()
    {
        var lamp = Figure("Figures/Lamp.json");
        lamp.Color = new Color(1, 1, 1, 0.5f);
        lamp.Skeleton!.FindSlot("arm")!.Color = new Color(0.5f, 1, 1, 1);

        Host.RunFrames(1);

        // arm slot's setup colour is dddddd; the second quad of the main layer is the arm
        var v = MainRenderer(lamp).Mesh.Vertices[4].Color;
        // Red 0.5 comes from the slot and alpha 0.5 from the figure. Setting the slot's colour
        // replaced its setup grey; otherwise green and blue would be below 1.
        Assert.Equal(new Color(0.5f, 1, 1, 0.5f), v);
    }

    [Fact]
    public void BoneScaleZeroHidesItsSlotsFromTheMesh()
    {
        var lamp = Figure("Figures/Lamp.json");
        var arm = lamp.Skeleton!.FindBone("arm")!;

        arm.ScaleX = arm.ScaleY = 0;
        Host.RunFrames(1);

        // Only the base is left in the main mesh. The bulb vanishes too, because its bone hangs
        // below the arm.
        Assert.Equal(4, MainRenderer(lamp).Mesh.VertexCount);
        Assert.Equal(0, lamp.GetLayerRenderer("front")!.Mesh.VertexCount);
    }

    [Fact]
    public void AnimationPlaysWithTheFrames()
    {
        var lamp = Figure("Figures/Lamp.json");
        lamp.PlayAnimation("Swing", loop: true);

        Host.Step(0.5);

        // Half-way through the one-second Swing; the attachment checked next shows that slot keys
        // play along with bone keys.
        Assert.Equal(20, lamp.Skeleton!.FindBone("arm")!.Rotation, 0);
        Assert.Equal("bulb_on", lamp.Skeleton.FindSlot("bulb")!.Attachment!.Name);
    }

    [Fact]
    public void BoundsAreInLocalUnitsAndFollowTheTransform()
    {
        var lamp = Figure("Figures/Lamp.json");
        lamp.Transform.Position = new Vector3(5, 1, 0);

        // The base's left edge lies at -40 in figure units, which is -0.4 in local units, so the
        // -0.4053 below is the bulb's doing.
        var local = lamp.GetLocalBounds();
        var world = lamp.GetWorldBounds();

        // the bulb, turned 10° with the arm, reaches past the base
        Assert.Equal(-0.4053f, local.XMin, 3);
        Assert.Equal(0, local.YMin, 3);
        Assert.Equal(local.Width, world.Width, 3);
        // The transform is only moved, not turned or scaled, so the world box keeps its width and
        // shifts by 5.
        Assert.Equal(local.XMin + 5, world.XMin, 3);

        var box = lamp.SceneObject.AddComponent<Engine.Input.BoxCollider2D>();
        Assert.True(lamp.FitCollider(box));
        // The collider sits on the figure's own object, so it takes the local box; the world box
        // would count the position twice.
        Assert.Equal(local.Size, box.Size);
        Assert.Equal(local.Center, box.Offset);
    }

    [Fact]
    public void CopiesOwnTheirPoseAndColours()
    {
        var lamp = Figure("Figures/Lamp.json");
        lamp.PlayAnimation("Swing", loop: true);
        var copy = SceneObject.Instantiate(lamp);

        // Clears the base's colour in the copy only. A fully transparent quad is left out of the
        // mesh, so the copy drops to 4 vertices while the source keeps 8.
        copy.Skeleton!.Data.DefaultSkin.GetAttachments(0)[0].Color = Color.Clear;
        Host.Step(0.25);

        Assert.NotSame(lamp.Skeleton, copy.Skeleton);
        Assert.Equal(Color.White, lamp.Skeleton!.Data.DefaultSkin.GetAttachments(0)[0].Color);
        Assert.Equal("Swing", copy.AnimationState!.GetCurrent(0)!.Animation.Name);
        Assert.Equal(4, copy.GetComponent<MeshRenderer>()!.Mesh.VertexCount);
        Assert.Equal(8, MainRenderer(lamp).Mesh.VertexCount);
    }

    [Fact]
    public void AnimatorStatesPlayFigureAnimationsByNameAndLeaveWhenTheyEnd()
    {
        var c = new AnimatorController("lamp").AddTrigger("Swing");
        c.AddState("Still");
        c.States[0].AddTransition("Swing").WhenTrigger("Swing");
        var swing = c.AddState("Swing");
        // This is the name looked up in the figure; the trigger and the state merely share the
        // word.
        swing.PlayerAnimation = "Swing";
        swing.AddTransition("Still").AfterExitTime();
        var lamp = Figure("Figures/Lamp.json");
        var animator = lamp.SceneObject.AddComponent<Animator>();
        animator.Controller = c;
        Host.RunFrames(1);

        animator.SetTrigger("Swing");
        Host.Step(0.5);
        Assert.Equal("Swing", lamp.AnimationState!.GetCurrent(0)!.Animation.Name);
        Assert.Equal("Swing", animator.CurrentState);

        // 0.5 + 0.6 = 1.1 s, just past the one second that Swing lasts, so the exit transition is
        // due.
        Host.Step(0.6);
        Assert.Equal("Still", animator.CurrentState);
    }

    [Fact]
    public void BadFigureIsLoggedAndLeavesAnEmptyFigure()
    {
        var figure = new SceneObject("figure").AddComponent<SkeletonAnimation>();

        Assert.False(figure.Load("Figures/Missing.json"));
        // A frame with no figure loaded has to pass without an exception.
        Host.RunFrames(1);

        Assert.False(figure.IsValid);
        Assert.Contains(Log.Messages, m => m.Contains("Figures/Missing.json"));
    }
}
