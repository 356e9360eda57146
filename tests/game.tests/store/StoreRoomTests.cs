/*
 * Measures the opened store in pixels at several window shapes. OpenTheStoreAt sizes the window
 * and opens the scene, TapTargets turns scene objects into screen rectangles, and the tests
 * compare those rectangles with the window, the set panel, the category bar and the set dots.
 * Rectangles are read after the movement has ended, since a set still sliding in would be measured
 * in the wrong place.
 */
using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.Replay;
using Game.Tests.Map;
using static Enums;

namespace Game.Tests.Store;

/// <summary>What stands around the character in the store stays whole and with the character at every screen shape.</summary>
[Collection("GameStatics")]
public sealed class StoreRoomTests : IDisposable
{
    private readonly HubRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>The girl's store in a window of that size.</summary>
    private World OpenTheStoreAt(int width, int height, CharacterType who = CharacterType.kuvi)
    {
        World world = _rig.World.Host.World;
        // The size is set before the store opens, so the scene is laid out for this window from
        // its first frame.
        world.Screen.SetSize(width, height);
        GameController.currentCharacter = who;
        _rig.Open(Scenes.Store);
        return world;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2400, 1080)]
    [InlineData(1920, 1200)]
    [InlineData(1680, 720)]
    public void TheMirrorAndTheRugAreWholeOnScreenAndTheCharacterStandsInTheMiddleOfTheRug(int width, int height)
    {
        World world = OpenTheStoreAt(width, height);

        foreach (string name in new[] { "Mirror", "Rug" })
        {
            // A picture may pass the edge by its clear margin (4 % of its size), not by what is drawn.
            Rect seen = TapTargets.ScreenRectOf(world, SceneObject.Find(name)!)!.Value;
            // The margin follows each picture's own size: one 200 pixels wide may pass the side
            // edge by 8.
            float mx = seen.Width * 0.04f, my = seen.Height * 0.04f;
            Assert.True(seen.X >= -mx && seen.Y >= -my && seen.XMax <= width + mx && seen.YMax <= height + my,
                $"{name} at {seen} is cut by the {width}×{height} window");
        }
        Rect rug = TapTargets.ScreenRectOf(world, SceneObject.Find("Rug")!)!.Value;
        float feet = Camera.Main!.WorldToScreen(SceneObject.Find("Kuvi")!.Transform.Position).X;
        // The figure may stand off the rug's middle by a twentieth of its width: 30 pixels on a
        // rug 600 wide.
        Assert.InRange(feet - rug.Center.X, -0.05f * rug.Width, 0.05f * rug.Width);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2400, 1080)]
    public void ASubtitleStandsAboveTheCategoryBarNotOverIt(int width, int height)
    {
        // Subtitles are switched on before the store opens, so that a phrase spoken on opening
        // already gets its line.
        TAV.Audio.Subtitles.SetEnabled(true, false);
        World world = OpenTheStoreAt(width, height);
        // The pattern also fails on null, so the wait goes on while the subtitle does not exist
        // yet as well as while it is hidden.
        _rig.StepUntil(() => SceneObject.Find("Subtitle") is { ActiveInHierarchy: true }, 5);

        Rect line = TapTargets.ScreenRectOf(world, SceneObject.Find("Subtitle")!)!.Value;
        Rect bar = TapTargets.ScreenRectOf(world, SceneObject.Find("Categories")!)!.Value;
        // Screen Y grows upwards here, so the subtitle's lower edge is compared with the bar's
        // upper edge. The gap allowed below is 5 % of the height, 36 pixels at 720.
        Assert.True(line.Y >= bar.YMax, $"the subtitle at {line} covers the category bar at {bar}");
        // and not far above it: under the set panel, over the floor
        Assert.InRange(line.Y - bar.YMax, 0, 0.05f * height);
    }

    [Theory]
    [InlineData(CharacterType.kuvi)]
    [InlineData(CharacterType.bear)]
    public void TheStoreOpensOnTheInstrumentsWithTheirDotMarked(CharacterType who)
    {
        World world = OpenTheStoreAt(1280, 720, who);
        _rig.World.Step(0.5);

        Rect panel = TapTargets.ScreenRectOf(world, SceneObject.Find("SetPanel")!)!.Value;
        // Items of waiting sets can be active too, so those that overlap the panel are taken as
        // the ones the player sees.
        List<string> shown = SceneObject.FindObjectsOfType<BoxCollider2D>()
            .Where(c => c.SceneObject.ActiveInHierarchy && c.SceneObject.Name.StartsWith("Item-")
                && TapTargets.ScreenRectOf(world, c.SceneObject)!.Value.Overlaps(panel))
            .Select(c => c.SceneObject.Name).ToList();
        // Assert.All passes on an empty list, so the list is checked first.
        Assert.NotEmpty(shown);
        Assert.All(shown, name => Assert.StartsWith("Item-instrument-", name));
        // The girl has one set fewer than the bear, and so one dot fewer.
        int dots = who == CharacterType.kuvi ? 6 : 7;
        int[] marked = Enumerable.Range(0, dots).Where(i => _rig.Active($"Dot {i}").GetComponent<Engine.UI.Image>()!.Color != Color.White).ToArray();
        // Comparing whole arrays demands exactly one coloured dot, at the same index for both
        // characters.
        Assert.Equal(new[] { StoreController.InstrumentSet }, marked);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2400, 1080)]
    public void EverySetLiesInsideItsPanelAndClearOfTheSetDots(int width, int height)
    {
        World world = OpenTheStoreAt(width, height);
        Rect Seen(SceneObject o) => TapTargets.ScreenRectOf(world, o)!.Value;
        foreach (string category in new[] { "body", "hat", "hat2", "accessory", "bracelet", "instrument" })
        {
            _rig.TapObject("Category-" + category);
            // Three seconds let the set finish its slide, which takes about two.
            _rig.World.Step(3);
            Rect panel = Seen(SceneObject.Find("SetPanel")!);
            // inside the panel's rim (its picture's outer 4 %)
            Rect inner = new(panel.X + 0.04f * panel.Height, panel.Y + 0.04f * panel.Height,
                panel.Width - 0.08f * panel.Height, panel.Height - 0.08f * panel.Height);
            Rect[] dots = Enumerable.Range(0, 6).Select(i => Seen(_rig.Active($"Dot {i}"))).ToArray();
            List<(string Name, Rect At)> items = SceneObject.FindObjectsOfType<BoxCollider2D>()
                .Where(c => c.SceneObject.ActiveInHierarchy && c.SceneObject.Name.StartsWith("Item-"))
                .Select(c => (c.SceneObject.Name, Seen(c.SceneObject))).Where(i => i.Item2.Overlaps(panel)).ToList();

            // Dots may stand on the rim, so they are held to the whole panel and not to the inner
            // rectangle used for the items.
            Assert.All(dots, d => Assert.True(d.X >= panel.X && d.Y >= panel.Y && d.XMax <= panel.XMax && d.YMax <= panel.YMax,
                $"a set dot at {d} is off the panel at {panel}"));
            // Without an item on the panel the loop below would check nothing and the test would
            // pass.
            Assert.NotEmpty(items);
            foreach (var (name, at) in items)
            {
                Assert.True(at.X >= inner.X && at.Y >= inner.Y && at.XMax <= inner.XMax && at.YMax <= inner.YMax,
                    $"{category}: {name} at {at} reaches the rim of the panel at {panel}");
                // Being inside the rim is not enough: the dots share the panel, so an item can fit
                // and still collide with one of them.
                Assert.False(dots.Any(d => d.Overlaps(at)), $"{category}: {name} at {at} lies under the set dots");
            }
        }
    }
}
