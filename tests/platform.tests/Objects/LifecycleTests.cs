/*
 * Pins down which lifecycle calls a behaviour gets, in which order and in which frame. Each
 * scenario drives a Recorder through frames and state changes, cuts its journal into steps and
 * compares the joined text with the expected line. The journal is a static list, so it has to be
 * set before a Recorder is added and is cleared again in Dispose. The remaining tests cover fixed
 * steps, exceptions thrown in an update and delayed destruction, and read the Recorder's own list
 * or the object's state.
 */
namespace Engine.Tests.Objects;

public class LifecycleTests : HostFixture
{
    /// <summary>
    /// First the scenario name, which must match a case label of the switch below, then the
    /// expected text: steps are parted by a bar, calls within a step by spaces, and a lone dash is
    /// a step without calls.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        // Added to an active object, then two frames (the first fixed step falls in the second).
        { "add", "Awake OnEnable | Start Update LateUpdate | FixedUpdate Update LateUpdate" },
        // Object inactive: nothing until activated.
        { "inactive-then-activate", "- | - | Awake OnEnable | Start FixedUpdate Update LateUpdate" },
        // Disabled before its first frame: no start until enabled again.
        { "disabled-then-enable", "Awake OnEnable OnDisable | - | OnEnable | Start FixedUpdate Update LateUpdate" },
        // Destroyed during a frame: the calls of that frame, then disable and destroy at its end.
        { "destroy-in-frame", "Awake OnEnable | Start Update LateUpdate OnDisable OnDestroy | -" },
        // Deactivated: disable, no more calls; reactivated: enable, no second awake or start.
        { "deactivate-reactivate", "Awake OnEnable | Start Update LateUpdate | OnDisable | - | OnEnable | FixedUpdate Update LateUpdate" },
        // Created during another behaviour's update: awake at once, start in the next frame.
        { "created-in-update", "- | Awake OnEnable | Start FixedUpdate Update LateUpdate" },
        // Application events go to behaviours of active objects.
        { "application", "Awake OnEnable | Pause(True) Focus(False) Quit" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Lifecycle_calls_come_in_order(string scenario, string expected)
    {
        var log = new List<string>();
        var steps = new List<string>();
        // Closes a step: joins the calls logged since the last Mark and empties the log. The
        // switch needs one Mark for each step in the expected text, so "add" with three steps
        // calls it three times.
        void Mark() { steps.Add(log.Count == 0 ? "-" : string.Join(' ', log)); log.Clear(); }
        // The journal is set first because Awake and OnEnable run inside AddComponent, before the
        // caller has the Recorder in hand.
        Recorder Make(SceneObject o) { Recorder.Journal = log; return o.AddComponent<Recorder>(); }

        var obj = new SceneObject("a");
        switch (scenario)
        {
            case "add":
                Make(obj); Mark(); Host.RunFrames(1); Mark(); Host.RunFrames(1); Mark();
                break;
            case "inactive-then-activate":
                // The object is inactive before the Recorder is added, so even Awake waits. The
                // frame after activation is the host's second, which is why it has a fixed step,
                // and Start still comes before FixedUpdate.
                obj.SetActive(false); Make(obj); Mark(); Host.RunFrames(1); Mark();
                obj.SetActive(true); Mark(); Host.RunFrames(1); Mark();
                break;
            case "disabled-then-enable":
                // Awake and OnEnable have run when AddComponent returns, so switching off here
                // adds OnDisable to the same step.
                Make(obj).Enabled = false; Mark(); Host.RunFrames(1); Mark();
                obj.GetComponent<Recorder>()!.Enabled = true; Mark(); Host.RunFrames(1); Mark();
                break;
            case "destroy-in-frame":
                // Destroy is called from Update, yet LateUpdate still follows in that frame;
                // OnDisable and OnDestroy come after it.
                Make(obj).OnUpdate = r => SceneObject.Destroy(r.SceneObject); Mark();
                Host.RunFrames(1); Mark(); Host.RunFrames(1); Mark();
                break;
            case "deactivate-reactivate":
                Make(obj); Mark(); Host.RunFrames(1); Mark();
                obj.SetActive(false); Mark(); Host.RunFrames(1); Mark();
                obj.SetActive(true); Mark(); Host.RunFrames(1); Mark();
                break;
            case "created-in-update":
                var spawner = obj.AddComponent<Spawner>();
                // The new object is made in the middle of the Update pass. Its Awake and OnEnable
                // fall in that frame, but it gets no Start, Update or LateUpdate until the next.
                spawner.Spawn = () => Make(new SceneObject("b"));
                Mark(); Host.RunFrames(1); Mark(); Host.RunFrames(1); Mark();
                break;
            case "application":
                Make(obj); Mark();
                // No frame runs between these calls and the Mark, so the behaviours must be told
                // within the calls themselves.
                World.Application.NotifyPause(true); World.Application.NotifyFocus(false); World.Application.Quit(); Mark();
                break;
        }
        Assert.Equal(expected, string.Join(" | ", steps));
    }

    public override void Dispose()
    {
        // The journal is static and would otherwise outlive the test, with later recorders still
        // writing into its list.
        Recorder.Journal = null;
        base.Dispose();
    }

    private sealed class Spawner : Behaviour
    {
        public Func<Recorder>? Spawn;

        protected override void Update()
        {
            Spawn?.Invoke();
            // Cleared after the first call, so the second frame does not create another object.
            Spawn = null;
        }
    }

    [Fact]
    public void Fixed_steps_follow_scaled_time_at_fifty_per_second()
    {
        var r = new SceneObject().AddComponent<Recorder>();
        Host.Step(1.0);
        // One second at fifty steps a second, which is one step for every 0.02 seconds of scaled
        // time.
        Assert.Equal(50, r.Calls.Count(c => c == "FixedUpdate"));
        // At scale 0 no scaled time passes, so no fixed step falls due, while Update keeps running
        // with the frames.
        World.Time.TimeScale = 0;
        r.Calls.Clear();
        Host.Step(1.0);
        Assert.DoesNotContain("FixedUpdate", r.Calls);
        Assert.Contains("Update", r.Calls);
    }

    [Fact]
    public void A_throwing_update_is_logged_and_the_frame_goes_on()
    {
        var bad = new SceneObject("bad").AddComponent<Recorder>();
        // The Recorder notes "Update" before it calls this, and the exception must cost neither
        // this behaviour nor the next one its LateUpdate.
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        var good = new SceneObject("good").AddComponent<Recorder>();
        Host.RunFrames(1);
        Assert.Contains("LateUpdate", good.Calls);
        Assert.Contains("LateUpdate", bad.Calls);
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("boom"));
    }

    [Fact]
    public void Delayed_destroy_waits_scaled_seconds()
    {
        var obj = new SceneObject("x");
        SceneObject.Destroy(obj, 0.5f);
        // 0.45 seconds is short of the 0.5 delay; the further 0.1 brings the total to 0.55 and
        // past it.
        Host.Step(0.45);
        Assert.False(obj.IsDestroyed);
        Host.Step(0.1);
        Assert.True(obj.IsDestroyed);
        Assert.Null(SceneObject.Find("x"));
    }
}
