/*
 * Tests the Invoke and InvokeRepeating extensions, which run a callback later on a routine. By
 * default such a call belongs to the current scene and ends with it; the undestroyable flag lets
 * it outlive the scene. Time moves only when a test steps the host or runs frames, so the moments
 * at which callbacks fire are predictable. The shared _calls counter shows how often a callback
 * ran.
 */
using Engine;

namespace TAV.Tests.Runtime;

[Collection(StaticsCollection.Name)]
public sealed class DelayedCallTests : RuntimeFixture
{
    private int _calls;

    public DelayedCallTests()
    {
        world.Scenes.Register("A", _ => { });
        world.Scenes.Register("B", _ => { });
        // A scene must be loaded before the tests start, since the calls are bound to the current
        // one and later tests replace it with "B".
        Load("A");
    }

    [Fact]
    public void A_call_with_no_delay_runs_in_the_next_frame()
    {
        Routine? handle = this.Invoke(() => _calls++, 0);

        // Without a delay no routine is started, so there is no handle and the caller cannot stop
        // the call through one.
        Assert.Null(handle);
        Assert.Equal(0, _calls);
        Frame();
        Assert.Equal(1, _calls);
    }

    [Fact]
    public void Bad_arguments_throw()
    {
        var noCallback = Assert.Throws<ArgumentNullException>(() => this.Invoke(null!, 1));
        Assert.Equal("callback", noCallback.ParamName);
        var zero = Assert.Throws<ArgumentException>(() => this.InvokeRepeating(() => _calls++, 0));
        Assert.Equal("repeat_rate", zero.ParamName);
        // Only the start is compared because ArgumentException appends the parameter name to its
        // message.
        Assert.StartsWith("cannot be zero", zero.Message);
    }

    [Fact]
    public void A_repeating_call_comes_every_period_until_stopped()
    {
        var times = new List<double>();
        float start = Time.TimeSinceStart;
        // The first call comes after one full period, not at once. Times are rounded to two
        // decimals to hide the small offsets of frame steps, so 1.6 seconds give 0.5, 1.0 and 1.5.
        Routine handle = this.InvokeRepeating(() => times.Add(Math.Round(Time.TimeSinceStart - start, 2)), 0.5f);

        host.Step(1.6);
        RoutineHandler.Stop(handle);
        host.Step(1);

        Assert.Equal(new[] { 0.5, 1.0, 1.5 }, times);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Under_time_scale_0_only_a_realtime_call_fires(bool realtime, int expected)
    {
        // Scaled time stands still at 0, so a normal delay of 0.5 never runs out, while a realtime
        // delay passes during the one-second step.
        Time.TimeScale = 0;
        this.Invoke(() => _calls++, 0.5f, realtime);

        host.Step(1);

        Assert.Equal(expected, _calls);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_call_bound_to_the_scene_dies_with_it(bool repeating, bool undestroyable)
    {
        if (repeating) this.InvokeRepeating(() => _calls++, 0.25f, true, undestroyable);
        else this.Invoke(() => _calls++, 1, false, undestroyable);
        // Stays below both delays, 0.25 and 1, so that no callback has run before the scene
        // changes. The 1.2 seconds afterwards are enough for either call to fire if it survived.
        host.Step(0.1);

        Load("B");
        host.Step(1.2);

        // Compares with zero rather than an exact count, because a surviving repeating call fires
        // several times and a single one just once.
        Assert.Equal(undestroyable, _calls > 0);
    }

    [Fact]
    public void A_new_scene_gets_a_new_scene_host()
    {
        this.Invoke(() => { }, 5);
        // Kept so the reference can be compared after the change. Scene "B" must get its own
        // routine host, because one belonging to "A" would take new calls down with it.
        RoutineHandler.ForThisScene first = RoutineHandler.routinesOnScene!;
        Load("B");
        this.Invoke(() => _calls++, 0.5f);

        host.Step(1);

        Assert.NotSame(first, RoutineHandler.routinesOnScene);
        Assert.Equal("B", RoutineHandler.routinesOnScene!.SceneObject.Scene.Name);
        Assert.Equal(1, _calls);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_a_repeating_call_goes_on()
    {
        this.InvokeRepeating(() =>
        {
            _calls++;
            throw new InvalidOperationException("tick");
        }, 0.5f);

        // With a period of 0.5 the callback is due at 0.5 and 1.0. Two calls show that the
        // exception of the first did not end the repetition.
        host.Step(1.1);

        Assert.Equal(2, _calls);
        Assert.True(log.Contains("RoutineHandler InvalidOperationException - tick"));
    }

    private void Load(string scene)
    {
        SceneLoadOperation load = world.Scenes.LoadAsync(scene);
        // Loading finishes over several frames, so frames are run until it is done. The limit of
        // 20 turns a stuck load into a failed assertion instead of an endless loop.
        for (int i = 0; i < 20 && !load.IsDone; i++) Frame();
        Assert.True(load.IsDone);
    }
}
