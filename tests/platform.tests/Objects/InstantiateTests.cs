/*
 * Checks what SceneObject.Instantiate does to a tree of objects and how transforms combine through
 * parents. The first test fills a Linker with references into and out of the tree, copies the root
 * and compares both sides field by field. The second follows a registered template from loading to
 * a live copy, where the number of Awake calls tells whether a component has come alive. The third
 * needs no Linker and works out world positions by hand.
 */
using System.Numerics;

namespace Engine.Tests.Objects;

public class InstantiateTests : HostFixture
{
    /// <summary>
    /// The fields cover the cases a copy must tell apart: references to an object, a component and
    /// a transform, a list, an array, a delegate and a plain counter.
    /// </summary>
    private sealed class Linker : Behaviour
    {
        public SceneObject? Child;
        public Linker? Other;
        public List<Transform> Points = new();
        public SceneObject? Outside;
        public int[] Config = [1, 2];
        public Action? Clicked;
        public int Awakes;
        protected override void Awake() => Awakes++;
    }

    [Fact]
    public void Copies_the_tree_and_remaps_references_inside_it()
    {
        var outside = new SceneObject("outside");
        var root = new SceneObject("root") { Tag = "Enemy" };
        root.Transform.LocalPosition = new Vector3(1, 2, 3);
        var child = new SceneObject("child");
        child.Transform.SetParent(root.Transform, false);
        // Deactivated before its Linker is added, so that component does not awake; its copy is
        // expected to stay at 0 Awakes too.
        child.SetActive(false);
        var link = root.AddComponent<Linker>();
        var childLink = child.AddComponent<Linker>();
        link.Child = child;
        link.Other = childLink;
        link.Points.Add(child.Transform);
        link.Outside = outside;
        link.Clicked = () => { };
        // Adding the Linker to an active object has already raised this to 1. Back at 0, the 1
        // expected on the copy can only come from the copy's own Awake.
        link.Awakes = 0;

        var copy = SceneObject.Instantiate(root);
        var copyLink = copy.GetComponent<Linker>()!;
        var copyChild = copy.Transform.Find("child")!.SceneObject;

        Assert.NotSame(root, copy);
        Assert.Equal("Enemy", copy.Tag);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.LocalPosition);
        Assert.False(copyChild.ActiveSelf);
        Assert.Same(copyChild, copyLink.Child);
        Assert.Same(copyChild.GetComponent<Linker>(), copyLink.Other);
        Assert.Same(copyChild.Transform, Assert.Single(copyLink.Points));
        // The list is a new one with remapped entries, while the Config array below is the same
        // instance in both, so a write to an element shows in the original and the copy.
        Assert.NotSame(link.Points, copyLink.Points);
        Assert.Same(outside, copyLink.Outside);
        Assert.Same(link.Config, copyLink.Config);
        Assert.Null(copyLink.Clicked);
        Assert.Equal(1, copyLink.Awakes);
        Assert.Equal(0, copyChild.GetComponent<Linker>()!.Awakes);
    }

    [Fact]
    public void Templates_are_inactive_and_their_copies_come_alive()
    {
        World.Resources.RegisterTemplate("Enemies/Bat", () =>
        {
            var o = new SceneObject("Bat");
            o.AddComponent<Linker>();
            return o;
        });
        var template = World.Resources.LoadTemplate("Enemies/Bat")!;
        Assert.False(template.ActiveInHierarchy);
        Assert.Equal(0, template.GetComponent<Linker>()!.Awakes);
        Assert.Null(SceneObject.Find("Bat"));

        var parent = new SceneObject("parent");
        // Passing a component copies its whole object and returns the matching component of the
        // copy. The parent is active, so Awake has run by the time the call returns.
        var bat = SceneObject.Instantiate(template.GetComponent<Linker>()!, parent.Transform);
        Assert.Same(parent.Transform, bat.Transform.Parent);
        Assert.Equal(1, bat.Awakes);
        Assert.True(bat.IsActiveAndEnabled);
        Assert.Null(World.Resources.LoadTemplate("Enemies/None"));
    }

    [Fact]
    public void World_transform_follows_parents()
    {
        var parent = new SceneObject("p");
        parent.Transform.LocalPosition = new Vector3(10, 0, 1);
        parent.Transform.LocalRotation = 90;
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = new SceneObject("c");
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = new Vector3(1, 0, 2);
        var p = child.Transform.Position;
        // Local (1, 0, 2) is scaled by (2, 2, 1) to (2, 0, 2), turned 90 degrees to (0, 2, 2),
        // then moved by (10, 0, 1) to (10, 2, 3).
        Assert.Equal(10, p.X, 4);
        Assert.Equal(2, p.Y, 4);
        Assert.Equal(3, p.Z, 4);
        Assert.Equal(90, child.Transform.Rotation, 4);

        // Without a parent, local and world values coincide, so the local position takes over the
        // world Y of 2 and the scale takes over the parent's (2, 2, 1).
        child.Transform.SetParent(null, keepWorldPosition: true);
        Assert.Equal(2, child.Transform.LocalPosition.Y, 4);
        Assert.Equal(new Vector3(2, 2, 1), child.Transform.LocalScale);
        // The child is now a root object behind "p", which holds index 0.
        Assert.Equal(1, child.Transform.SiblingIndex);
        child.Transform.SetAsFirstSibling();
        Assert.Same(child, World.Scenes.ActiveScene.RootObjects[0]);
    }
}
