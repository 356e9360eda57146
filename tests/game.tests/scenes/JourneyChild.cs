using Engine;
using Engine.Input;
using Engine.Replay;
using TAV;
using TAV.Localization;
using TAV.SceneManagement;

namespace Game.Tests.SceneBuilders;

/// <summary>How long a young child lingers outside the concerts, in seconds of game time.</summary>
internal sealed record ChildPace
{
    /// <summary>On the map, after the stars have flown in: looks at the heart and the angel, then taps a city.</summary>
    public double Map { get; init; } = 6;

    /// <summary>In the hub before a figure or the next button.</summary>
    public double Hub { get; init; } = 4;

    /// <summary>In the store, after each item tried (its demo tune and shine).</summary>
    public double StoreItem { get; init; } = 4;

    /// <summary>Instruments tried before the one kept, the first time each musician is dressed.</summary>
    public int StoreTries { get; init; } = 2;

    /// <summary>In the music scene, listening to the city's record before the tick.</summary>
    public double Listen { get; init; } = 15;

    /// <summary>On the result, once the buttons are there.</summary>
    public double Result { get; init; } = 3;

    /// <summary>Before opening the chest.</summary>
    public double Chest { get; init; } = 2;
}

/// <summary>One concert of the journey: its city, the visit count it was played at, its likes and stars.</summary>
internal sealed record JourneyConcert(int City, int VisitCount, int Likes, int Stars);

/// <summary>What a walk reports: game seconds to the full heart (-1 when it was not reached) and in concerts, and the concerts.</summary>
internal sealed record JourneyWalk(double Seconds, double ConcertSeconds, JourneyConcert[] Concerts);

/// <summary>A young player walking the whole game on the real scenes, from the main menu to the full heart: each time the
/// first open city without five stars, its band dressed once, the city's record, the concert played by a
/// <see cref="SimulatedChild"/> keeping all four musicians going, the result accepted and the chest opened.</summary>
internal sealed class JourneyChild
{
    private readonly GameWorld _run;
    private readonly double _reaction;
    private readonly ChildPace _pace;
    private readonly int _maxConcerts;

    public readonly List<JourneyConcert> Concerts = new();

    /// <summary>Game seconds from the main menu on screen to the map with the full heart.</summary>
    public double Seconds { get; private set; }

    /// <summary>Game seconds spent in the concerts, from their first frame to the continue button.</summary>
    public double ConcertSeconds { get; private set; }

    public JourneyChild(GameWorld run, double reaction, ChildPace pace, int maxConcerts)
    {
        _run = run;
        _reaction = reaction;
        _pace = pace;
        _maxConcerts = maxConcerts;
    }

    private World World => _run.Host.World;

    private double Now => World.Time.TimeSinceStartAsDouble;

    /// <summary>A whole walk in a fresh world with that host seed, as JSON: the seconds to the full heart (-1 when the
    /// concerts ran out first), the seconds in concerts and each concert's city, visit count, likes and stars.</summary>
    public static string Walk(double reaction, int seed, int maxConcerts)
    {
        using var run = new GameWorld(seed: seed);
        Boot(run);
        var child = new JourneyChild(run, reaction, new ChildPace(), maxConcerts);
        bool full = child.Walk();
        return System.Text.Json.JsonSerializer.Serialize(new JourneyWalk(full ? child.Seconds : -1, child.ConcertSeconds, child.Concerts.ToArray()));
    }

    /// <summary>Boots the game into the main menu, as the player's launch does.</summary>
    public static void Boot(GameWorld run)
    {
        GameScenes.Register(run.Host.World.Scenes);
        run.Host.World.Scenes.LoadAsync("InitScene");
        run.Host.RunFrames(5);
        StartupHooks.Run(run.Host.World, typeof(SceneLoaderBase).Assembly, typeof(GameScenes).Assembly);
        // Decoding the songs' stems (and the hub's tune) again for every music scene and concert costs most of a walk's
        // wall time, and nothing the child does waits for them: short quiet tones stand in. Voices and effects stay the
        // game's own, so their lengths time the walk.
        var sounds = LocalizationManager.storage!.nonlanguage_sounds;
        foreach (SongRecord song in GameData.LoadSongs())
            foreach (string stem in new[] { song.clipElectro, song.clipBass, song.clipKeyboard, song.clipDrums })
                sounds[stem.ToLowerInvariant()] = TestSounds.Tone(stem, 1, 0);
        sounds["fon1"] = TestSounds.Tone("Fon1", 1, 0);
    }

