using Engine;
using Engine.Audio;
using TAV;
using TAV.Audio;
using TAV.Localization;
using TAV.SceneManagement;
using static Enums;

namespace Game.Tests.Map;

/// <summary>A city's kept concert heard again from the record on the map.</summary>
[Collection("GameStatics")]
public sealed class MapRecordTests : IDisposable
{
    private static readonly string[] Stems = { "Vegas_electro", "Vegas_bass", "Vegas_keyboard", "Vegas_drums" };
    private const int Rate = AudioFormat.SampleRate;

    private readonly MapRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>A short Vegas concert: the stems come in and leave on odd samples, from half a second in.</summary>
    private static ConcertRecord Concert()
    {
        var record = new ConcertRecord { cityIndex = 0, city = "Vegas", stars = 5, score = 9, length = 2 * Rate, stemVolume = 0.64f, stems = Stems };
        void Add(long sample, ConcertEventKind kind, Instrument instrument) =>
            record.events.Add(new ConcertEvent { sample = sample, kind = kind, instrument = instrument });
        Add(Rate / 2 + 7, ConcertEventKind.stemOn, Instrument.electro);
        Add(Rate / 2 + 5000, ConcertEventKind.stemOn, Instrument.drums);
        Add(Rate + 333, ConcertEventKind.stemOff, Instrument.electro);
        Add(Rate + 4001, ConcertEventKind.stemOn, Instrument.bass);
        Add(Rate + 20000, ConcertEventKind.like, Instrument.electro);
        Add(3 * Rate / 2 + 1, ConcertEventKind.stemOn, Instrument.keyboard);
        return record;
    }

    private static void Keep(ConcertRecord record) => Assert.True(record.Save(ConcertRecord.PathFor(record.city)));

    private static SceneObject? Badge(string city) =>
        SceneObject.FindObjectsOfType<RecordBadge>().FirstOrDefault(b => b.Name == city + "-Record")?.SceneObject;

    private static MapConcertPlayer Player => SceneObject.FindObjectOfType<MapConcertPlayer>()!;

    private static PlayingSound Tune => AudioController.GetGroup(StreamGroup.MUSIC).GetPlaying("Fon1");

    private static bool StemsSounding() =>
        AudioControllerBase.GetGroup(0).GetAllPlaying().Concat(AudioController.GetGroup(StreamGroup.MUSIC).GetAllPlaying())
            .Any(p => Stems.Contains(p.Clip()?.Name));

    /// <summary>Code-made stems of distinct pitches, ready at once, in place of the song's minute-long ones.</summary>
    private static void ShortStems(double seconds = 3)
    {
        var sounds = LocalizationManager.storage!.nonlanguage_sounds;
        for (int i = 0; i < Stems.Length; i++) sounds[Stems[i].ToLowerInvariant()] = TestSounds.Tone(Stems[i], seconds, 220 * (i + 1));
    }

    /// <summary>A concert longer than the new city's 10 s wait, on stems that last it out.</summary>
    private static void KeepALongConcert()
    {
        ConcertRecord record = Concert();
        record.length = 14 * Rate;
        Keep(record);
        ShortStems(15);
    }

    [Fact]
    public void ATapOnTheRecordPlaysTheKeptConcertSampleForSampleAndGivesTheStemsBack()
    {
        MapRig.Progress(5, 5, -1, -1, -1);
        Keep(Concert());
        _rig.Open();
        _rig.World.Step(1.5);   // the heart's line is over
        var heard = new Capture();
        AudioEngine.Of(_rig.World.Host.World).Mixer.Tap = heard;
        SceneObject badge = Badge("Vegas")!;

        _rig.Tap(badge);
        // the record's tap is not the city's: the map stays and takes taps
        Assert.Equal(Scenes.Map, SceneLoader.GetCurrentScene());
        Assert.True(_rig.Touches.Enabled);
        Assert.Same(badge.GetComponent<RecordBadge>(), Player.Current);
        Assert.True(Player.IsLoading);
        MusicTracks song = badge.GetComponent<RecordBadge>()!.record!.Song()!;
        Assert.True(SpinWait.SpinUntil(() => song.IsDecoded, 60_000), "the stems never decoded");
        _rig.World.Host.RunFrames(2);
        Assert.False(Player.IsLoading);
        Assert.True(Tune!.IsPaused());

        // the song export of the same record, rendered while the stems are in memory
        string path = Path.Combine(_rig.World.DataDir, "song.wav");
        ConcertSongExport export = ConcertSongExport.Start(badge.GetComponent<RecordBadge>()!.record!, song, path);
        _rig.StepUntil(() => Player.Current == null, 5);
        Assert.True(SpinWait.SpinUntil(() => export.Done, 60_000) && export.Error == null, export.Error);
        _rig.World.Step(0.6);

        // the stems are given back (and the pages they took), the tune goes on, the record stays for another time
        Assert.All(Stems, s => Assert.False(AudioControllerBase.GetSound(s)!.IsDecoded, s));
        Assert.Contains(_rig.World.Log.Messages, m => m.StartsWith("Map: the song's memory given back"));
        Assert.False(StemsSounding());
        Assert.False(Tune!.IsPaused());
        Assert.NotNull(Badge("Vegas"));

        float[] saved = FloatWav.Samples(path), output = heard.Samples();
        int probe = 2 * (Rate + 8000);
        int at = FloatWav.Find(output, saved.AsSpan(probe, 512)) - probe;
        Assert.True(at >= 0, "the concert is not in the map's output");
        // from the first stem on (the record's click has long ended)
        int differing = 0;
        for (int i = 2 * (Rate / 2); i < saved.Length; i++)
            if (BitConverter.SingleToInt32Bits(output[at + i]) != BitConverter.SingleToInt32Bits(saved[i])) differing++;
        Assert.Equal(0, differing);
    }

