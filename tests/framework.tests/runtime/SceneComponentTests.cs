/*
 * Checks two small scene components by acting on a real scene object, advancing the headless host
 * and looking at the object's state.
 */
using Engine;

namespace TAV.Tests.Runtime;

[Collection(StaticsCollection.Name)]
public sealed class SceneComponentTests : RuntimeFixture
{
    [Fact]
    public void An_obsoleted_object_reports_itself_and_switches_off()
    {
        var old = new SceneObject("OldButton");
        old.AddComponent<ObsoletedTemplateComponent>().comment = "use the new one";
        Frame();

        Assert.False(old.ActiveSelf);
        Assert.True(log.Contains("Game object OldButton on scene " + world.Scenes.ActiveScene.Name + " are obsoleted: use the new one"));
    }

    [Fact]
    public void DestroyWithDelay_removes_its_object_after_the_seconds()
    {
        var spark = new SceneObject("spark");
        DestroyWithDelay timer = spark.AddComponent<DestroyWithDelay>();
        timer.seconds = 1;
        // Started by hand, so the delay counts from here: 0.9 s falls short of the one second and
        // 0.9 + 0.2 = 1.1 s passes it.
        timer.OnStart();

        host.Step(0.9);
        Assert.False(spark.IsDestroyed);
        host.Step(0.2);
        Assert.True(spark.IsDestroyed);
    }
}
