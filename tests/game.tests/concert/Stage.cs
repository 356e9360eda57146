/*
 * Creates the objects a concert test needs and wires their fields by hand, as a scene would.
 * Musician is the largest builder: it hangs the timer, its indicator, alert, explosion and spark
 * under one object through Child and Emitter, then joins them to the musician. Camera has to be
 * called before Tap, which turns a world point into a screen point through the main camera. Song
 * and Sounds supply tones in place of recorded music.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Particles;
using Engine.Rendering;
using Engine.UI;
using static Enums;

namespace Game.Tests.Concert;

/// <summary>Builds musicians, a camera and a whole concert in code, without the art.</summary>
public static class Stage
{
    /// <summary>Every sound the concert asks for, as short tones; the comment lines last a second each, the crowd's 4 s as in the game.</summary>
    public static TestSounds Sounds() => TestSounds.Install(
        ("Button - Click", 0.1), ("bubble", 0.2), ("game_star", 0.2), ("exciting", 4), ("boring", 4),
        ("final_sound", 0.5), ("ChestOpeningSound", 0.5), ("n_kop-22", 1), ("n_kop-23", 1),
        ("n_kop-24", 1), ("n_kop-25", 1), ("kop-6", 1), ("n_kop-26", 1), ("kop-5", 1), ("n_kop-27", 1), ("kop-4", 1), (MenuMusic.Tune, 3));

    /// <summary>
    /// Stands ten units back on the Z axis, so that figures placed at z = 0 are not in the camera's
    /// own plane.
    /// </summary>
    public static Camera Camera()
    {
        var obj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        obj.Transform.Position = new Vector3(0, 0, -10);
        return obj.AddComponent<Camera>();
    }

    /// <summary>Taps the screen over a world point through the touch input, and runs the frame that handles it.</summary>
    public static void Tap(GameWorld world, Vector3 at)
    {
        // The type is written in full because plain Camera in an expression here means the method
        // above. Camera.Main must not be null.
        TouchInput.Of(world.Host.World).Tap(Engine.Rendering.Camera.Main!.WorldToScreen(at));
        world.Host.RunFrames(1);
    }

    public static Musician Musician(string name, CharacterType type, Instrument instrument, Vector3 position,
        MusicianTimerSettings settings)
    {
        var obj = new SceneObject(name);
        // Kept inactive while components are added and fields filled, and switched on as the last
        // step, so the musician does not become active half wired.
        obj.SetActive(false);
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider2D>();

        // The timer hangs under the musician, and its own parts hang under the timer, so moving
        // the musician moves them all.
        var timerObj = Child(obj, name + "Timer");
        var timer = timerObj.AddComponent<MusicianTimer>();
        var indicator = Child(timerObj, "Indicator");
        indicator.AddComponent<RectTransform>();
        var fill = Child(indicator, "Fill");
        fill.AddComponent<RectTransform>();
        timer.settings = settings;
        timer.indicator = indicator;
        timer.indicatorRectTransform = indicator.GetComponent<RectTransform>();
        timer.fill = fill.AddComponent<Image>();
        timer.alert = Child(timerObj, "Alert");
        timer.explosion = Emitter(Child(timerObj, "Explosion"));
        var spark = Child(timerObj, "Spark");
        // The template itself stays hidden; only the reference to it is handed to the timer.
        spark.SetActive(false);
        timer.sparkTemplate = spark;

        var highlight = obj.AddComponent<MusicianHighlight>();
        // The glow is added to the highlight's existing list, so that list must already be there
        // once the component is added.
        highlight._highlightParticles.Add(new ChangableParticle { _paricle = Emitter(Child(obj, "Glow")) });

        var musician = obj.AddComponent<Musician>();
        musician.characterType = type;
        musician.instrument = instrument;
        musician.timer = timer;
        musician.highlight = highlight;
        obj.SetActive(true);
        return musician;
    }

    public static ParticleEmitter Emitter(SceneObject obj)
    {
        var emitter = obj.AddComponent<ParticleEmitter>();
        // Emitters start silent: neither waking nor being added may start them, so particles seen
        // later come from the code under test.
        emitter.PlayOnAwake = false;
        emitter.RateOverTime = 20;
        emitter.Stop();
        return emitter;
    }

    /// <summary>
    /// Parents the new object at once, so whatever is later added to it already finds its place in
    /// the tree.
    /// </summary>
    public static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }

    /// <summary>Four stems of the same length at different pitches.</summary>
    public static MusicTracks Song(double seconds = 30) => new()
    {
        clipBass = TestSounds.Tone("bass", seconds, 110),
        clipDrums = TestSounds.Tone("drums", seconds, 220),
        clipElectro = TestSounds.Tone("electro", seconds, 330),
        clipKeyboard = TestSounds.Tone("keyboard", seconds, 440),
    };
}
