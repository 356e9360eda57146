/*
 * Assembles a concert musician from code: a skeleton figure with its animator and tap collider, a
 * glow behind it, a countdown on the canvas and a burst of particles. Controller makes the state
 * graph, which the caller passes to Build. Build measures the collider and derives from it the
 * glow's place and the timer's height, so the collider has to be fitted before either is made. The
 * musician and its timer root are both handed back inactive, with their references already filled
 * in.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Input;
using Engine.Particles;
using Engine.Rendering;
using Engine.Skeletal;
using Engine.Tweens;
using Engine.UI;
using static Enums;

/// <summary>Builds one musician of the concert: figure, outfit, animator, tap collider, glow, countdown and burst.</summary>
public static class MusicianBuilder
{
    public const string SparkTemplatePath = "Game/TimerSpark";
    private const float TimerUnit = 40;        // canvas units per unit of the timer's own space (its shake is 0.2)
    private const float TimerAbove = 0.75f;    // world units between the figure's top and the timer
    private const float TimerHighest = 2.3f;   // world y the timers stay under (the score panel is above)

    /// <summary>The figure states the musicians' animator plays; parameters as the musician sets them.</summary>
    public static AnimatorController Controller()
    {
        var c = new AnimatorController("Musician")
            .AddTrigger("startPlay").AddBool("isPlaying").AddBool("hasInstrument").AddTrigger("demo")
            .AddInteger("defaultPlayRng").AddInteger("trickPlayRng");
        AnimatorState idle = State(c, "Idle", loop: true);
        AnimatorState idleInstrument = State(c, "Idle_Instrument", loop: true);
        AnimatorState start = State(c, "StartPlay", loop: false);
        // The order is a contract: the index in this array is the value of defaultPlayRng that
        // selects the state.
        AnimatorState[] play = { State(c, "Play_0", loop: true), State(c, "Play_1", loop: true), State(c, "Trick_0", loop: false) };
        AnimatorState demo = State(c, "Demo", loop: false);
        c.DefaultState = "Idle";

        idle.AddTransition("Idle_Instrument").WhenBool("hasInstrument", true);
        idleInstrument.AddTransition("Idle").WhenBool("hasInstrument", false);
        // A new startPlay during StartPlay begins that state again, since it may lead to itself.
        c.AddAnyStateTransition("StartPlay").WhenTrigger("startPlay").CanTransitionToSelf = true;
        c.AddAnyStateTransition("Demo").WhenTrigger("demo");
        // When StartPlay has run out, the number picks what follows: 0 gives Play_0, 1 gives
        // Play_1 and 2 gives Trick_0. Another number matches no transition, and the figure would
        // stay in StartPlay while it plays.
        for (int i = 0; i < play.Length; i++)
            start.AddTransition(play[i].Name).WhenInteger("defaultPlayRng", ConditionMode.Equals, i).AfterExitTime();
        // The trick doesn't loop, so while playing goes on it hands over to Play_0 instead of
        // ending on its last pose.
        play[2].AddTransition("Play_0").WhenBool("isPlaying", true).AfterExitTime();
        foreach (AnimatorState playing in play.Append(start))
        {
            // Both ways out hold for a musician with an instrument, so the narrower one is added
            // first. Neither waits for the animation's end, so playing breaks off as soon as
            // isPlaying drops.
            playing.AddTransition("Idle_Instrument").WhenBool("isPlaying", false).WhenBool("hasInstrument", true);
            playing.AddTransition("Idle").WhenBool("isPlaying", false);
        }
        // No condition is needed here: without an instrument, Idle_Instrument passes the figure on
        // to Idle.
        demo.AddTransition("Idle_Instrument").AfterExitTime();
        return c;
    }

    /// <summary>
    /// The state's name doubles as the name of the skeleton animation, so renaming a state means
    /// renaming the animation in the figures too.
    /// </summary>
    private static AnimatorState State(AnimatorController c, string name, bool loop)
    {
        AnimatorState state = c.AddState(name);
        state.PlayerAnimation = name;
        state.Loop = loop;
        return state;
    }

    /// <summary>A musician on stage with feet at <paramref name="at"/>; inactive until the scene is complete.</summary>
    public static Musician Build<T>(string name, CharacterType type, Instrument instrument, CharacterSlots? slots, Vector3 at, float scale,
        MusicianTimerSettings settings, AnimatorController controller, Transform canvas) where T : Character, new()
    {
        var obj = new SceneObject(name);
        // Switched off before any component is added, so that none of them wakes with its fields
        // still empty.
        obj.SetActive(false);
        obj.Transform.Position = at;
        obj.Transform.LocalScale = new Vector3(scale, scale, 1);

        var figure = obj.AddComponent<SkeletonAnimation>();
        if (slots != null) figure.Load(slots.figure);   // a missing or broken file is logged by name
        figure.SortingOrder = SortingOrders.Musicians;
        var animator = obj.AddComponent<Animator>();
        animator.Controller = controller;
        var collider = obj.AddComponent<BoxCollider2D>();
        if (!figure.FitCollider(collider))
        {
            collider.Size = new Vector2(2.6f, 4.2f);
            collider.Offset = new Vector2(0, 2.1f);
        }
        float top = (collider.Offset.Y + collider.Size.Y / 2) * scale;

        var character = obj.AddComponent<T>();
        character.characterType = type;
        character.skeletonAnimator = figure;
        character.animator = animator;
        slots?.ApplyTo(character);

        var musician = obj.AddComponent<Musician>();
        musician.instrument = instrument;
        musician.characterType = type;
        musician.animator = animator;
        // Matches the three states that defaultPlayRng can select; change it together with the
        // play array in Controller.
        musician.defaultPlayAnimationsNumber = 3;
        musician.trickPlayAnimationsNumber = 1;
        musician.highlight = Glow(obj.Transform, collider, scale);
        // The offset counts from the feet, so the ceiling is lowered by their height. With top 2.1
        // and feet at -1 the timer gets min(2.85, 3.3) = 2.85; with feet at 0 it is held to 2.3.
        float above = Math.Min(top + TimerAbove, TimerHighest - at.Y);
        musician.timer = Timer(name, obj.Transform, new Vector3(0, above, 0), settings, canvas);
        return musician;
    }

    /// <summary>
    /// The glow is a child of the musician, so its position takes the collider's offset unscaled
    /// and the parent's scale does the rest. The particle sizes are multiplied by the scale by
    /// hand.
    /// </summary>
    private static MusicianHighlight Glow(Transform musician, BoxCollider2D body, float scale)
    {
        var obj = new SceneObject("Glow");
        obj.Transform.SetParent(musician, false);
        obj.Transform.LocalPosition = new Vector3(body.Offset.X, body.Offset.Y, 0);
        var emitter = obj.AddComponent<ParticleEmitter>();
        emitter.PlayOnAwake = false;
        emitter.Looping = true;
        emitter.RateOverTime = 14;
        emitter.Radius = body.Size.X * 0.45f;
        emitter.StartLifetime = new FloatRange(0.8f, 1.4f);
        emitter.StartSpeed = new FloatRange(0.2f, 0.6f);
        emitter.StartSize = new FloatRange(0.5f * scale, 1.1f * scale);
        emitter.SpreadAngle = 180;
        emitter.StartColor = new Color(1f, 0.85f, 0.4f, 0.8f);
        emitter.ColorOverLifetime = Gradient.Between(Color.White, Color.White.WithAlpha(0));
        // Particles already released stay where they are in the world if the musician moves.
        emitter.SimulationSpace = SimulationSpace.World;
        emitter.Sprite = GameArt.Sprite("Pictures/Effects/GlowWarm.png", 256);
        emitter.SortingOrder = SortingOrders.Glow;
        obj.AddComponent<ParticleRenderer>();
        var highlight = obj.AddComponent<MusicianHighlight>();
        highlight._highlightParticles.Add(new ChangableParticle { _paricle = emitter });
        return highlight;
    }

    /// <summary>
    /// Splits the countdown over two parents: the dial lives on the canvas and follows the musician
    /// through a WorldAnchor, while the burst hangs on the musician in the world. Both use the same
    /// offset above the feet.
    /// </summary>
    private static MusicianTimer Timer(string name, Transform musician, Vector3 above, MusicianTimerSettings settings, Transform canvas)
    {
        RectTransform root = UiFactory.CreateRect("Timer " + name, canvas, Vector2.Zero, new Vector2(100, 100));
        // Stays off until the timer component has its references, and is still off on return.
        root.SceneObject.SetActive(false);
        var anchor = root.SceneObject.AddComponent<WorldAnchor>();
        anchor.target = musician;
        anchor.offset = above;
        anchor.group = root.SceneObject.AddComponent<CanvasGroup>();

        // The parts inside are sized in the timer's own small units: 2.5 times 40 makes 100, the
        // size of the root.
        RectTransform space = UiFactory.CreateRect("Space", root.Transform, Vector2.Zero, new Vector2(2.5f, 2.5f));
        space.Transform.LocalScale = new Vector3(TimerUnit, TimerUnit, 1);

        Image disc = UiFactory.CreateImage("Indicator", space.Transform, Vector2.Zero, new Vector2(2.2f, 2.2f), Color.White,
            GameArt.Sprite("Pictures/Concert/TimerDisc.png"));
        // The dial's images let touches through, so they don't take taps meant for what is behind
        // them.
        disc.RaycastTarget = false;
        Image fill = UiFactory.CreateImage("Fill", disc.Transform, Vector2.Zero, new Vector2(2.2f, 2.2f), Color.White,
            GameArt.Sprite("Pictures/Concert/TimerFill.png"));
        fill.RaycastTarget = false;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = 2;
        fill.FillAmount = 1;
        // Hides the fill as well, since it is the disc's child. The alert is a sibling and can
        // show without the disc.
        disc.SceneObject.SetActive(false);

        Image alert = UiFactory.CreateImage("Alert", space.Transform, Vector2.Zero, new Vector2(2.3f, 2.3f), Color.White,
            GameArt.Sprite("Pictures/Concert/TimerAlert.png"));
        alert.RaycastTarget = false;
        Pulse pulse = alert.SceneObject.AddComponent<Pulse>();
        pulse.scale = 1.12f;
        pulse.seconds = 0.45f;

        var explosion = new SceneObject("Burst");
        explosion.Transform.SetParent(musician, false);
        // Set as a world position after parenting, so the musician's scale doesn't shrink the
        // offset. It is worked out once, so the musician must already stand in its place.
        explosion.Transform.Position = musician.Position + above;
        var burst = explosion.AddComponent<ParticleEmitter>();
        burst.PlayOnAwake = false;
        burst.Looping = false;
        burst.Duration = 0.6f;
        // Nothing flows steadily; the whole effect is the single burst of 24 particles at time 0.
        burst.RateOverTime = 0;
        burst.Bursts.Add(new ParticleBurst(0, 24));
        burst.StartLifetime = new FloatRange(0.4f, 0.8f);
        burst.StartSpeed = new FloatRange(2f, 4.5f);
        burst.StartSize = new FloatRange(0.2f, 0.45f);
        burst.SpreadAngle = 180;
        burst.GravityModifier = 0.3f;
        burst.StartColor = new Color(0.75f, 0.9f, 1f, 1f);
        burst.ColorOverLifetime = Gradient.Between(Color.White, Color.White.WithAlpha(0));
        burst.SimulationSpace = SimulationSpace.World;
        burst.Sprite = GameArt.Sprite("Pictures/Effects/Bubble.png", 110);
        burst.SortingOrder = SortingOrders.LikeParticles;
        explosion.AddComponent<ParticleRenderer>();

        // The template is shared by the musicians, so only the first timer built registers it and
        // later ones find it there.
        if (!Resources.HasTemplate(SparkTemplatePath)) Resources.RegisterTemplate(SparkTemplatePath, Spark);
        var timer = root.SceneObject.AddComponent<MusicianTimer>();
        timer.settings = settings;
        timer.fill = fill;
        timer.indicator = disc.SceneObject;
        timer.indicatorRectTransform = disc.RectTransform;
        timer.alert = alert.SceneObject;
        timer.explosion = burst;
        timer.sparkTemplate = Resources.LoadTemplate(SparkTemplatePath);
        return timer;
    }

    /// <summary>
    /// Handed to Resources as a factory for the spark template, not called directly by the builder.
    /// </summary>
    private static SceneObject Spark()
    {
        var obj = new SceneObject("Spark");
        var rect = obj.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(0.9f, 0.9f);
        var image = obj.AddComponent<Image>();
        image.Sprite = GameArt.Sprite("Pictures/Concert/TimerSpark.png");
        image.RaycastTarget = false;
        obj.AddComponent<SparkEffect>();
        return obj;
    }
}
