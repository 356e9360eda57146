/*
 * Runs an Animator inside a hosted world and checks the state it reaches, the triggers left set
 * and the values its clips write to transforms, sprites or an animation player. A test builds a
 * controller, attaches it to an animator, sets parameters and then advances time with
 * Host.RunFrames or Host.Step before it asserts. Parameters have to be set ahead of the frame that
 * should see them.
 */
using Engine.Animation;
using Engine.Rendering;

namespace Engine.Tests.Animation;

public class AnimatorTests : HostFixture
{
    /// <summary>
    /// A sixteenth of a second is exact in binary, so steps of 0.25 or 0.5 s come to 4 or 8 whole
    /// frames with no rounding drift in the sampled curves.
    /// </summary>
    protected override HostOptions Options() => new() { FrameDelta = 1.0 / 16 };

    /// <summary>A chest: Closed → Open on the trigger, back to Closed after the opening clip.</summary>
    private static AnimatorController Chest()
    {
        // No transition listens to "Shake", which lets a test show that an unused trigger stays
        // set.
        var c = new AnimatorController("chest").AddTrigger("Open").AddTrigger("Shake");
        var open = new AnimationClip("open").Add(ClipProperty.ScaleY, Curve.Linear((0, 1), (0.5f, 2)));
        c.AddState("Closed").AddTransition("Open").WhenTrigger("Open");
        c.AddState("Open", open).AddTransition("Closed").AfterExitTime();
        return c;
    }

    private Animator Make(AnimatorController controller)
    {
        var a = new SceneObject("animated").AddComponent<Animator>();
        a.Controller = controller;
        return a;
    }

    [Fact]
    public void A_trigger_is_used_up_by_the_transition_that_takes_it()
    {
        var a = Make(Chest());
        Host.RunFrames(1);
        Assert.Equal("Closed", a.CurrentState);

        a.SetTrigger("Open");
        Host.RunFrames(1);
        Assert.Equal("Open", a.CurrentState);
        Assert.False(a.IsTriggerSet("Open"));

        // The opening clip lasts 0.5 s, so 0.6 s carries the state past its exit time and back to
        // Closed.
        Host.Step(0.6);
        Assert.Equal("Closed", a.CurrentState);
        Host.Step(1);
        Assert.Equal("Closed", a.CurrentState); // no second opening without a second trigger

        a.SetTrigger("Shake"); // no transition uses it: it waits
        Host.Step(1);
        Assert.True(a.IsTriggerSet("Shake"));
        a.ResetTrigger("Shake");
        Assert.False(a.IsTriggerSet("Shake"));
    }

    [Fact]
    public void A_reset_trigger_does_not_fire()
    {
        var a = Make(Chest());
        a.SetTrigger("Open");
        a.ResetTrigger("Open");
        Host.RunFrames(2);
        Assert.Equal("Closed", a.CurrentState);
    }

    [Theory]
    [InlineData(true, 2, "Trick")]
    [InlineData(true, 0, "Play")]
    [InlineData(false, 2, "Idle")]
    public void Bool_and_integer_conditions_choose_the_state(bool playing, int trick, string expected)
    {
        var c = new AnimatorController("musician").AddBool("isPlaying").AddInteger("trickPlayRng").AddTrigger("startPlay");
        var idle = c.AddState("Idle");
        // Order matters here: with playing true and trick 2 both transitions out of Idle hold, and
        // the one added first has to win. With trick 0 the test 0 > 1 fails, so the same trigger
        // leads to Play.
        idle.AddTransition("Trick").WhenTrigger("startPlay").WhenBool("isPlaying", true).WhenInteger("trickPlayRng", ConditionMode.Greater, 1);
        idle.AddTransition("Play").WhenTrigger("startPlay").WhenBool("isPlaying", true);
        c.AddState("Play");
        c.AddState("Trick");
        // With playing false neither transition out of Idle holds, so the machine must end in Idle
        // although the trigger is set.
        c.AddAnyStateTransition("Idle").WhenBool("isPlaying", false);
        var a = Make(c);

        a.SetInteger("trickPlayRng", trick);
        a.SetTrigger("startPlay");
        a.SetBool("isPlaying", playing);
        Host.RunFrames(2);

        Assert.Equal(expected, a.CurrentState);
    }

