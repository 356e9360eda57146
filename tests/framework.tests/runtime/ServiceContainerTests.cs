/*
 * Exercises services that exist once per host on a shared ServiceContainer object. Probe is the
 * sample service: CheckAgent or CheckUIAgent makes it when needed, and the static agent then
 * points to it. The tests change scenes, hosts and templates around that static reference and
 * check which object it names and where that object sits in the tree.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace TAV.Tests.Runtime;

[Collection(StaticsCollection.Name)]
public sealed class ServiceContainerTests : RuntimeFixture
{
    private sealed class Probe : AgentObject<Probe>
    {
    }

    /// <summary>
    /// The scenes are empty; they exist only so that Load can replace the active scene.
    /// </summary>
    public ServiceContainerTests()
    {
        world.Scenes.Register("A", _ => { });
        world.Scenes.Register("B", _ => { });
    }

    [Fact]
    public void Services_live_once_on_the_container_and_survive_scene_changes()
    {
        Probe.CheckAgent();
        Probe first = Probe.agent!;
        // Must find the existing service; the Same check below would fail if this call or a scene
        // change had made another.
        Probe.CheckAgent();
        Load("A");
        Load("B");

        Assert.Same(first, Probe.agent);
        Assert.Same(ServiceContainer.gameObject, first.SceneObject);
        Assert.Equal("ServiceContainer", first.SceneObject.Name);
        Assert.NotNull(ServiceContainer.gameObject.Transform.Find("EventSystem"));
        Assert.False(first.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_second_instance_removes_itself()
    {
        Probe.CheckAgent();
        var copy = new SceneObject("copy").AddComponent<Probe>();
        Frame();

        Assert.NotSame(copy, Probe.agent);
        // Only the extra component goes: its object can still be asked for a Probe and answers
        // null.
        Assert.Null(copy.SceneObject.GetComponent<Probe>());
        Assert.True(Probe.agent);
    }

    [Fact]
    public void A_service_left_from_an_earlier_host_is_made_again_in_the_new_one()
    {
        Probe.CheckAgent();
        Probe old = Probe.agent!;
        // The static agent still refers to a service in the first host's world, so CheckAgent has
        // to look at the world and not just at whether an agent exists.
        using var next = new HeadlessHost();

        Probe.CheckAgent();

        Assert.NotSame(old, Probe.agent);
        Assert.Same(next.World, Probe.agent!.SceneObject.World);
        Assert.Same(next.World, ServiceContainer.gameObject.World);
    }

    [Fact]
    public void The_container_cannot_be_destroyed()
    {
        SceneObject container = ServiceContainer.gameObject;

        Probe.Destroy(container);
        // Runs a frame before looking, so a destruction put off to the frame's end would show as
        // well.
        Frame();

        Assert.False(container.IsDestroyed);
        Assert.True(log.Contains("It is impossible to destroy a service container!"));
    }

    [Fact]
    public void A_missing_template_is_a_warning_and_a_false_answer()
    {
        Assert.False(Probe.CheckAgent("NoSuchTemplate"));

        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning
            && e.Message == typeof(Probe).FullName + ": Prefab not found to path NoSuchTemplate");
        Assert.Null(Probe.agent);
    }

    [Fact]
    public void A_template_service_is_made_under_the_container_and_UI_under_the_canvas_first()
    {
        Resources.RegisterTemplate("ProbeUI", () =>
        {
            var o = new SceneObject("ProbeUI");
            o.AddComponent<RectTransform>().AnchoredPosition = new Vector2(10, -20);
            o.AddComponent<Probe>();
            return o;
        });
        Resources.RegisterTemplate("Other", () => new SceneObject("Other"));
        // Puts another child on the canvas beforehand; without it, index 0 would not show that
        // ProbeUI was placed first.
        ServiceContainer.InstantiateUI(Resources.LoadTemplate("Other")!);

        Assert.True(Probe.CheckUIAgent("ProbeUI", true));
        // The repeated call answers true without a second copy, which is why the canvas has 2
        // children and not 3.
        Assert.True(Probe.CheckUIAgent("ProbeUI", true));

        Transform canvas = ServiceContainer.canvas_container;
        Assert.Equal("ServiceCanvas", canvas.SceneObject.Name);
        Assert.Same(ServiceContainer.gameObject.Transform, canvas.Parent);
        Assert.Equal(2, canvas.ChildCount);
        Assert.Same(Probe.agent!.Transform, canvas.GetChild(0));
        Assert.Equal(new Vector2(10, -20), Probe.agent.GetComponent<RectTransform>()!.AnchoredPosition);
        Assert.Equal(32766, canvas.GetComponent<Canvas>()!.SortingOrder);
        Assert.Equal(ScreenMatchMode.Expand, canvas.GetComponent<CanvasScaler>()!.MatchMode);
    }

    private void Load(string scene)
    {
        SceneLoadOperation load = world.Scenes.LoadAsync(scene);
        // Stops after 20 frames, so a load that does not finish cannot hang the run.
        for (int i = 0; i < 20 && !load.IsDone; i++) Frame();
    }
}
