/*
 * Assembles the map in one pass from Build, creating scenery first and then the cities, the
 * counter, the heart and the angel, each wired to objects made before it. Positions come from
 * points marked on the pictures, with pixel fallbacks, and are turned into world or local units by
 * At and Local. Cities, counter and heart are made inactive and switched on at the end of Build,
 * once their references are set; the angel switches herself on at the end of her own method. One
 * concert player is shared by the city buttons, the record badges and the angel. An earned-star
 * value of -1 marks a closed city throughout.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Input;
using Engine.Particles;
using Engine.Rendering;
using Engine.Skeletal;
using Engine.UI;
using TAV;

/// <summary>Builds the "Map" scene: the island with the four cities and their stars, the star counter, the heart with the
/// bear beside it, and the flying angel.</summary>
public static class MapBuilder
{
    private const string Pictures = "Pictures/Map/";
    private const string BackgroundPicture = Pictures + "Background.png";
    private const string HeartPicture = Pictures + "Heart.png";
    private const string CounterPicture = Pictures + "StarCounter.png";
    /// <summary>
    /// Record measures this one picture for every city, so a badge lands in the intended corner
    /// only as far as the other city pictures share its size.
    /// </summary>
    private const string CityPictureSize = Pictures + "City_Vegas.png";
    /// <summary>The cities' automation names, by city index; their pictures are named without the hyphen.</summary>
    public static readonly string[] CityNames = { "Vegas", "New-York", "London", "Mykolayiv" };
    /// <summary>
    /// These scales go on an object's transform, so children placed in the picture's own units
    /// shrink with it: a 150-pixel record on a city shows at 150 * 0.6 = 90 pixels.
    /// </summary>
    private const float CityScale = 0.6f;
    private const float HeartScale = 0.52f;
    private const float AngelScale = 0.55f;
    private const float BearScale = 0.34f;
    private const float CounterScale = 0.62f;
    private const float RecordSize = 150;                         // pixels of the city's picture
    /// <summary>
    /// Fractions of the picture's width and height: on a 330 x 330 picture this is 118.8 pixels
    /// right of the centre and 99 above it.
    /// </summary>
    private static readonly Vector2 RecordAt = new(0.36f, 0.3f);  // of the city's picture, from its centre
    private const float ShadowDrop = 2.6f;   // world units from the angel's centre down to her shadow on the ground
    /// <summary>
    /// The heart's picture is asked for points star_0 to star_11, one for each of these.
    /// </summary>
    private const int HeartStarCount = 12;
    private const float KeepWidth = 16.8f;   // Vegas's left edge to the heart's right edge, with a margin
    private const float KeepHeight = 9.6f;

    /// <summary>The final video, relative to the content folder.</summary>
    public const string FinalVideo = "Videos/FinalVideo.mp4";

    /// <summary>Where the back key (Escape) leads.</summary>
    public const Scenes BackScene = Scenes.MainMenu;

    /// <summary>
    /// A higher number is drawn over a lower one. Some parts use a neighbour of a named value: the
    /// sea is Background - 1, a city's glow CityLight + 1 and a record's glow Record - 1. That last
    /// one equals Lock, which does no harm because a closed city has a lock and no record.
    /// </summary>
    private static class Order
    {
        public const int Background = -100;
        public const int CityLight = -20;
        public const int City = 0;
        public const int Slots = 5;
        public const int Stars = 6;
        public const int Lock = 7;
        public const int Record = 8;
        public const int Heart = 10;
        public const int HeartStars = 11;
        public const int Bear = 15;
        public const int Shadow = 18;
        public const int Angel = 20;
        public const int Particles = 25;
        public const int FlyingStars = 30;
    }

    // The sea picture's top and bottom colours (#59c3f0, #2e8fd6).
    private static readonly Color SkySea = new(0x59 / 255f, 0xc3 / 255f, 0xf0 / 255f);
    private static readonly Color Deep = new(0x2e / 255f, 0x8f / 255f, 0xd6 / 255f);
    private static readonly Color Gold = new(1f, 0.85f, 0.4f, 0.9f);
    private static readonly Color Rose = new(1f, 0.55f, 0.7f, 0.95f);

    public static void Build(Scene scene)
    {
        GameServices.EnsurePurchaseManager();
        BackgroundMusic music = new SceneObject("Background Music").AddComponent<BackgroundMusic>();
        new SceneObject("Back Key").AddComponent<SwitchBackToScene>().target_scene = BackScene;
        // The cities and the heart stay whole at any screen shape; the sea shows around the island.
        ScreenAdaptation.CreateCamera(SkySea, KeepWidth, KeepHeight);
        GameArt.Place("Island", BackgroundPicture, Vector3.Zero, Order.Background);
        Sea();

        // The order from here on follows the references: the player needs the music's name, Record
        // reads the city set by City, the counter takes the cities, the heart takes the counter
        // and the angel takes the heart.
        var cities = new CityButton[CityNames.Length];
        var locations = new Vector3[CityNames.Length];
        MapConcertPlayer player = ConcertPlayer(music.soundnName);
        for (int i = 0; i < CityNames.Length; i++)
        {
            // Without a marked point the cities stand in a row, 240 pixels apart: x = 210, 450,
            // 690 and 930 at y = 400 of the island picture.
            locations[i] = At($"city_{i}", new Vector2(210 + 240 * i, 400));
            cities[i] = City(i, locations[i]);
            cities[i].concertPlayer = player;
            Record(cities[i], player);
        }

        MapStarCounter counter = Counter(cities);
        MapHeart heart = Heart(counter, locations);
        Angel(heart, player);
        Focus(cities);
        // Activation comes last, so the components wake with their fields filled. A new reference
        // to one of these objects has to be set above this line.
        foreach (CityButton city in cities) city.SceneObject.SetActive(true);
        counter.SceneObject.SetActive(true);
        heart.SceneObject.SetActive(true);
    }

    // The keys reach every focus target and button of the map, also ones added later; they start on the furthest open city.
    private static void Focus(CityButton[] cities)
    {
        var focus = new SceneObject("Focus").AddComponent<FocusGroup>();
        focus.wholeScene = true;
        // Walks down from the last city and stops at the first open one. With stars 3, 1, -1, -1
        // the indices 3 and 2 are passed over and New-York gets the focus; with no open city,
        // first stays null.
        for (int i = cities.Length - 1; i >= 0 && focus.first == null; i--)
            if (SaveManager.GetErnedStars(i) != -1) focus.first = cities[i].GetComponent<FocusTap>();
    }

    // Around the picture, where a wide or a tall screen shows more sea: the picture's own gradient carried out to the
    // sides, its top colour above it and its bottom colour below, so no seam shows at its edges.
    private static void Sea()
    {
        var sea = new SceneObject("Sea");
        var renderer = sea.AddComponent<MeshRenderer>();
        renderer.SortingOrder = Order.Background - 1;
        // top and bottom have to match the island picture's edges, or the gradient beside it no
        // longer lines up. The bands reach 60 units beyond them, to y = 65 and -65, and 100 units
        // to each side.
        const float wide = 100, top = 5, bottom = -5, far = 60;
        Band(renderer.Mesh, top + far, top, SkySea, SkySea);
        Band(renderer.Mesh, top, bottom, SkySea, Deep);
        Band(renderer.Mesh, bottom, bottom - far, Deep, Deep);

        // y0 is the upper edge and y1 the lower. The corners run bottom left, bottom right, top
        // right, top left, and the colours blend between the two edges.
        static void Band(Mesh mesh, float y0, float y1, Color upper, Color lower) => mesh.AddQuad(Texture.White,
            new MeshVertex(new Vector2(-wide, y1), Vector2.Zero, lower), new MeshVertex(new Vector2(wide, y1), Vector2.Zero, lower),
            new MeshVertex(new Vector2(wide, y0), Vector2.Zero, upper), new MeshVertex(new Vector2(-wide, y0), Vector2.Zero, upper));
    }

    /// <summary>
    /// Returns the city still inactive; Build adds the player and the record before switching it
    /// on.
    /// </summary>
    private static CityButton City(int index, Vector3 at)
    {
        // "New-York" gives City_NewYork.png, while the scene object keeps the hyphen in its name.
        string file = CityNames[index].Replace("-", "");
        string picture = $"{Pictures}City_{file}.png";
        var city = new SceneObject(CityNames[index]);
        city.SetActive(false);
        city.Transform.Position = at;
        city.Transform.LocalScale = new Vector3(CityScale, CityScale, 1);
        var sprite = city.AddComponent<SpriteRenderer>();
        sprite.Sprite = GameArt.Sprite(picture);
        sprite.SortingOrder = Order.City;
        // Local units before CityScale: the transform applies the 0.6, so it must not be
        // multiplied in here as well.
        Vector2 size = GameArt.Size(picture, new Vector2(330, 330)) / GameArt.PixelsPerUnit;
        city.AddComponent<BoxCollider2D>().Size = size;
        city.AddComponent<FocusTap>();
        // Added switched off, and nothing in this class switches it on.
        city.AddComponent<ThrobbingButton>().Enabled = false;

        SceneObject? light = Child(city, "Light", Pictures + "CityLight.png", Vector3.Zero, Order.CityLight);
        SpriteRenderer? glow = Child(city, "Glow", Pictures + "CityGlow.png", Vector3.Zero, Order.CityLight + 1)?.GetComponent<SpriteRenderer>();
        // Starts fully transparent; the button receives the renderer itself, so it can change the
        // alpha.
        if (glow != null) glow.Color = Color.White.WithAlpha(0);
        var shine = Sparkle(city.Transform, "Shine", size.X * 0.45f, Gold, 8);

        var slots = new SceneObject("Slots");
        slots.Transform.SetParent(city.Transform, false);
        var stars = new SceneObject[MapStarCounter.StarsPerCity];
        for (int s = 0; s < stars.Length; s++)
        {
            // Local wants pixels, so the size is turned back from units. The fallback spots start
            // 130 pixels left of the centre and step 65 to the right: -130, -65, 0 and so on, 100
            // pixels off the centre line.
            Vector3 spot = Local(picture, $"star_{s}", size * GameArt.PixelsPerUnit, new Vector2(-130 + 65 * s, -100));
            // An empty object takes the place of a slot or star that has no picture, so the array
            // has no gaps and index s stays the same star.
            SceneObject slot = Child(slots, $"Slot {s}", Pictures + "StarSlot.png", spot, Order.Slots) ?? Empty(slots, $"Slot {s}", spot);
            SceneObject star = Child(slot, $"Star {s}", Pictures + "Star.png", Vector3.Zero, Order.Stars) ?? Empty(slot, $"Star {s}", Vector3.Zero);
            // The star is hidden and its slot stays visible, so a city begins with empty slots.
            star.SetActive(false);
            stars[s] = star;
        }

        // A closed city wears a lock; the button itself only knows its own parts.
        if (SaveManager.GetErnedStars(index) == -1) Child(city, "Lock", Pictures + "CityLock.png", new Vector3(0, 0.2f, 0), Order.Lock);

        // Added after its parts exist. The city is still inactive here, so the fields below are
        // set before the button wakes.
        var button = city.AddComponent<CityButton>();
        button.thisCity = GameData.City(index);
        button.shine = shine;
        button.glow = glow;
        button.stars = stars;
        button.slots = slots;
        button.light = light;
        return button;
    }

    /// <summary>
    /// The replay component sits on the same object as the player, and the tune is the name of the
    /// map's background music.
    /// </summary>
    private static MapConcertPlayer ConcertPlayer(string tune)
    {
        var holder = new SceneObject("Concert Player");
        var player = holder.AddComponent<MapConcertPlayer>();
        player.replay = holder.AddComponent<ConcertReplay>();
        player.tune = tune;
        return player;
    }

    /// <summary>
    /// "&lt;city&gt;-Record": the record of the city's last concert, on the upper right of an open city that keeps one,
    /// showing the song that was played.
    /// </summary>
    private static void Record(CityButton city, MapConcertPlayer player)
    {
        // No badge for a city without data or for a closed one; both are ordinary cases and leave
        // the city as it is.
        if (city.thisCity is not { } where || SaveManager.GetErnedStars(where.cityIndex) == -1) return;
        ConcertRecord? record = ConcertRecord.Kept(where);
        if (record == null)
        {
            // Logged only when stars were earned, since those imply a concert was played; an open
            // city with 0 stars is passed over silently.
            if (SaveManager.GetErnedStars(where.cityIndex) > 0) Log.Info($"Map: no concert kept for {where.trackName}");
            return;
        }
        // The record keeps clips and not a song name, so the song is found by its electro stem.
        // The first match wins, and no match leaves the name null, which leads to the general
        // record picture below.
        string? songName = GameData.LoadSongs().FirstOrDefault(s => s.clipElectro == record.stems[(int)Enums.Instrument.electro])?.name;
        string picture = songName != null && GameArt.Exists($"Pictures/Music/Record_{songName}.png")
            ? $"Pictures/Music/Record_{songName}.png"
            : "Pictures/UI/LoadingRecord.png";
        Vector2 citySize = GameArt.Size(CityPictureSize, new Vector2(330, 330)) / GameArt.PixelsPerUnit;
        var badge = new SceneObject(city.Name + "-Record");
        // As a child of the inactive city, the badge and the components added below wait for Build
        // to activate the city.
        badge.Transform.SetParent(city.Transform, false);
        badge.Transform.LocalPosition = new Vector3(citySize.X * RecordAt.X, citySize.Y * RecordAt.Y, 0);
        // Scaled by width alone and equally on both axes, so the picture keeps its proportions: a
        // 400-pixel disc gets 150 / 400 = 0.375.
        float scale = RecordSize / GameArt.Size(picture, new Vector2(400, 400)).X;
        badge.Transform.LocalScale = new Vector3(scale, scale, 1);
        SceneObject? glow = GameArt.Place("Glow", "Pictures/Music/RecordGlow.png", Vector3.Zero, Order.Record - 1, badge.Transform);
        if (glow?.GetComponent<SpriteRenderer>() is { } light) light.Color = Gold;
        // Hidden from the start; the badge's logic holds the reference, which is null when the
        // glow has no picture.
        glow?.SetActive(false);
        SceneObject? disc = GameArt.Place("Disc", picture, Vector3.Zero, Order.Record, badge.Transform);
        // the collider takes the disc's order, so a tap on the record is the record's, not the city's
        badge.AddComponent<BoxCollider2D>().Size = GameArt.Size(picture, new Vector2(400, 400)) / GameArt.PixelsPerUnit;
        badge.AddComponent<FocusTap>();
        var logic = badge.AddComponent<RecordBadge>();
        logic.record = record;
        logic.player = player;
        logic.disc = disc?.Transform;
        logic.glow = glow;
        // notes float up and away from a record that plays
        ParticleEmitter notes = Sparkle(badge.Transform, "Notes", 0.4f, Color.White, 4, "Pictures/Effects/Note.png");
        // These ranges replace the shorter and slower ones that Sparkle has just set.
        notes.StartSpeed = new FloatRange(0.8f, 1.3f);
        notes.StartLifetime = new FloatRange(1.2f, 1.8f);
        notes.StartSize = new FloatRange(0.35f, 0.55f);
        notes.SpreadAngle = 60;
        logic.notes = notes;
    }

    private static MapStarCounter Counter(CityButton[] cities)
    {
        Canvas canvas = UiFactory.CreateCanvas("Map Canvas");
        Transform safe = ScreenAdaptation.SafeArea(canvas.Transform);
        Vector2 size = GameArt.Size(CounterPicture, new Vector2(330, 120)) * CounterScale;
        // The marked point is measured from the picture's top left corner with y downwards, the
        // panel from the screen's top left with y upwards, hence the minus: (150, 70) becomes
        // (150, -70).
        Vector2 centre = GameArt.Point(BackgroundPicture, "counter", new Vector2(150, 70));
        Image panel = UiFactory.CreateImage("StarCounter", safe, new Vector2(centre.X, -centre.Y), size, Color.White,
            GameArt.Sprite(CounterPicture), new Vector2(0, 1));
        panel.RaycastTarget = false;
        if (panel.Sprite == null) panel.Color = new Color(0.2f, 0.1f, 0.3f, 0.7f);
        // The point is looked up at the picture's full size and then scaled with the panel, so the
        // fallback of 40 pixels becomes 24.8.
        Vector2 at = GameArt.PointFromCentre(CounterPicture, "text", size / CounterScale, new Vector2(40, 0)) * CounterScale;
        Text text = UiFactory.CreateText("Stars", panel.Transform, "0", at, new Vector2(size.X * 0.55f, size.Y * 0.9f), 46,
            TextAnchor.MiddleCenter, Color.White);
        text.RaycastTarget = false;

        // "Change" plays one bump: the text grows to 1.25 within 0.08 seconds, is back to 1 at 0.2
        // and then rests in "Still".
        var bump = new AnimatorController("Counter").AddTrigger("Change");
        bump.AddState("Still");
        AnimatorState grow = bump.AddState("Bump", new AnimationClip("Bump", 0.2f)
            .Add(ClipProperty.ScaleX, Curve.Smooth((0, 1), (0.08f, 1.25f), (0.2f, 1)))
            .Add(ClipProperty.ScaleY, Curve.Smooth((0, 1), (0.08f, 1.25f), (0.2f, 1))));
        bump.DefaultState = "Still";
        // Lets a new "Change" restart a bump that is still running, so changes in quick succession
        // each show.
        bump.AddAnyStateTransition("Bump").WhenTrigger("Change").CanTransitionToSelf = true;
        grow.AddTransition("Still").AfterExitTime();
        var animator = text.SceneObject.AddComponent<Animator>();
        animator.Controller = bump;

        // The counter stands where its panel is on screen: stars fly from there when no city was played.
        var holder = new SceneObject("Star Counter");
        holder.SetActive(false);
        holder.AddComponent<ScreenRectFollower>().Target = panel.RectTransform;
        var counter = holder.AddComponent<MapStarCounter>();
        counter.cityButtons = cities;
        counter.counterText = text;
        counter.textAnim = animator;
        return counter;
    }

    private static MapHeart Heart(MapStarCounter counter, Vector3[] locations)
    {
        var heart = new SceneObject("Heart");
        heart.SetActive(false);
        heart.Transform.Position = At("heart", new Vector2(1110, 470));
        heart.Transform.LocalScale = new Vector3(HeartScale, HeartScale, 1);
        var sprite = heart.AddComponent<SpriteRenderer>();
        sprite.Sprite = GameArt.Sprite(HeartPicture);
        sprite.SortingOrder = Order.Heart;
        Vector2 pixels = GameArt.Size(HeartPicture, new Vector2(480, 450));
        // The touch area is a tenth smaller than the picture each way: 480 x 450 pixels give 432 x
        // 405.
        heart.AddComponent<BoxCollider2D>().Size = pixels / GameArt.PixelsPerUnit * 0.9f;
        heart.AddComponent<FocusTap>();

        var stars = new StartOne[HeartStarCount];
        for (int i = 0; i < stars.Length; i++)
        {
            // The fallback is the same for each star, so without marked points they would pile up
            // on the heart's centre.
            Vector3 spot = Local(HeartPicture, $"star_{i}", pixels, new Vector2(0, 0));
            SceneObject star = Child(heart, $"Heart Star {i}", Pictures + "HeartStar.png", spot, Order.HeartStars) ?? Empty(heart, $"Heart Star {i}", spot);
            // Flying stars pass over the cities and the angel.
            if (star.GetComponent<SpriteRenderer>() is { } r) r.SortingOrder = Order.FlyingStars;
            // Hidden before StartOne is added, and left so: activating the heart in Build does not
            // show the stars.
            star.SetActive(false);
            var one = star.AddComponent<StartOne>();
            one.particle = Burst(star.Transform, "Sparkle", 1.2f, Gold);
            stars[i] = one;
        }

        var bear = new SceneObject("Bear");
        Vector3 heartAt = heart.Transform.Position;
        // Placed in world units from the heart and not made its child, so the heart's scale does
        // not affect the bear, but moving the heart later would leave the bear behind.
        bear.Transform.Position = new Vector3(heartAt.X - 2.4f, heartAt.Y - 2.9f, 0);
        bear.Transform.LocalScale = new Vector3(BearScale, BearScale, 1);
        var figure = bear.AddComponent<SkeletonAnimation>();
        figure.Load("Figures/Bear.json");
        figure.SortingOrder = Order.Bear;
        // The bear idles in a loop; the "Emotion" trigger interrupts from any state, and the end
        // of that animation leads back to "Idle".
        var joy = new AnimatorController("MapBear").AddTrigger("Emotion");
        AnimatorState idle = joy.AddState("Idle");
        idle.PlayerAnimation = "Idle";
        idle.Loop = true;
        AnimatorState emotion = joy.AddState("Emotion");
        emotion.PlayerAnimation = "Emotion";
        joy.DefaultState = "Idle";
        joy.AddAnyStateTransition("Emotion").WhenTrigger("Emotion");
        emotion.AddTransition("Idle").AfterExitTime();
        var bearAnimator = bear.AddComponent<Animator>();
        bearAnimator.Controller = joy;

        var logic = heart.AddComponent<MapHeart>();
        logic.starCounter = counter;
        logic.stars = stars;
        logic.locations = locations;
        logic.bearAnimator = bearAnimator;
        logic.hearthParticles = Burst(heart.Transform, "Hearts", 4.5f, Rose, "Pictures/Effects/Heart.png", 40);
        logic.finalClip = Engine.Video.VideoClip.Load(FinalVideo);
        // A missing video is logged and the map is still built, with a null finalClip on the
        // heart.
        if (logic.finalClip == null) Log.Error($"Map: no final video at {FinalVideo}");
        return logic;
    }

    private static void Angel(MapHeart heart, MapConcertPlayer player)
    {
        Vector3 left = At("angel_left", new Vector2(260, 130));
        Vector3 middle = At("angel_middle", new Vector2(640, 90));
        var angel = new SceneObject("Angel");
        angel.SetActive(false);
        // She starts over the middle of the island, clear of the star counter, and first flies to the right.
        angel.Transform.Position = middle;

        var body = new SceneObject("Figure");
        body.Transform.SetParent(angel.Transform, false);
        // The scale is on the figure and not on the angel, so the shadow keeps its own size and
        // ShadowDrop stays in world units.
        body.Transform.LocalScale = new Vector3(AngelScale, AngelScale, 1);
        var figure = body.AddComponent<SkeletonAnimation>();
        figure.Load("Figures/Angel.json");
        figure.SortingOrder = Order.Angel;
        // "Stop" and "Shoot" run to their end and return to "Idle". "Fly" loops with no exit of
        // its own, so it lasts until another trigger is set.
        var controller = new AnimatorController("Angel").AddTrigger("Fly").AddTrigger("Stop").AddTrigger("Shoot");
        AnimatorState idle = State(controller, "Idle", true);
        State(controller, "Fly", true);
        AnimatorState stop = State(controller, "Stop", false);
        AnimatorState shoot = State(controller, "Shoot", false);
        controller.DefaultState = "Idle";
        controller.AddAnyStateTransition("Fly").WhenTrigger("Fly");
        controller.AddAnyStateTransition("Stop").WhenTrigger("Stop");
        controller.AddAnyStateTransition("Shoot").WhenTrigger("Shoot");
        stop.AddTransition(idle.Name).AfterExitTime();
        shoot.AddTransition(idle.Name).AfterExitTime();
        var animator = body.AddComponent<Animator>();
        animator.Controller = controller;

        var collider = angel.AddComponent<BoxCollider2D>();
        Rect bounds = figure.GetLocalBounds();
        // A figure without usable bounds gets a 3 x 2.4 box centred on zero, so she can still be
        // tapped; scaled by 0.55 this is 1.65 x 1.32.
        if (bounds.Width <= 0 || bounds.Height <= 0) bounds = new Rect(-1.5f, -1.2f, 3, 2.4f);
        // The collider is on the unscaled parent, so the figure's scale has to be multiplied in by
        // hand, here and in the offset.
        collider.Size = new Vector2(bounds.Width, bounds.Height) * AngelScale;
        // Just the vertical centre is carried over; sideways the box stays centred on the angel.
        collider.Offset = new Vector2(0, bounds.Center.Y * AngelScale);
        angel.AddComponent<FocusTap>();

        SceneObject? shadow = Child(angel, "Shadow", Pictures + "AngelShadow.png", new Vector3(0, -ShadowDrop, 0), Order.Shadow);
        shadow?.AddComponent<KuviShadowConstraint>();

        var logic = angel.AddComponent<KuviAngelLogic>();
        logic.animator = animator;
        logic.leftPoint = left;
        logic.middlePoint = middle;
        logic.rightPoint = At("angel_right", new Vector2(1020, 130));
        logic.heartLogic = heart;
        logic.hearthTouchObj = heart.SceneObject;
        logic.concertPlayer = player;
        // Her fields are complete here, but the heart she refers to is still inactive until the
        // end of Build.
        angel.SetActive(true);
    }

    private static AnimatorState State(AnimatorController controller, string name, bool loop)
    {
        AnimatorState state = controller.AddState(name);
        state.PlayerAnimation = name;
        state.Loop = loop;
        return state;
    }

    /// <summary>A marked point of the island picture as a world point.</summary>
    private static Vector3 At(string point, Vector2 fallback)
    {
        Vector2 p = GameArt.Point(BackgroundPicture, point, fallback);
        // Moves the origin from the top left of a 1280 x 720 picture to its centre and turns y
        // upwards: (210, 400) becomes (-430, -40) pixels before the division. It holds because the
        // island is placed at the world's origin.
        return new Vector3((p.X - 640) / GameArt.PixelsPerUnit, (360 - p.Y) / GameArt.PixelsPerUnit, 0);
    }

    /// <summary>A marked point of a picture as a local position from the picture's centre (before the object's scale).</summary>
    private static Vector3 Local(string picture, string point, Vector2 pixels, Vector2 fallbackFromCentre)
    {
        Vector2 p = GameArt.PointFromCentre(picture, point, pixels, fallbackFromCentre);
        // The point is already measured from the centre, so unlike in At there is no shift and no
        // flip, just the change to units.
        return new Vector3(p.X / GameArt.PixelsPerUnit, p.Y / GameArt.PixelsPerUnit, 0);
    }

    private static ParticleEmitter Sparkle(Transform parent, string name, float radius, Color color, float rate,
        string picture = "Pictures/Effects/Sparkle.png")
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        var emitter = SparkleRecipe.Add(obj, picture, color, Order.Particles, rate, radius,
            new FloatRange(0.6f, 1.2f), new FloatRange(0.2f, 0.5f), new FloatRange(0.2f, 0.45f));
        // Particles already in the air keep their place in the world when the parent moves.
        emitter.SimulationSpace = SimulationSpace.World;
        obj.AddComponent<ParticleRenderer>();
        return emitter;
    }

    /// <summary>A one-shot burst, played by its owner.</summary>
    private static ParticleEmitter Burst(Transform parent, string name, float speed, Color color, string picture = "Pictures/Effects/Sparkle.png",
        int count = 12)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        var emitter = obj.AddComponent<ParticleEmitter>();
        emitter.PlayOnAwake = false;
        emitter.Looping = false;
        emitter.Duration = 0.2f;
        emitter.RateOverTime = 0;
        // With a rate of zero this is the sole source of particles: count of them at time 0 of
        // each play.
        emitter.Bursts.Add(new ParticleBurst(0, count));
        emitter.StartLifetime = new FloatRange(0.5f, 1.1f);
        // Each particle gets between half and the full speed, so the burst fills out instead of
        // forming a ring: 4.5 gives 2.25 to 4.5.
        emitter.StartSpeed = new FloatRange(speed * 0.5f, speed);
        emitter.StartSize = new FloatRange(0.25f, 0.6f);
        emitter.SpreadAngle = 180;
        emitter.StartColor = color;
        emitter.ColorOverLifetime = Gradient.Between(Color.White, Color.White.WithAlpha(0));
        emitter.GravityModifier = 0.3f;
        emitter.SimulationSpace = SimulationSpace.World;
        emitter.Sprite = GameArt.Sprite(picture, 72);
        emitter.SortingOrder = Order.Particles;
        obj.AddComponent<ParticleRenderer>();
        return emitter;
    }

    /// <summary>
    /// The result can be null, so callers either accept a missing part or fall back on Empty.
    /// </summary>
    private static SceneObject? Child(SceneObject parent, string name, string path, Vector3 local, int order) =>
        GameArt.Place(name, path, local, order, parent.Transform);

    /// <summary>
    /// Gives a child with the name and place of the missing picture but no renderer, so code that
    /// indexes or activates it still works.
    /// </summary>
    private static SceneObject Empty(SceneObject parent, string name, Vector3 local)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        obj.Transform.LocalPosition = local;
        return obj;
    }
}