    [Fact]
    public void Clips_drive_the_transform_at_the_animator_speed_and_unscaled_time_when_asked()
    {
        var c = new AnimatorController();
        c.AddState("Bob", new AnimationClip("bob", loop: true).Add(ClipProperty.PositionY, Curve.Linear((0, 0), (1, 4))));
        var a = Make(c);
        a.Speed = 2;
        a.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        // With scaled time at a standstill, movement can come from unscaled time alone.
        World.Time.TimeScale = 0;

        // 0.25 s at speed 2 is 0.5 s of clip time, and the curve gives 4 * 0.5 = 2 there.
        Host.Step(0.25);
        Assert.Equal(2f, a.Transform.LocalPosition.Y, 3);
        Host.Step(0.5);
        Assert.Equal(2f, a.Transform.LocalPosition.Y, 3); // looped once

        a.UpdateMode = AnimatorUpdateMode.Normal;
        // Normal mode follows the time scale, which is still 0, so a whole second leaves the
        // height at 2.
        Host.Step(1);
        Assert.Equal(2f, a.Transform.LocalPosition.Y, 3);
    }

    /// <summary>
    /// Logs each Play call and clears IsComplete, so an animation counts as running until the test
    /// sets the flag by hand.
    /// </summary>
    private sealed class FakePlayer : Component, IAnimationPlayer
    {
        public readonly List<string> Played = new();
        public bool IsComplete { get; set; }
        public void Play(string animation, bool loop) { Played.Add($"{animation}{(loop ? " loop" : "")}"); IsComplete = false; }
    }

    [Fact]
    public void Player_states_play_by_name_and_leave_when_the_animation_completes()
    {
        var c = new AnimatorController("angel").AddTrigger("Shoot");
        c.AddState("Idle").PlayerAnimation = "idle";
        c.States[0].Loop = true;
        c.States[0].AddTransition("Shoot").WhenTrigger("Shoot");
        var shoot = c.AddState("Shoot");
        shoot.PlayerAnimation = "shoot";
        shoot.AddTransition("Idle").AfterExitTime();
        var obj = new SceneObject("angel");
        var player = obj.AddComponent<FakePlayer>();
        var a = obj.AddComponent<Animator>();
        a.Controller = c;

        Host.RunFrames(1);
        a.SetTrigger("Shoot");
        // Two seconds pass while IsComplete is false and the state holds: for a player state the
        // exit waits for the player, not for a length of time.
        Host.Step(2);
        Assert.Equal("Shoot", a.CurrentState);

        player.IsComplete = true;
        Host.RunFrames(1);
        Assert.Equal("Idle", a.CurrentState);
        Assert.Equal(new[] { "idle loop", "shoot", "idle loop" }, player.Played);
    }

    [Fact]
    public void Colour_curves_drive_a_child_sprite()
    {
        var c = new AnimatorController();
        c.AddState("Blink", new AnimationClip("blink").Add("eye", ClipProperty.ColorA, Curve.Linear((0, 1), (1, 0))));
        var a = Make(c);
        var eye = new SceneObject("eye");
        // The child joins after the controller is set but before the first frame, so the path
        // "eye" has to resolve by the time the clip is first applied.
        eye.Transform.SetParent(a.Transform);
        var sprite = eye.AddComponent<SpriteRenderer>();

        Host.Step(0.5);
        Assert.Equal(0.5f, sprite.Color.A, 3);
        Assert.Equal(1f, sprite.Color.R);
        // At 1.5 s the clip is past its 1 s end; it does not loop, so alpha stays at the last key,
        // 0.
        Host.Step(1);
        Assert.Equal(0f, sprite.Color.A);
    }
}
