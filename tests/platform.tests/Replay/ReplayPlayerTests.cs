/*
 * Plays replay scripts against a headless host and checks what the world saw. A test builds its
 * scene, hands a parsed script to ReplayPlayer.Start and then steps the host, which drives both
 * the player and the test's own Timeline of world changes. Results are collected as strings
 * stamped with unscaled time, so one comparison covers order, time and effect. The player must be
 * started before the host is stepped, since its lines only run as frames pass.
 */
using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Engine.Replay;
using Engine.UI;
using System.Text.Json;

namespace Engine.Tests.Replay;

public sealed class ReplayPlayerTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Taps_reach_objects_at_their_times_and_quit_ends_the_run()
    {
        new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        var drum = new SceneObject("Drum");
        drum.Transform.Position = new Vector3(-4, 2, 0);
        drum.AddComponent<CircleCollider2D>();
        var picks = new List<string>();
        // Each touch is noted with the object it landed on, or "-" for none, as at 10 10.
        TouchInput.Current.TouchStarted += t => picks.Add($"{Time.UnscaledTime:0.0} {t.Picked?.Name ?? "-"}");

        // (640 - 4 * 72, 360 - 2 * 72) in window pixels is the drum
        var player = ReplayPlayer.Start(_host.World, ReplayScript.Parse("""
            0.5 tap-object Drum
            1 tap 352 216
            1.5 tap 10 10
            2 quit
            """));
        _host.Step(10);

        Assert.Equal(new[] { "0.5 Drum", "1.0 Drum", "1.5 -" }, picks);
        Assert.True(_host.World.Application.IsQuitting);
        Assert.Null(player.Failure);
        Assert.True(player.Finished);
    }

    [Fact]
    public void A_missing_object_fails_the_run_with_its_line()
    {
        var log = new CaptureSink();
        _host.World.Log.AddSink(log);
        // The failure comes at 0.2 s, so the key line at 5 s is still unplayed when the run quits.
        var player = ReplayPlayer.Start(_host.World, ReplayScript.Parse("0 key Space\n0.2 tap-object Nobody\n5 key Enter"));
        _host.Step(10);

        Assert.Equal("replay line 2: no active object named 'Nobody'", player.Failure);
        Assert.Equal(ReplayPlayer.FailedExpectationExitCode, player.ExitCode);
        Assert.True(_host.World.Application.IsQuitting);
        Assert.Contains(log.Messages, m => m.Contains("replay line 2"));
        // A failed run quits the application but does not count as finished.
        Assert.False(player.Finished);
    }

    [Fact]
    public void A_network_line_changes_what_the_game_believes_from_then_on()
    {
        var seen = new List<string>();
        // Each reading falls half a second after a network line, so it shows the state that line
        // left behind.
        new Timeline(_host.World).At(0.5, () => seen.Add($"0.5 {_host.World.Application.InternetReachability}"))
            .At(1.5, () => seen.Add($"1.5 {_host.World.Application.InternetReachability}"))
            .At(2.5, () => seen.Add($"2.5 {_host.World.Application.InternetReachability}"));
        var player = ReplayPlayer.Start(_host.World, ReplayScript.Parse("0 network none\n1 network Carrier\n2 network wifi\n3 quit"));
        _host.Step(5);

        // The words none, Carrier and wifi read back as 0, 1 and 2; the capital letter makes no
        // difference.
        Assert.Equal(["0.5 0", "1.5 1", "2.5 2"], seen);
        Assert.Null(player.Failure);
    }

    /// <summary>Changes to the world at unscaled times, applied in the update phase of the frame that reaches them.</summary>
    sealed class Timeline : IFrameSystem
    {
        /// <summary>
        /// Changes still to be made; an entry leaves the list when its time is reached.
        /// </summary>
        readonly List<(double At, Action Change)> _changes = [];

        public Timeline(World world) => world.AddSystem(FramePhase.Update, this);

        public Timeline At(double seconds, Action change)
        {
            _changes.Add((seconds, change));
            return this;
        }

        public void Tick(World world)
        {
            // The small tolerance lets a change at 1 s run in the frame whose summed time falls a
            // hair short of 1. ToArray takes a copy, because the loop removes entries from the
            // list it would otherwise be reading.
            foreach (var c in _changes.Where(c => c.At <= world.Time.UnscaledTimeAsDouble + 1e-9).ToArray())
            {
                // Removed before it runs, so a change that throws is not tried again in the next
                // frame.
                _changes.Remove(c);
                c.Change();
            }
        }
    }

    /// <summary>
    /// Clicks on Play, written by the handler that Menu attaches. xUnit builds a new instance for
    /// each test case, so the list starts empty.
    /// </summary>
    readonly List<string> _log = [];

    string Now => $"{_host.World.Time.UnscaledTime:0.00}";

    (Button Play, Image Curtain) Menu()
    {
        var canvas = UiFactory.CreateCanvas("Menu Canvas");
        var play = UiFactory.CreateButton("Play", canvas.Transform, "Play", new Vector2(0, -100), new Vector2(200, 80), Color.White);
        play.Clicked += () => _log.Add($"{Now} Play");
        // This canvas lies over the menu's, and its 2000×2000 image is larger than the window, so
        // while the curtain is active it takes the taps meant for Play.
        var overlay = UiFactory.CreateCanvas("Curtain Canvas", 100);
        var curtain = UiFactory.CreateImage("Curtain", overlay.Transform, Vector2.Zero, new Vector2(2000, 2000), Color.Black);
        return (play, curtain);
    }

    [Fact]
    public void A_wait_for_an_object_holds_the_next_lines_until_a_tap_would_reach_it()
    {
        var (play, curtain) = Menu();
        play.SceneObject.SetActive(false);
        play.Interactable = false;
        // Three obstacles go one by one: Play is inactive until 1 s, covered until 2 s and not
        // interactable until 3 s. The wait may only end after the last of them.
        new Timeline(_host.World)
            .At(1, () => play.SceneObject.SetActive(true))
            .At(2, () => curtain.SceneObject.SetActive(false))
            .At(3, () => play.Interactable = true);

        var player = ReplayPlayer.Start(_host.World, ReplayScript.Parse("""
            1.5 tap-object Play                # under the curtain: the tap goes to the curtain
            wait-object Play 10
            tap-object Play
            +0.5 tap-object Play
            wait 1
            tap-object Play
            """));
        // The tap at 1.5 s reaches the curtain and logs nothing, without failing the run. The wait
        // ends at 3.02, and relative times count from there: 3.02 + 0.5 = 3.52, then one second
        // more is 4.52.
        _host.Step(10);

        Assert.Null(player.Failure);
        Assert.True(player.Finished);
        // each change shows in the frame after it
        Assert.Equal(["3.02 Play", "3.52 Play", "4.52 Play"], _log);
    }

    [Fact]
    public void A_wait_for_a_scene_needs_it_active_and_ready()
    {
        _host.World.Scenes.Register("Map", _ => new SceneObject("map"));
        var keys = new List<string>();
        // SceneReady is cleared before the load, so from 1 s to 2 s Map can be the active scene
        // without being ready, and the wait has to hold through that second.
        new Timeline(_host.World)
            .At(1, () => { _host.World.Scenes.SceneReady = false; _host.World.Scenes.LoadAsync("Map"); })
            .At(2, () => _host.World.Scenes.SceneReady = true);
        var spy = new SceneObject("spy");
        spy.AddComponent<KeySpy>().Seen = k => keys.Add($"{Now} {k}");
        // The spy must outlive the scene change, or nobody would be left to see the key.
        SceneObject.DontDestroyOnLoad(spy);

        var player = ReplayPlayer.Start(_host.World, ReplayScript.Parse("wait-scene Map 5\n+0.25 key Space"));
        _host.Step(5);

        Assert.Null(player.Failure);
        // Ready at 2 s, seen one frame later at about 2.017, plus 0.25 s gives 2.267, printed as
        // 2.27.
        Assert.Equal(["2.27 Space"], keys);
    }

    sealed class KeySpy : Behaviour
    {
        public Action<Key>? Seen;

        protected override void Update()
        {
            // The full name is needed: inside Engine.Tests.Replay a bare Input means the namespace
            // Engine.Input, which is found before the using directives are looked at.
            if (Engine.Input.Input.GetKeyDown(Key.Space)) Seen?.Invoke(Key.Space);
        }
    }

    /// <summary>
    /// Without a replay, the game goes to the background when the window is minimised or loses
    /// focus; with one, neither does it. The last column is therefore: no replay, and either
    /// unfocused or minimised.
    /// </summary>
    [Theory]
    [InlineData(false, true, false, false)]
    [InlineData(false, false, false, true)]
    [InlineData(false, true, true, true)]
    [InlineData(true, false, false, false)]
    [InlineData(true, false, true, false)]
    public void The_window_sends_the_game_to_the_background_unless_a_replay_plays_it(bool replay, bool focused, bool minimised, bool background)
    {
        if (replay) ReplayPlayer.Start(_host.World, ReplayScript.Parse("wait 10"));
        var paused = new List<bool>();
        _host.World.Application.Paused += paused.Add;

        _host.World.Application.NotifyWindow(focused, minimised);

        Assert.Equal(background, _host.World.Application.IsPaused);
        // The event fires once with true on going to the background, and not at all otherwise.
        Assert.Equal(background ? [true] : [], paused);
        // Focus is reported as the window gave it, even while a replay keeps the game running.
        Assert.Equal(focused, _host.World.Application.IsFocused);
    }

    [Fact]
    public void A_screenshot_shows_what_the_lines_before_it_did_and_the_lines_after_it_wait_for_the_next_frame()
    {
        var (_, curtain) = Menu();
        curtain.SceneObject.SetActive(false);
        var model = RenderModel.Of(_host.World);
        // Announces a drawer; the loop below plays its part by taking the screenshot requests.
        model.HasDrawer = true;
        int touches = 0;
        TouchInput.Current.TouchStarted += _ => touches++;
        var shots = new List<string>();

        ReplayPlayer.Start(_host.World, ReplayScript.Parse("""
            1 screenshot before.png
            tap-object Play
            +0.5 tap-object Play
            screenshot after.png
            quit
            """));
        // the drawer takes the request once the frame is done, as a window draws after the frame
        while (!_host.World.Application.IsQuitting && _host.World.Time.UnscaledTime < 5)
        {
            // One frame at a time, so a request is taken right after the frame that made it and
            // the touch count belongs to that frame. The 5 s limit in the loop keeps a script that
            // never quits from hanging the test.
            _host.RunFrames(1);
            while (model.TryTakeScreenshotRequest(out var path)) shots.Add($"{path} {touches} {Now}");
        }

        // The first shot is taken at 1.00 with no touch yet, and the tap after it waits until
        // 1.02. The second tap comes at 1.52, and the shot that follows it is taken in the same
        // frame with both touches counted.
        Assert.Equal(["before.png 0 1.00", "after.png 2 1.52"], shots);
        Assert.Equal(["1.02 Play", "1.52 Play"], _log);
    }

    /// <summary>
    /// The limit counts from the moment the wait begins: a key at 0.5 s followed by a 1 s wait
    /// fails at 1.5 s. The text in brackets tells what was still in the way.
    /// </summary>
    [Theory]
    [InlineData("0.5 key Space\nwait-scene Nowhere 1", 1.5, "replay line 2: waited 1 s for scene 'Nowhere' (the active scene is 'Untitled')")]
    [InlineData("wait-object Ghost 0.5", 0.5, "replay line 1: waited 0.5 s for object 'Ghost' (there is no active object of that name)")]
    [InlineData("wait-object Play 2", 2, "replay line 1: waited 2 s for object 'Play' (it is there, but 'Curtain' covers it)")]
    public void A_wait_past_its_time_limit_ends_the_run_with_exit_code_3(string script, double failsAt, string failure)
    {
        Menu();
        var player = ReplayPlayer.Start(_host.World, ReplayScript.Parse(script + "\n+0 key Space"));
        // Nothing may have failed on reaching the limit itself; the 0.05 s after it are enough for
        // the failure to show.
        _host.Step(failsAt);
        Assert.Null(player.Failure);
        _host.Step(0.05);

        Assert.Equal(failure, player.Failure);
        Assert.Equal(3, player.ExitCode);
        Assert.True(_host.World.Application.IsQuitting);
    }

    [Fact]
    public void A_dump_lists_the_objects_with_their_screen_rectangles_texts_and_pictures()
    {
        new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        var (play, curtain) = Menu();
        curtain.SceneObject.SetActive(false);
        var drum = new SceneObject("Drum");
        drum.Transform.Position = new Vector3(-4, 2, 0);
        // The texture's label is what the dump later gives as the object's picture.
        drum.AddComponent<SpriteRenderer>().Sprite = new Sprite(Texture.Create(100, 50, label: "Sprites/drum.png"));
        drum.AddComponent<BoxCollider2D>().Size = new Vector2(1, 0.5f);
        // The test does not create the "out" folder; the dump has to.
        var path = Path.Combine(_host.World.Folders.PersistentData, "out", "screen.json");

        ReplayPlayer.Start(_host.World, ReplayScript.Parse($"0.1 dump {path}"));
        _host.Step(0.2);

        using var dump = JsonDocument.Parse(File.ReadAllText(path));
        // Keyed by path, parent and child joined by a slash. ToDictionary throws on a repeated
        // key, so the paths in this scene must be unique.
        var objects = dump.RootElement.GetProperty("scenes")[0].GetProperty("objects").EnumerateArray()
            .ToDictionary(o => o.GetProperty("path").GetString()!);
        // The corner is 640 - 100 = 540 across and 360 + 100 - 40 = 420 down. The raw text keeps
        // the file's layout, so whitespace is stripped before comparing, and the order of the
        // properties counts too.
        var button = objects["Menu Canvas/Play"];
        // 200×80 at 100 below the centre of a 1280×720 window, from the top-left
        Assert.Equal("""{"x":540,"y":420,"width":200,"height":80}""", button.GetProperty("rect").GetRawText().Replace(" ", "").Replace("\n", "").Replace("\r", ""));
        Assert.True(button.GetProperty("tappable").GetBoolean());
        // The label is found by its text, since only the button has a path fixed by this test. It
        // is listed as an object of its own but is not tappable; the button is.
        var label = objects.Values.Single(o => o.TryGetProperty("text", out var t) && t.GetString() == "Play");
        Assert.False(label.GetProperty("tappable").GetBoolean());
        Assert.False(objects["Curtain Canvas/Curtain"].GetProperty("active").GetBoolean());
        Assert.Equal("Sprites/drum.png", objects["Drum"].GetProperty("picture").GetString());
        // one unit is 72 pixels: the drum's box is 72×36 around (640 - 288, 360 - 144)
        Assert.Equal(316, objects["Drum"].GetProperty("rect").GetProperty("x").GetDouble(), 1);
        // Half the box is taken off the centre: 352 - 36 = 316 and 216 - 18 = 198.
        Assert.Equal(198, objects["Drum"].GetProperty("rect").GetProperty("y").GetDouble(), 1);
        Assert.True(objects["Drum"].GetProperty("tappable").GetBoolean());
        Assert.Equal("Untitled", dump.RootElement.GetProperty("activeScene").GetString());
        Assert.True(dump.RootElement.GetProperty("sceneReady").GetBoolean());
        _ = play;
    }
}