    [Fact]
    public void TheKeysReachTheRecordAndPlayItLikeATap()
    {
        MapRig.Progress(5, 5, -1, -1, -1);
        Keep(Concert());
        ShortStems();
        _rig.Open();

        // the first arrow rings Vegas; its record is the nearest target to the right
        _rig.Touches.Keyboard.Tap(Engine.Input.Key.Right);
        _rig.World.Host.RunFrames(1);
        Assert.Equal("Vegas", TAV.FocusGroup.Current?.Focused?.Name);
        _rig.Touches.Keyboard.Tap(Engine.Input.Key.Right);
        _rig.World.Host.RunFrames(1);
        Assert.Equal("Vegas-Record", TAV.FocusGroup.Current?.Focused?.Name);
        _rig.Touches.Keyboard.Tap(Engine.Input.Key.Enter);
        _rig.World.Host.RunFrames(2);
        Assert.Same(Badge("Vegas")!.GetComponent<RecordBadge>(), Player.Current);
        Assert.Equal(Scenes.Map, SceneLoader.GetCurrentScene());
        Assert.True(_rig.Touches.Enabled);
    }

    public static TheoryData<string> Leavings => new() { "the record again", "the city", "the back key" };

    [Theory]
    [MemberData(nameof(Leavings))]
    public void TheConcertStopsAtASecondTapAndWhenTheMapIsLeft(string how)
    {
        MapRig.Progress(5, 5, -1, -1, -1);
        Keep(Concert());
        ShortStems();
        _rig.Open();
        _rig.World.Step(1.5);   // the heart's line is over
        SceneObject badge = Badge("Vegas")!;
        _rig.Tap(badge);
        _rig.World.Host.RunFrames(2);
        Assert.True(StemsSounding());
        Assert.True(Tune!.IsPaused());

        switch (how)
        {
            case "the record again": _rig.Tap(badge); break;
            case "the city": _rig.Tap(MapRig.City("Vegas").SceneObject); break;
            default: _rig.Touches.Keyboard.Tap(Engine.Input.Key.Escape); break;
        }
        _rig.World.Host.RunFrames(2);
        Assert.Null(Player.Current);
        _rig.World.Step(0.5);
        Assert.False(StemsSounding());
        if (how == "the record again") Assert.False(Tune!.IsPaused());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ANewCityWaitsForAKeptConcertAndOpensItselfTenSecondsAfterItEnds(bool heardToTheEnd)
    {
        // New-York is new: it would open itself 10 s after the map opened
        MapRig.Progress(5, 5, 0, -1, -1);
        KeepALongConcert();
        double opened = _rig.Open();
        _rig.World.Step(1.5);
        SceneObject badge = Badge("Vegas")!;
        _rig.Tap(badge);
        _rig.World.Host.RunFrames(2);
        Assert.True(StemsSounding());

        _rig.StepUntil(() => _rig.Now >= opened + 11);
        Assert.True(_rig.Touches.Enabled, "the new city cut the concert");
        Assert.Same(badge.GetComponent<RecordBadge>(), Player.Current);
        Assert.True(StemsSounding());

        if (heardToTheEnd) _rig.StepUntil(() => Player.Current == null, 10);
        else _rig.Tap(badge);
        double ended = _rig.Now;
        Assert.Null(Player.Current);
        // as long again as a child doing nothing on a fresh map, then the city's line and its hub
        _rig.StepUntil(() => !_rig.Touches.Enabled, 12);
        Assert.InRange(_rig.Now - ended, 9.9, 10.2);
        _rig.StepUntil(() => SceneLoader.GetCurrentScene() == Scenes.Hub, 5);
        Assert.Equal(1, GameController.currentCity?.cityIndex);
    }

    [Fact]
    public void TheMapKeepsQuietWhileAKeptConcertPlays()
    {
        // Vegas keeps a concert, New-York is closed, the heart is not full
        MapRig.Progress(5, 5, -1, -1, -1);
        KeepALongConcert();
        _rig.Open();
        SceneObject badge = Badge("Vegas")!;

        // tapped while the heart's line is said: the concert waits for the line to end
        Assert.True(StreamGroup.VOICE.Container().IsSoundPlayingAny());
        _rig.Tap(badge);
        _rig.World.Host.RunFrames(2);
        Assert.True(Player.IsLoading);
        Assert.False(StemsSounding());
        _rig.StepUntil(() => !StreamGroup.VOICE.Container().IsSoundPlayingAny(), 3);
        _rig.World.Host.RunFrames(2);
        Assert.False(Player.IsLoading);
        Assert.True(StemsSounding());

        // while it plays: the angel's flights, a closed city and the heart say nothing
        bool flew = false, spoke = false;
        double until = _rig.Now + 10;
        bool tapped = false;
        while (Player.Current != null && _rig.Now < until)
        {
            _rig.World.Step(0.1);
            flew |= MapRig.Angel.isMoved;
            spoke |= StreamGroup.VOICE.Container().IsSoundPlayingAny();
            if (tapped || _rig.Now < until - 5) continue;
            tapped = true;
            _rig.Tap(MapRig.City("New-York").SceneObject);
            _rig.Tap(MapRig.Heart.SceneObject);
        }
        Assert.True(flew, "the angel did not fly while the concert played");
        Assert.True(tapped);
        Assert.False(spoke, "a voice line spoke over the concert");
        Assert.True(_rig.Touches.Enabled);

        // once it is over, the closed city answers again
        _rig.StepUntil(() => Player.Current == null, 10);
        _rig.Tap(MapRig.City("New-York").SceneObject);
        Assert.True(MapRig.Voicing("n_kop-31"));
    }

    [Fact]
    public void AConcertFileThatCannotBeReadOrPlayedGivesNoRecordAndIsLeftAsItWas()
    {
        MapRig.Progress(10, 5, 5, 0, 0);
        string broken = ConcertRecord.PathFor("Vegas");
        Directory.CreateDirectory(Path.GetDirectoryName(broken)!);
        File.WriteAllText(broken, "{\"city\":\"Vegas\",\"stems\":[\"a\"");
        string partial = ConcertRecord.PathFor("New-York");
        File.WriteAllText(partial, "{\"city\":\"New-York\",\"stems\":null,\"events\":[]}");
        var london = Concert();
        london.city = "London";
        Keep(london);
        var unknown = Concert();
        unknown.city = "Mykolayiv";
        unknown.stems = new[] { "nothing_electro", "nothing_bass", "nothing_keyboard", "nothing_drums" };
        Keep(unknown);
        _rig.Open();

        Assert.Null(Badge("Vegas"));
        Assert.Null(Badge("New-York"));
        Assert.NotNull(Badge("London"));
        Assert.Contains(_rig.World.Log.Messages, m => m.StartsWith("Concert record: cannot read") && m.Contains("Vegas.json"));
        Assert.Contains(_rig.World.Log.Messages, m => m.StartsWith("Concert record: cannot read") && m.Contains("New-York.json"));
        Assert.Equal("{\"city\":\"Vegas\",\"stems\":[\"a\"", File.ReadAllText(broken));

        // a record of stems the game does not have: its tap plays nothing, logs why, and the record goes
        SceneObject odd = Badge("Mykolayiv")!;
        _rig.Tap(odd);
        Assert.Null(Player.Current);
        Assert.False(odd.ActiveSelf);
        Assert.Contains(_rig.World.Log.Messages, m => m.Contains("the concert kept for Mykolayiv names stems that are not there"));
        Assert.True(File.Exists(ConcertRecord.PathFor("Mykolayiv")));
    }

    private sealed class Capture : IAudioBlockSink
    {
        private readonly List<float> _samples = new();

        public void Write(ReadOnlySpan<float> block)
        {
            lock (_samples) foreach (float s in block) _samples.Add(s);
        }

        public float[] Samples()
        {
            lock (_samples) return _samples.ToArray();
        }
    }
}
