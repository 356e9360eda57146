/*
 * Drives the scene where the player picks a concert song from a carousel of four records, and
 * checks what is heard, what can be pressed and which scene follows. The constructor swaps the
 * songs' stem clips for tones in the shared sound table; a test that needs a song's own files puts
 * them back before calling Open, which sets the city and enters the scene. Presses go through
 * touch or keyboard input and need a frame before their effect can be read. Heard and OnlyPlaying
 * turn the records' sound systems into clip names to compare with StemsOf.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Input;
using Engine.UI;
using TAV;
using TAV.Audio;
using TAV.SceneManagement;
using static Enums;

namespace Game.Tests.Map;

/// <summary>
/// The sound table, the selected track and the current city are reached through statics, so these
/// tests share a collection with the others that use them and don't run in parallel with them.
/// </summary>
[Collection("GameStatics")]
public sealed class MusicSceneTests : IDisposable
{
    /// <summary>
    /// The index is both the city's number and the record's place in the carousel, so the order
    /// matters. A stem clip is named after song and instrument, such as Vegas_bass.
    /// </summary>
    private static readonly string[] Songs = { "Vegas", "NewYork", "London", "Mykolayiv" };
    private static readonly string[] OpeningLines = { "n_kop-15", "n_kop-16", "n_kop-17" };
    private static readonly string[] ClosingLines = { "n_kop-18", "n_kop-19", "n_kop-20", "n_kop-21" };
    /// <summary>
    /// Heard lists clips in this order and StemsOf builds the expected names from the same array,
    /// so the two can be compared element by element.
    /// </summary>
    private static readonly Instrument[] Stems = { Instrument.bass, Instrument.drums, Instrument.electro, Instrument.keyboard };

    private readonly HubRig _rig = new();
    /// <summary>
    /// The clips that the tones replaced, by stem name. Tests about decoding put them back, and
    /// also read their decode state from here.
    /// </summary>
    private readonly Dictionary<string, Engine.Audio.AudioClip> _songFiles = new();

    public MusicSceneTests()
    {
        // Quiet tones under the stems' names, long enough for every start second: a song's own files take
        // seconds to decode in a test build.
        var sounds = LocalizationManager.storage!.nonlanguage_sounds;
        for (int song = 0; song < Songs.Length; song++)
            foreach (string stem in StemsOf(song))
            {
                // The song's own clip has to be taken out before the next line overwrites its
                // entry.
                _songFiles[stem] = sounds[stem.ToLowerInvariant()];
                sounds[stem.ToLowerInvariant()] = TestSounds.Tone(stem, 36, 110 + 55 * song);
            }
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Looked up anew at each use, because every opening of the scene brings new objects; valid
    /// only while the music scene is there.
    /// </summary>
    private static MusicSceneController Scene => SceneObject.FindObjectOfType<MusicSceneController>()!;
    private static ItemScroller Carousel => Scene.recordScroller!;
    private static MusicSceneRecord Record(int i) => Carousel.itemsInstances[i].GetComponent<MusicSceneRecord>()!;
    private static Button ButtonNamed(string name) => SceneObject.Find(name)!.GetComponent<Button>()!;

    /// <summary>Opens the scene for a city and waits for the carousel to reach the city's record; gives the time it started.</summary>
    private double Open(int city)
    {
        // The city is set first because the scene chooses its starting record from it. The time
        // returned is taken before the wait for the carousel, so it counts from the scene's start
        // and not from the end of the opening turn.
        ConcertEntry.SetCity(city);
        double started = _rig.Open(Scenes.MusicScene);
        _rig.StepUntil(() => !Carousel.isScrolling);
        return started;
    }

    /// <summary>Taps a button of the scene where the player would, and runs the frame that handles it.</summary>
    private void Press(string name)
    {
        // Tapping the screen instead of calling the button lets a disabled button refuse the
        // press, which the tests of the time after done rely on.
        TouchInput.Of(_rig.World.Host.World).Tap(ButtonNamed(name).GetComponent<RectTransform>()!.ScreenCenter);
        _rig.World.Host.RunFrames(1);
    }

    /// <summary>The stem clips heard now (playing and not muted), in the start order bass, drums, electro, keyboard.</summary>
    private static string[] Heard(PlayingSoundSystem? sounds) => sounds == null
        ? Array.Empty<string>()
        : Stems.Where(s => sounds.instruments.TryGetValue(s, out var p) && p.IsPlaying() && !p.Mute())
            .Select(s => sounds.instruments[s].Clip()!.Name).ToArray();

    private static string[] StemsOf(int song) => Stems.Select(s => $"{Songs[song]}_{s}").ToArray();

    /// <summary>Exactly one record plays: this one, with its four stems, its glow and its spin.</summary>
    private static void OnlyPlaying(int song)
    {
        // Walks through all records, so a neighbour that still sounds or glows fails the check
        // just as a silent centre does. A record without a sound system counts as silent, since
        // Heard gives an empty array for null.
        Assert.Equal(song, Carousel.activeItemIndex);
        for (int i = 0; i < Carousel.itemsInstances.Length; i++)
        {
            MusicSceneRecord record = Record(i);
            Assert.Equal(i == song ? StemsOf(song) : Array.Empty<string>(), Heard(record.soundSystem));
            Assert.Equal(i == song, record.glow!.ActiveSelf);
        }
    }

    [Theory]
    // the hub's city, then whether the backward and forward arrows take taps
    [InlineData(0, false, true)]
    [InlineData(2, true, true)]
    [InlineData(3, true, false)]
    public void TheCarouselOpensOnTheCitysRecordAndPlaysItsSongFromItsStartSecond(int city, bool backward, bool forward)
    {
        double opened = Open(city);
        _rig.World.Step(0.5);

        Assert.Equal($"Record-{city}", Carousel.activeItem!.Name);
        OnlyPlaying(city);
        MusicSceneRecord record = Record(city);
        PlayingSound bass = record.soundSystem!.instruments[Instrument.bass];
        Assert.Equal(0.5f, bass.Volume());
        // Playback has to begin at the record's start second, not at zero. After the 0.5 s step at
        // least 0.25 s of it must have played, and at most the time since the scene opened plus
        // half a second.
        Assert.InRange(bass.Time() - record.startSecond, 0.25, _rig.Now - opened + 0.5);
        Assert.NotEqual(0, record.recordImage!.LocalRotation);
        Assert.True(AudioController.GetGroup(StreamGroup.MUSIC).IsMuted());
        Assert.Contains(OpeningLines, line => AudioController.IsSoundPlaying(line, StreamGroup.VOICE));
        Assert.Equal(backward, ButtonNamed("BackwardButton").Interactable);
        Assert.Equal(forward, ButtonNamed("ForwardButton").Interactable);
    }

    [Fact]
    public void ASongStillDecodingStartsAllFourStemsTogetherOnceReady()
    {
        // The tones are ready at once, so the song's own files go back in before the scene opens;
        // otherwise there would be no decoding to wait for.
        foreach (string stem in StemsOf(2)) LocalizationManager.storage!.nonlanguage_sounds[stem.ToLowerInvariant()] = _songFiles[stem];
        Open(2);
        MusicSceneRecord record = Record(2);
        // The glow marks the centred record even while its song can't be heard yet.
        Assert.True(record.glow!.ActiveSelf);
        Assert.Empty(Heard(record.soundSystem));

        // Wait for the background decode itself, as the game's frames would, and run the frame after it.
        foreach (string stem in StemsOf(2)) _ = _songFiles[stem].Samples;
        _rig.World.Host.RunFrames(1);
        Assert.Equal(StemsOf(2), Heard(record.soundSystem));
        // Positions are cut to whole milliseconds and compared with the first stem's, so stems
        // that started in different frames would show up.
        int[] positions = Stems.Select(s => record.soundSystem!.instruments[s]).Select(p => (int)(p.Time() * 1000)).ToArray();
        Assert.All(positions, p => Assert.Equal(positions[0], p));
        // The position is still close to the start second, so the time spent decoding wasn't
        // skipped in the song.
        Assert.InRange(record.soundSystem!.instruments[Instrument.bass].Time() - record.startSecond, 0, 0.1);
    }

    [Fact]
    public void EachSongStopsWhenItsRecordLeavesTheCentreAndTheNextStartsWhenItArrives()
    {
        Open(0);
        _rig.World.Step(0.3);
        foreach (int next in new[] { 1, 2, 3 })
        {
            Press("ForwardButton");
            // One frame after the press the old song is already silent and the next hasn't begun:
            // during the turn no record is heard.
            Assert.All(Enumerable.Range(0, 4), i => Assert.Empty(Heard(Record(i).soundSystem)));
            Assert.Equal(0, Record(next - 1).recordImage!.LocalRotation);
            // 0.7 s is long enough for the turn to end, so the next record has reached the centre
            // and started.
            _rig.World.Step(0.7);
            OnlyPlaying(next);
        }
        Assert.False(ButtonNamed("ForwardButton").Interactable);
        Assert.Equal(0.5f, ButtonNamed("ForwardButton").GetComponent<Image>()!.Color.A);

        Press("BackwardButton");
        _rig.World.Step(0.7);
        OnlyPlaying(2);
        Assert.True(ButtonNamed("ForwardButton").Interactable);
    }

    /// <summary>A record's disc on screen: its centre and radius in pixels, whatever its spin.</summary>
    private static (Vector2 Centre, float Radius, Color Tint) Disc(int i)
    {
        Transform disc = Record(i).recordImage!;
        var picture = disc.SceneObject.GetComponent<SpriteRenderer>()!;
        // The sprite's width is unscaled, so half of it times the disc's overall scale gives the
        // radius in world units.
        float radius = picture.Sprite!.WorldSize.X / 2 * disc.LossyScale.X;
        Vector2 centre = Camera.Main!.WorldToScreen(disc.Position);
        // The pixel radius is the distance on screen between the centre and a point one radius to
        // its right. The offset is along the world's X axis, so the disc's rotation doesn't enter
        // into it.
        return (centre, Camera.Main.WorldToScreen(disc.Position + new Vector3(radius, 0, 0)).X - centre.X, picture.Color);
    }

    /// <summary>Whether a circle on screen reaches into a button's rectangle.</summary>
    private static bool Touches((Vector2 Centre, float Radius, Color Tint) disc, string button)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        ButtonNamed(button).GetComponent<RectTransform>()!.GetScreenCorners(corners);
        // Clamping the centre to the rectangle gives the rectangle's nearest point. With centre
        // (100, 50), radius 30 and a button from x 120 to 200 and y 40 to 60, that point is (120,
        // 50), 20 away, so they touch. Min and Max make the result independent of which opposite
        // corner comes first, and a circle that just meets the edge counts as clear.
        float x = Math.Clamp(disc.Centre.X, MathF.Min(corners[0].X, corners[2].X), MathF.Max(corners[0].X, corners[2].X));
        float y = Math.Clamp(disc.Centre.Y, MathF.Min(corners[0].Y, corners[2].Y), MathF.Max(corners[0].Y, corners[2].Y));
        return Vector2.Distance(disc.Centre, new Vector2(x, y)) < disc.Radius;
    }

    [Fact]
    public void TheNeighboursStandSmallerAndDimmerThanTheCentredRecordAndClearOfTheArrows()
    {
        Open(1);
        // Records 1 and 2 are the ones with a neighbour on both sides. The press at the end of the
        // loop brings 2 to the centre for the second round.
        foreach (int centred in new[] { 1, 2 })
        {
            var middle = Disc(centred);
            Assert.Equal(Color.White, middle.Tint);
            foreach (int neighbour in new[] { centred - 1, centred + 1 })
            {
                var side = Disc(neighbour);
                Assert.InRange(side.Radius / middle.Radius, 0.5f, 0.6f);
                Assert.True(side.Tint.R < 0.7f && side.Tint.G < 0.7f, $"record {neighbour} is not dimmed: {side.Tint}");
            }
            // All four records are tested, not just the neighbours, since the one further out
            // could reach an arrow too.
            foreach (int record in Enumerable.Range(0, 4))
                foreach (string arrow in new[] { "BackwardButton", "ForwardButton" })
                    Assert.False(Touches(Disc(record), arrow), $"record {record} reaches under {arrow} with record {centred} centred");
            Press("ForwardButton");
            _rig.World.Step(0.7);
        }
    }

    [Fact]
    public void OnlyTheCentredSongStaysDecodedTheOneThatLeftGivesItsSamplesBackOnceItHasRungOut()
    {
        // the songs' own files: tones made in code keep their samples
        foreach (int song in new[] { 0, 1 })
            foreach (string stem in StemsOf(song)) LocalizationManager.storage!.nonlanguage_sounds[stem.ToLowerInvariant()] = _songFiles[stem];
        Open(0);
        // Decoding goes on in the background in real time, so this waits by the clock, up to 60 s,
        // without running game frames. The frames after it give the scene a chance to act before
        // the neighbour is checked.
        Assert.True(SpinWait.SpinUntil(() => Record(0).track!.IsDecoded, 60_000), "the first song never decoded");
        _rig.World.Host.RunFrames(2);
        Assert.False(Record(1).track!.IsDecoded);

        // the song that left keeps its samples while its stems ring out, then gives them back as the carousel turns
        double stopped = _rig.Now;
        Press("ForwardButton");
        _rig.World.Host.RunFrames(2);
        Assert.True(Record(0).IsRingingOut);
        Assert.True(Record(0).track!.IsDecoded);
        double rungOut = _rig.StepUntil(() => !Record(0).IsRingingOut);
        // The ringing out lasts as long as the stems' stop fade; the small allowance below it is
        // for rounding, the larger one above it for whole frames.
        Assert.InRange(rungOut - stopped, PlayingSoundSystem.StemStopFade - 0.001, PlayingSoundSystem.StemStopFade + 0.1);
        _rig.World.Host.RunFrames(1);
        // The samples have to be given back while the carousel is still turning, not only once the
        // next record arrives.
        Assert.True(Carousel.isScrolling);
        Assert.False(Record(0).track!.IsDecoded);
        Assert.True(SpinWait.SpinUntil(() => Record(1).track!.IsDecoded, 60_000), "the coming song never decoded");
        _rig.World.Step(0.7);
        OnlyPlaying(1);
        Assert.False(Record(0).track!.IsDecoded);
    }

    [Theory]
    [InlineData("MenuButton", "Map")]
    [InlineData("Escape", "Hub")]
    [InlineData("DoneButton", "Concert")]
    public void LeavingGivesThePreviewBackUnlessItIsTheSongTakenToTheConcert(string way, string scene)
    {
        // Only the song of city 1 gets its own files back, as it is the one centred and the one
        // whose clips are looked at after leaving.
        foreach (string stem in StemsOf(1)) LocalizationManager.storage!.nonlanguage_sounds[stem.ToLowerInvariant()] = _songFiles[stem];
        Open(1);
        Assert.True(SpinWait.SpinUntil(() => Record(1).track!.IsDecoded, 60_000), "the song never decoded");

        // Escape is a key and not a button of the scene, so it goes through the keyboard; the
        // other two names are buttons to tap.
        if (way == "Escape") TouchInput.Of(_rig.World.Host.World).Keyboard.Tap(Key.Escape);
        else Press(way);
        _rig.StepUntil(() => _rig.World.Host.World.Scenes.ActiveScene.Name == scene);

        // The concert needs the chosen song, so after done all four stems must still be decoded.
        // On the way to the map or the hub nothing was chosen, and the preview doesn't keep them
        // all.
        Assert.Equal(way == "DoneButton", Record1Clips().All(c => c.IsDecoded));
    }

    private Engine.Audio.AudioClip[] Record1Clips() => StemsOf(1).Select(s => _songFiles[s]).ToArray();

    [Fact]
    public void TheHandTapsOnTheDoneButtonFiveSecondsAfterTheSceneStarts()
    {
        double opened = Open(1);
        double tapFrom = _rig.StepUntil(() => Scene.finger!.IsPlaying);

        Assert.InRange(tapFrom - opened, 4.95, 5.05);
        // The finger lives in the world and the button in screen space, so the finger's position
        // is projected first; the two may be 2 pixels apart on each axis.
        var done = ButtonNamed("DoneButton").GetComponent<RectTransform>()!;
        var hand = Camera.Main!.WorldToScreen(Scene.finger!.finger!.Transform.Position);
        Assert.InRange(hand.X - done.ScreenCenter.X, -2, 2);
        Assert.InRange(hand.Y - done.ScreenCenter.Y, -2, 2);
    }

    [Fact]
    public void DoneWaitsForTheOpeningLineThenSaysAClosingLineAndLeavesForTheConcert()
    {
        Open(0);
        // Which opening line is said varies, so the one now sounding is remembered in order to
        // wait for exactly that one.
        string opening = OpeningLines.Single(line => AudioController.IsSoundPlaying(line, StreamGroup.VOICE));

        Press("DoneButton");
        // The track is selected at the press itself, before any line has ended, and the buttons go
        // dead in the same frame so that the choice can't be changed while the lines play.
        Assert.Same(Record(0).track, MusicTracks.selectedTrack);
        Assert.All(new[] { "DoneButton", "MenuButton", "ForwardButton", "BackwardButton" }, name => Assert.False(ButtonNamed(name).Interactable));
        Assert.False(Scene.finger!.IsPlaying);
        Assert.False(Scene.doneBtnShine!.IsPlaying);
        Assert.DoesNotContain(ClosingLines, line => AudioController.IsSoundPlaying(line, StreamGroup.VOICE));

        _rig.StepUntil(() => !AudioController.IsSoundPlaying(opening, StreamGroup.VOICE));
        // The scene notices the end of a line in its own update, so a few frames are run before
        // looking for what follows.
        _rig.World.Host.RunFrames(2);
        string closing = ClosingLines.Single(line => AudioController.IsSoundPlaying(line, StreamGroup.VOICE));
        Assert.Equal(Vector2.Zero, ButtonNamed("DoneButton").GetComponent<RectTransform>()!.SizeDelta);
        // The chosen song goes on playing under the closing line, and loading may not begin until
        // that line has ended.
        OnlyPlaying(0);
        Assert.False(SceneLoaderBase.IsLoadingLevel());

        _rig.StepUntil(() => !AudioController.IsSoundPlaying(closing, StreamGroup.VOICE));
        _rig.World.Host.RunFrames(2);
        Assert.Equal("Concert", SceneLoaderBase.GetTargetSceneName());
    }

    [Fact]
    public void AfterDoneTheArrowsStayDeadAndTheConcertPlaysTheChosenSongOfAnotherCity()
    {
        Open(1);
        Press("ForwardButton");
        // Done is pressed while the carousel is still turning from record 1 to 2. The choice is
        // the record it is turning to, not the one it left.
        Press("DoneButton");
        Assert.Same(Record(2).track, MusicTracks.selectedTrack);
        _rig.World.Step(0.7);

        // The scroll under way when done was pressed ends with the chosen record playing and both arrows still dead.
        OnlyPlaying(2);
        Assert.False(ButtonNamed("ForwardButton").Interactable);
        Assert.False(ButtonNamed("BackwardButton").Interactable);
        // Nor do the arrows, the menu button or the back key lead anywhere else.
        Press("BackwardButton");
        Press("MenuButton");
        TouchInput.Of(_rig.World.Host.World).Keyboard.Tap(Key.Escape);
        _rig.World.Step(0.7);
        OnlyPlaying(2);
        Assert.NotEqual("Map", SceneLoaderBase.GetTargetSceneName());
        Assert.NotEqual("Hub", SceneLoaderBase.GetTargetSceneName());

        // The concert's controller can exist before it has built its sound system, so the wait is
        // for both; the null check also covers the frames before the scene is there.
        _rig.StepUntil(() => SceneObject.FindObjectOfType<ConcertController>()?.soundSystem != null);
        ConcertController concert = SceneObject.FindObjectOfType<ConcertController>()!;
        // The city stays the one the player came from, 1, while the song is that of record 2:
        // choosing a song doesn't change the city.
        Assert.Equal(1, GameController.currentCity!.cityIndex);
        Assert.Equal(StemsOf(2), Stems.Select(s => concert.soundSystem!.instruments[s].Clip()!.Name));
    }

    /// <summary>Presses a key and waits for a turn it starts to end.</summary>
    private void PressKey(string key)
    {
        // Key names come as text from the test data; a name that isn't in Key makes Enum.Parse
        // throw, so a typing mistake fails the test.
        TouchInput.Of(_rig.World.Host.World).Keyboard.Tap(Enum.Parse<Key>(key));
        // The key needs these frames to start a turn. Without them isScrolling would still be
        // false and the wait would end too early; a key that starts no turn passes the wait
        // straight away.
        _rig.World.Host.RunFrames(2);
        _rig.StepUntil(() => !Carousel.isScrolling);
    }

    // From New-York's record, both arrows lit: the keys start on the carousel.
    [Theory]
    [InlineData(new[] { "Right" }, 2, "Records Focus")]           // the first arrow already turns
    [InlineData(new[] { "Left", "Left", "Left" }, 0, "Records Focus")]   // at the end it stays, and so does the focus
    [InlineData(new[] { "Right", "Right", "Right", "Left" }, 2, "Records Focus")]
    [InlineData(new[] { "Down" }, 1, "Records Focus")]            // the first other arrow only shows where the ring starts
    [InlineData(new[] { "Down", "Down" }, 1, "DoneButton")]
    [InlineData(new[] { "Up", "Up" }, 1, "MenuButton")]
    [InlineData(new[] { "Down", "Down", "GamepadRightShoulder", "GamepadRightShoulder" }, 3, "DoneButton")]   // shoulders turn wherever the focus is
    [InlineData(new[] { "GamepadLeftShoulder" }, 0, null)]
    public void LeftAndRightTurnTheCarouselAndUpAndDownLeaveIt(string[] keys, int centred, string? focused)
    {
        Open(1);
        // Each key's turn ends before the next is pressed, so presses add up one by one. Right,
        // Right, Right, Left from record 1 goes to 2, to 3, stays at 3 and comes back to 2.
        foreach (string key in keys) PressKey(key);
        OnlyPlaying(centred);
        // Null stands for no focus at all: a shoulder button turns the carousel without bringing
        // up the focus ring.
        Assert.Equal(focused, FocusGroup.Current?.Focused?.Name);
    }

    [Fact]
    public void APressOnTheCarouselTakesTheCentredRecordAsTheDoneButtonDoes()
    {
        Open(1);
        PressKey("Right");
        // Right has already put the focus on the carousel, so this press acts on the centred
        // record and not on a button.
        PressKey("GamepadA");
        Assert.Same(Record(2).track, MusicTracks.selectedTrack);
        Assert.False(ButtonNamed("DoneButton").Interactable);
        // taken: the carousel no longer turns, whatever key
        PressKey("Left");
        PressKey("GamepadLeftShoulder");
        OnlyPlaying(2);
        // The wait covers the opening and closing lines, which are both said before the concert
        // starts to load.
        _rig.StepUntil(() => SceneLoaderBase.GetTargetSceneName() == "Concert", 10);
    }

    [Fact]
    public void TheBackKeyLeadsBackToTheHub()
    {
        Open(1);
        TouchInput.Of(_rig.World.Host.World).Keyboard.Tap(Key.Escape);
        _rig.World.Host.RunFrames(2);
        Assert.Equal("Hub", SceneLoaderBase.GetTargetSceneName());
    }
}
