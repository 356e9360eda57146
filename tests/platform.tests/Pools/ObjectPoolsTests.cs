/*
 * Checks the named object pools: Register ties a name to a template, Take hands out a free copy or
 * makes one, and Return puts it back inactive. Created and FreeCount on the pool show whether a
 * copy was reused, made new or dropped. Objects are destroyed by the end of a frame, so tests that
 * look for this run one frame first.
 */
using System.Numerics;
using Engine.Pools;

namespace Engine.Tests.Pools;

public class ObjectPoolsTests : HostFixture
{
    private SceneObject Template()
    {
        var t = new SceneObject("like");
        t.SetActive(false);
        return t;
    }

    [Fact]
    public void Take_grows_on_demand_and_reuses_returned_copies()
    {
        var pool = ObjectPools.Register("likes", Template());

        var a = ObjectPools.Take("likes", new Vector3(1, 2, 0), 30)!;
        var b = ObjectPools.Take("likes", Vector3.Zero)!;
        Assert.NotSame(a, b);
        // The template is inactive, so it is Take that switches the copy on.
        Assert.True(a.ActiveSelf);
        Assert.Equal(new Vector3(1, 2, 0), a.Transform.Position);
        Assert.Equal(30f, a.Transform.Rotation, 4);

        ObjectPools.Return(a);
        ObjectPools.Return(a); // a second return is ignored
        Assert.False(a.ActiveSelf);
        // Counted twice, the same object would be free two times over and could go to two takers.
        Assert.Equal(1, pool.FreeCount);

        var c = ObjectPools.Take("likes", new Vector3(5, 0, 0))!;
        Assert.Same(a, c);
        Assert.Equal(new Vector3(5, 0, 0), c.Transform.Position);
        // Still 2, because the third Take got the returned copy, moved to its new position.
        Assert.Equal(2, pool.Created);
    }

    [Fact]
    public void Destroyed_copies_are_replaced_by_new_ones()
    {
        var pool = ObjectPools.Register("likes", Template());
        var a = ObjectPools.Take("likes", Vector3.Zero)!;
        ObjectPools.Return(a);
        SceneObject.Destroy(a);
        Host.RunFrames(1);

        var b = ObjectPools.Take("likes", Vector3.Zero)!;
        Assert.NotSame(a, b);
        Assert.False(b.IsDestroyed);
        // The destroyed copy no longer counts, so its replacement leaves Created at 1 and not 2.
        Assert.Equal(1, pool.Created);
    }

    [Fact]
    public void Unknown_pools_and_strangers_are_reported_not_thrown()
    {
        Assert.Null(ObjectPools.Take("nothing", Vector3.Zero));
        Assert.True(Log.Contains("no pool named \"nothing\""));

        var stranger = new SceneObject("stranger");
        // An object that came from no pool is destroyed instead of being kept.
        ObjectPools.Return(stranger);
        Host.RunFrames(1);
        Assert.True(stranger.IsDestroyed);
    }

    private sealed class Woken : Behaviour
    {
        /// <summary>
        /// Static, so it adds up the awakenings of the template and its copies together.
        /// </summary>
        public static int Awakes;
        protected override void Awake() => Awakes++;
    }

    [Fact]
    public void Prewarmed_copies_wait_unwoken_until_taken_and_a_new_template_drops_the_free_ones()
    {
        var template = new SceneObject("spark");
        template.AddComponent<Woken>();
        // The template is active and awoke when the component was added, so the count starts over
        // here.
        Woken.Awakes = 0;
        var pool = ObjectPools.Register("sparks", template);

        ObjectPools.Prewarm("sparks", 2);
        // Two copies made, both free, none awake, although their template is active and, as the
        // next line checks, stays so.
        Assert.Equal((2, 2, 0), (pool.Created, pool.FreeCount, Woken.Awakes));
        Assert.True(template.ActiveSelf);

        var taken = ObjectPools.Take("sparks", Vector3.Zero)!;
        Assert.Equal((1, 1), (pool.FreeCount, Woken.Awakes));
        // Asking again for the same object gives the same delegate instance.
        Assert.Same(ObjectPools.ReturnCallback(taken), ObjectPools.ReturnCallback(taken));
        ObjectPools.ReturnCallback(taken)();
        Assert.Equal(2, pool.FreeCount);

        var other = new SceneObject("star");
        // Registering the name again empties the pool. The object in "taken" was returned above,
        // so it is among the free copies that are destroyed.
        ObjectPools.Register("sparks", other);
        Host.RunFrames(1);
        Assert.True(taken.IsDestroyed);
        Assert.Equal((0, 0), (pool.Created, pool.FreeCount));
        Assert.Equal("star", ObjectPools.Take("sparks", Vector3.Zero)!.Name);
    }
}
