/*
 * Assembles the concert scene from code and wires its systems together. Build makes the setup
 * object and camera, has Stage and Garland dress the set, then creates the band, the like, score
 * and crowd systems, and the ConcertController that holds references to them. Musicians are built
 * first because the controller needs them, and the systems share one holder that stays inactive
 * until the wiring is done. The band is switched on before that holder. Pictures that can't be
 * loaded are mostly skipped, so the scene can still be put together without them.
 */
using System.Numerics;
using Engine;
using Engine.Particles;
using Engine.Pools;
using Engine.Rendering;
using Engine.UI;
using TAV;
using static Enums;

/// <summary>Builds the "Concert" scene: the city's stage, the band, their timers, the crowd, the likes, the score and the result.</summary>
public static class ConcertBuilder
{
    private const string Pictures = "Pictures/Concert/";
    private static readonly string[] CityBackgrounds = { "Vegas", "NewYork", "London", "Mykolayiv" };
    private const float StageFloor = -2.6f;      // world y of the musicians' feet
    private const float BandScale = 0.8f;
    private const int CrowdPeople = 17;          // across ±11.2 units: the widest screens still see fans at the edges
    private const float CrowdSpacing = 1.4f;
    private const float KeepWidth = 15.2f;       // the band from the girl's guitar to the brown wolf
    private const float KeepHeight = 8f;         // heads, timers and the front row

    public static void Build(Scene scene)
    {
        // Created first, so its start picks the city and the song before anything else starts.
        new SceneObject("Concert Setup").AddComponent<ConcertSetup>();
        GameServices.EnsurePurchaseManager();

        ScreenAdaptation.CreateCamera(new Color(0.08f, 0.05f, 0.14f), KeepWidth, KeepHeight);

        Stage();
        Garland();

        Canvas canvas = UiFactory.CreateCanvas("Concert Canvas");
        Transform safe = ScreenAdaptation.SafeArea(canvas.Transform);
        // The result dialogue has its own canvas with order 10, apart from the score panel's
        // canvas; the pause interface below is given 20.
        Canvas dialogue = UiFactory.CreateCanvas("Result Canvas", 10);

        MusicianTimerSettings timerSettings = GameData.LoadTimerSettings();
        ConcertSettings values = GameData.LoadConcertSettings();
        Dictionary<string, CharacterSlots> slots = GameData.LoadCharacterSlots();
        var controller = MusicianBuilder.Controller();
        Transform timers = canvas.Transform;
        // The two Kuvi musicians stand on the same spot and differ in their slots, "kuvi" and
        // "kuvi_sport". The controller receives both objects. A name missing from the slots
        // dictionary passes null to the musician builder.
        Musician kuvi = MusicianBuilder.Build<CharacterKuvi>("Kuvi", CharacterType.kuvi, Instrument.electro, slots.GetValueOrDefault("kuvi"),
            new Vector3(-6.1f, StageFloor, 0), BandScale, timerSettings, controller, timers);
        Musician kuviSport = MusicianBuilder.Build<CharacterKuvi>("Kuvi", CharacterType.kuvi, Instrument.electro, slots.GetValueOrDefault("kuvi_sport"),
            new Vector3(-6.1f, StageFloor, 0), BandScale, timerSettings, controller, timers);
        Musician bear = MusicianBuilder.Build<CharacterBear>("Bear", CharacterType.bear, Instrument.drums, slots.GetValueOrDefault("bear"),
            new Vector3(-2.5f, StageFloor, 0), BandScale, timerSettings, controller, timers);
        Musician rabbit = MusicianBuilder.Build<CharacterRabbit>("Rabbit", CharacterType.rabbit, Instrument.bass, slots.GetValueOrDefault("rabbit"),
            new Vector3(1.1f, StageFloor, 0), BandScale, timerSettings, controller, timers);
        Musician wolves = MusicianBuilder.Build<CharacterWolves>("Wolves", CharacterType.wolf1, Instrument.keyboard, slots.GetValueOrDefault("wolves"),
            new Vector3(5.4f, StageFloor, 0), BandScale, timerSettings, controller, timers);
        Musician[] band = { kuvi, kuviSport, bear, rabbit, wolves };

        var systems = new SceneObject("Concert");
        // Inactive while components are added and their fields filled in, so that they don't start
        // with references still missing. Anything new that belongs to the concert should be wired
        // before the SetActive(true) at the end.
        systems.SetActive(false);
        var crowd = systems.AddComponent<ConcertCrowdSystem>();
        crowd.excitingTime = values.excitingTime;
        crowd.boringTime = values.boringTime;
        crowd.boringToLoseTime = values.boringToLoseTime;
        ConcertLikeSystem likes = Likes(systems, values);
        ConcertScoreSystem score = ConcertUiBuilder.Build(systems, safe, dialogue.Transform);
        Crowd(crowd);

        var concert = systems.AddComponent<ConcertController>();
        concert.kuvi = kuvi;
        concert.kuviGO = kuvi.SceneObject;
        concert.kuvi_sportGO = kuviSport.SceneObject;
        concert.bear = bear;
        concert.rabbit = rabbit;
        concert.wolves = wolves;
        concert.likeSystem = likes;
        concert.scoreSystem = score;
        concert.crowdSystem = crowd;
        concert.replay = systems.AddComponent<ConcertReplay>();
        concert.replay.crowd = crowd;
        // Likes has put the LikeShower on this same holder, so it must have run before this
        // lookup.
        concert.replay.likes = systems.GetComponent<LikeShower>();
        concert.replay.likeStream = likes.likesParticke;
        systems.AddComponent<MusicianKeys>().concert = concert;
        // Needs the score built already: the extra buttons go into the holder that
        // ConcertUiBuilder stored on it, beside restart and continue.
        ConcertUiBuilder.ListenButtons(score, concert);
        Button? next = ConcertUiBuilder.ContinueButton(score);
        if (next != null) next.Clicked += concert.OnContinueButton;
        PauseUiBuilder.Build(safe, 20, Scenes.MainMenu);

        // Each musician is activated before its timer, and the whole band before the systems, so
        // the controller comes alive with its musicians already active. A musician without a timer
        // is passed over.
        foreach (Musician musician in band)
        {
            musician.SceneObject.SetActive(true);
            musician.timer?.SceneObject.SetActive(true);
        }
        systems.SetActive(true);
    }