    /// <summary>Walks from the main menu to the full heart; false when it took more concerts than allowed.</summary>
    public bool Walk()
    {
        WaitScene(Scenes.MainMenu);
        double start = Now;
        Tap("PlayButton");
        var dressed = new HashSet<string>();
        while (true)
        {
            WaitScene(Scenes.Map);
            if (TotalStars() == 20)
            {
                Seconds = Now - start;
                return true;
            }
            if (Concerts.Count >= _maxConcerts) return false;
            // The stars of the last concert fly in (0.25 s apart, a second each) before the child looks round.
            Wait(1.5 + _pace.Map);
            int city = ConcertEntry.FirstCityToPlay();
            Tap(MapCity(city));
            WaitScene(Scenes.Hub);
            Wait(_pace.Hub);
            foreach (string figure in Band)
            {
                if (!dressed.Add(figure)) continue;
                Tap(figure);
                WaitScene(Scenes.Store);
                Dress();
                WaitScene(Scenes.Hub);
                Wait(_pace.Hub);
            }
            Tap("NextButton");
            WaitScene(Scenes.MusicScene);
            Wait(_pace.Listen);
            Tap("DoneButton");
            WaitScene(Scenes.Concert);
            PlayConcert(city);
        }
    }

    private static readonly string[] Band = { "Kuvi", "Bear", "Rabbit", "Wolves" };

    private static string MapCity(int city) => new[] { "Vegas", "New-York", "London", "Mykolayiv" }[city];

    private static int TotalStars() => Enumerable.Range(0, GameController.NUMBER_OF_CITIES).Sum(c => Math.Max(0, SaveManager.GetErnedStars(c)));

    /// <summary>In the store: tries instruments of the shown set, each for a while, keeps the first and leaves.</summary>
    private void Dress()
    {
        string[] items = WaitItems("Item-instrument-");
        for (int i = 0; i < _pace.StoreTries; i++)
        {
            Tap(items[(i + 1) % items.Length]);
            Wait(_pace.StoreItem);
        }
        Tap(items[0]);
        Wait(_pace.StoreItem);
        Tap("DoneButton");
    }

    private void PlayConcert(int city)
    {
        int visitCount = SaveManager.GetVisitCount(city);
        var concert = SceneObject.FindObjectOfType<ConcertController>()!;
        double started = Now;
        var child = new SimulatedChild(new[] { concert.kuvi!, concert.bear!, concert.rabbit!, concert.wolves! }, _reaction);
        while (!concert.concertEnded)
        {
            child.Look(Now - started);
            _run.Host.RunFrames(1);
        }
        WaitTappable("ContinueButton");
        Wait(_pace.Result);
        ConcertScoreSystem score = concert.scoreSystem!;
        Concerts.Add(new JourneyConcert(city, visitCount, score.score, score.earnedStars));
        ConcertSeconds += Now - started;
        Tap("ContinueButton");
        if (score.earnedStars < 5) return;
        WaitTappable("Chest");
        Wait(_pace.Chest);
        Tap("Chest");
    }

    private void Wait(double seconds) => _run.Host.Step(seconds);

    private void StepUntil(Func<bool> condition, string what, double atMost = 60)
    {
        double end = Now + atMost;
        while (!condition())
        {
            Assert.True(Now < end, $"waited {atMost} s for {what}");
            _run.Host.RunFrames(1);
        }
    }

    private void WaitScene(Scenes scene) =>
        StepUntil(() => SceneLoader.GetCurrentScene() == scene && !SceneLoaderBase.IsLoadingLevel() && World.Scenes.SceneReady, $"scene {scene}");

    private SceneObject WaitTappable(string name)
    {
        SceneObject? found = null;
        StepUntil(() => (found = TapTargets.FindActive(World, name)) != null && TapTargets.WhyNotTappable(World, found) == null, name);
        return found!;
    }

    /// <summary>The names of the tappable items with that prefix, once there is one, in name order.</summary>
    private string[] WaitItems(string prefix)
    {
        string[] names = Array.Empty<string>();
        StepUntil(() =>
        {
            names = SceneObject.FindObjectsOfType<DressItem>()
                .Select(i => i.SceneObject)
                .Where(o => o.Name.StartsWith(prefix, StringComparison.Ordinal) && TapTargets.WhyNotTappable(World, o) == null)
                .Select(o => o.Name).OrderBy(n => n, StringComparer.Ordinal).ToArray();
            return names.Length > 0;
        }, prefix + "*");
        return names;
    }

    private void Tap(string name)
    {
        SceneObject target = WaitTappable(name);
        TouchInput.Of(World).Tap(TapTargets.ScreenPointOf(World, target)!.Value);
        _run.Host.RunFrames(1);
    }
}