    private static void Stage()
    {
        var backgrounds = new SceneObject?[CityBackgrounds.Length];
        for (int i = 0; i < CityBackgrounds.Length; i++)
        {
            // Slot i belongs to CityBackgrounds[i]. A missing picture leaves a null in its slot
            // instead of shortening the array, so the other cities keep their indexes.
            backgrounds[i] = GameArt.Place($"Stage {CityBackgrounds[i]}", $"{Pictures}Background_{CityBackgrounds[i]}.png", Vector3.Zero, SortingOrders.Background);
            // Each background is fitted to the screen and then hidden; ConcertBackground receives
            // the array with none of them showing.
            if (backgrounds[i] is { } city) ScreenAdaptation.Cover(city).SetActive(false);
        }
        new SceneObject("ConcertBackground").AddComponent<ConcertBackground>().backgrounds = backgrounds;

        // the floor and the valance stretch across wide screens; wings and speakers keep their distance to the edge
        if (GameArt.Place("Stage", $"{Pictures}Stage.png", new Vector3(0, -5, 0), SortingOrders.Stage) is { } floor) ScreenAdaptation.Cover(floor, true);
        if (GameArt.Place("Speaker Left", $"{Pictures}Speaker.png", new Vector3(-8.1f, -1.4f, 0), SortingOrders.StageProps, scale: 0.8f) is { } left)
            ScreenAdaptation.FollowEdge(left);
        SceneObject? right = GameArt.Place("Speaker Right", $"{Pictures}Speaker.png", new Vector3(8.1f, -1.4f, 0), SortingOrders.StageProps, scale: 0.8f);
        if (right != null) ScreenAdaptation.FollowEdge(right).GetComponent<SpriteRenderer>()!.FlipX = true;
        foreach (float x in new[] { -4.3f, 3.3f })
        {
            SceneObject? beam = GameArt.Place("Spotlight", $"{Pictures}Spotlight.png", new Vector3(x, 5, 0), SortingOrders.Lights);
            if (beam != null) beam.GetComponent<SpriteRenderer>()!.Color = Color.White.WithAlpha(0.55f);
        }
        if (GameArt.Place("Curtain Left", $"{Pictures}Curtain.png", new Vector3(-8.9f, 0, 0), SortingOrders.Curtains, scale: 0.75f) is { } wing)
            ScreenAdaptation.FollowEdge(wing);
        SceneObject? curtain = GameArt.Place("Curtain Right", $"{Pictures}Curtain.png", new Vector3(8.9f, 0, 0), SortingOrders.Curtains, scale: 0.75f);
        // The negative x scale mirrors the curtain for the right side. It replaces the 0.75 given
        // to Place, so the size has to be repeated here.
        if (curtain != null) ScreenAdaptation.FollowEdge(curtain).Transform.LocalScale = new Vector3(-0.75f, 0.75f, 1);
        if (GameArt.Place("Curtain Top", $"{Pictures}CurtainTop.png", new Vector3(0, 5, 0), SortingOrders.Curtains) is { } valance)
            ScreenAdaptation.Cover(valance, true);
    }

    private static void Garland()
    {
        string picture = $"{Pictures}Garland.png";
        Vector3 top = new(0, 5.05f, 0);
        SceneObject? garland = GameArt.Place("Garland", picture, top, SortingOrders.Garland);
        if (garland == null) return;
        // The size turns lamp points from picture pixels into positions around the garland's
        // centre; 1280 by 170 is used when the picture's own size isn't known.
        Vector2 size = GameArt.Size(picture, new Vector2(1280, 170));
        var lights = new List<SceneObject?>();
        for (int i = 0; ; i++)
        {
            // Lamps are numbered from lamp_0 without gaps. The first name the picture doesn't have
            // returns the fallback (-1, -1) and ends the loop, so a lamp after a gap would not be
            // placed.
            Vector2 p = GameArt.Point(picture, $"lamp_{i}", new Vector2(-1, -1));
            if (p.X < 0) break;
            // Picture points count right and down from the top-left corner, while the world has x
            // 0 at the garland's middle and y pointing up. On a 1280-wide picture, x 640 becomes
            // world x 0 and x 0 lies 640 pixels' worth to the left; a point's y is taken off 5.05,
            // the garland's top.
            var at = new Vector3(top.X + (p.X - size.X / 2) / GameArt.PixelsPerUnit, top.Y - p.Y / GameArt.PixelsPerUnit, 0);
            GameArt.Place($"Lamp {i} off", $"{Pictures}LampOff.png", at, SortingOrders.Lamps, scale: 0.7f);
            // The lit lamp sits one sorting step above its unlit twin at the same point. Hiding
            // the lit one uncovers the unlit one, so the animation needs just the lit lamps.
            SceneObject? on = GameArt.Place($"Lamp {i}", $"{Pictures}LampOn.png", at, SortingOrders.Lamps + 1, scale: 0.7f);
            lights.Add(on);
        }
        garland.AddComponent<ConcertGarlandAnimation>().lights = lights.ToArray();
    }

    private static ConcertLikeSystem Likes(SceneObject holder, ConcertSettings values)
    {
        var likes = holder.AddComponent<ConcertLikeSystem>();
        likes.defaultLPM = values.defaultLPM;
        likes.deltaLPM = values.deltaLPM;
        // Must be the name under which the template is registered below, or the like system would
        // look in a different pool.
        likes.likePoolName = values.likePoolName;
        likes.likeLifetime = values.likeLifetime;
        likes.spawnBoxCenter = new Vector2(0, -3.2f);
        likes.spawnBoxSize = new Vector2(14, 1.2f);

        var template = new SceneObject("Like");
        // The template is a pattern for pooled likes and must not appear on the stage itself, so
        // it stays inactive.
        template.SetActive(false);
        var sprite = template.AddComponent<SpriteRenderer>();
        sprite.Sprite = GameArt.Sprite($"{Pictures}Like.png", 110);
        sprite.SortingOrder = SortingOrders.Likes;
        template.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1);
        template.Transform.SetParent(holder.Transform, false);
        likes.likeTemplate = template;
        ObjectPools.Register(values.likePoolName, template);

        var stream = new SceneObject("Like Particles");
        stream.Transform.Position = new Vector3(0, -4.6f, 0);
        var emitter = stream.AddComponent<ParticleEmitter>();
        // The stream doesn't play by itself; it waits for whoever holds likesParticke. Build also
        // hands it to the replay as likeStream.
        emitter.PlayOnAwake = false;
        emitter.RateOverTime = 10;
        emitter.Radius = 7.5f;
        emitter.StartLifetime = new FloatRange(1.2f, 2f);
        emitter.StartSpeed = new FloatRange(1.2f, 2.4f);
        emitter.StartSize = new FloatRange(0.3f, 0.55f);
        emitter.SpreadAngle = 20;
        emitter.StartColor = new Color(1f, 0.45f, 0.6f);
        // Fades each heart from opaque to transparent over its life, on top of the pink start
        // colour.
        emitter.ColorOverLifetime = Gradient.Between(Color.White, Color.White.WithAlpha(0));
        emitter.SimulationSpace = SimulationSpace.World;
        emitter.Sprite = GameArt.Sprite("Pictures/Effects/Heart.png", 72);
        emitter.SortingOrder = SortingOrders.LikeParticles;
        stream.AddComponent<ParticleRenderer>();
        likes.likesParticke = emitter;

        holder.AddComponent<LikeShower>().likeSystem = likes;
        return likes;
    }

    private static void Crowd(ConcertCrowdSystem crowd)
    {
        var people = new List<SpriteRenderer>();
        // the front row stands on the screen's bottom edge: on taller screens it comes down with it
        var row = new SceneObject("Crowd");
        row.Transform.Position = new Vector3(0, -5, 0);
        ScreenAdaptation.FollowEdge(row, vertical: true);
        for (int i = 0; i < CrowdPeople; i++)
        {
            // Centres the row on x 0. With 17 people, i = 0 gives -8 * 1.4 = -11.2, i = 8 gives 0
            // and i = 16 gives 11.2; changing the count keeps the row centred but changes how far
            // it reaches.
            float x = (i - (CrowdPeople - 1) / 2f) * CrowdSpacing;
            // Odd fans stand a quarter unit lower, at -5.5 instead of -5.25, and are sorted one
            // step higher, so they overlap their even neighbours from the front. The pictures
            // repeat after six fans.
            float y = -5.25f - (i % 2) * 0.25f;
            SceneObject? person = GameArt.Place($"Fan {i}", $"{Pictures}Crowd_{i % 6}.png", new Vector3(x, y, 0), SortingOrders.Crowd + i % 2, scale: 0.72f);
            // A fan without a picture leaves a gap in the row and isn't listed, so people holds no
            // nulls and may be shorter than CrowdPeople.
            if (person == null) continue;
            // The fan was placed in world coordinates; passing true keeps that position when the
            // row becomes its parent.
            person.Transform.SetParent(row.Transform, true);
            people.Add(person.GetComponent<SpriteRenderer>()!);
        }
        var reaction = row.AddComponent<CrowdReaction>();
        reaction.crowd = crowd;
        reaction.people = people.ToArray();
    }

}
