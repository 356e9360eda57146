/*
 * Tests three store widgets: the dots that show the current set, the row of category buttons and
 * the dress items that react to a tap. Each test builds its widget from bare scene objects, runs
 * at least one frame where the widget needs to start, acts on it and then reads colours, active
 * flags or scale. The tap tests also need a camera from Stage, and the sound test needs the sounds
 * set up first. Every test gets its own GameWorld, disposed afterwards, while the GameStatics
 * collection keeps classes that share static game state from running in parallel.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;
using Game.Tests.Concert;
using TAV;
using static Enums;

namespace Game.Tests.Store;

[Collection("GameStatics")]
public sealed class StoreWidgetTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static SetIndicator Dots(int count)
    {
        var indicator = new SceneObject("Dots").AddComponent<SetIndicator>();
        indicator.circles = Enumerable.Range(0, count).Select(i =>
        {
            var dot = new SceneObject($"Dot {i}");
            dot.AddComponent<Image>();
            return dot;
        }).ToArray();
        return indicator;
    }

    /// <summary>
    /// Gives -1 when no dot is exactly opaque red, so a missing mark fails the comparison instead
    /// of passing as dot 0.
    /// </summary>
    private static int MarkedDot(SetIndicator dots) =>
        Array.FindIndex(dots.circles, d => d.GetComponent<Image>()!.Color == new Color(1, 0, 0, 1));

    /// <summary>
    /// With six dots the index wraps in both directions: 7 becomes 1, 12 becomes 0, and -1 becomes
    /// 5 where a plain remainder would stay negative.
    /// </summary>
    [Theory]
    [InlineData(7, 1)]
    [InlineData(-1, 5)]
    [InlineData(5, 5)]
    [InlineData(12, 0)]
    public void TheIndicatorWrapsTheSetIndexOntoItsDots(int set, int dot)
    {
        SetIndicator dots = Dots(6);
        _world.Host.RunFrames(1);
        Assert.Equal(0, MarkedDot(dots));

        dots.SwitchIndicator(set);

        Assert.Equal(dot, MarkedDot(dots));
        // Five white dots out of six prove that the earlier mark on dot 0 was cleared, not only
        // that a new one was set.
        Assert.Equal(5, dots.circles.Count(d => d.GetComponent<Image>()!.Color == Color.White));
    }

    private static SetSwitchers Buttons()
    {
        var row = new SceneObject("Categories");
        // The row stays inactive until its array is filled, so the component is not activated with
        // half-built buttons.
        row.SetActive(false);
        var switchers = row.AddComponent<SetSwitchers>();
        switchers.switchers = Enumerable.Range(0, 7).Select(i =>
        {
            var button = new SceneObject($"Category {i}");
            button.Transform.SetParent(row.Transform, false);
            // The marker must be the button's first child, because the test reads Children[0].
            new SceneObject("Marker").Transform.SetParent(button.Transform, false);
            return button.AddComponent<Button>();
        }).ToArray();
        row.SetActive(true);
        return switchers;
    }

    [Theory]
    [InlineData(CharacterType.kuvi, false)]
    [InlineData(CharacterType.bear, true)]
    [InlineData(CharacterType.wolf2, true)]
    public void OnlyTheSwitchedButtonShowsItsMarkerAndTheGirlHasNoSecondBody(CharacterType character, bool body2Shown)
    {
        // The character is static state and is set before the row exists, since it decides whether
        // button 6 is shown.
        GameController.currentCharacter = character;
        SetSwitchers row = Buttons();
        _world.Host.RunFrames(1);
        Assert.Same(row, SetSwitchers.Instance);

        row.Switch(2);
        row.Switch(4);

        bool[] markers = row.switchers.Select(b => b.Transform.Children[0].SceneObject.ActiveSelf).ToArray();
        Assert.Equal(new[] { false, false, false, false, true, false, false }, markers);
        Assert.Equal(body2Shown, row.switchers[6].SceneObject.ActiveSelf);
    }

    [Fact]
    public void ATappedItemClicksAndSwellsOnceAndATapDuringTheBounceOnlyClicks()
    {
        Stage.Sounds();
        Stage.Camera();
        var item = new SceneObject("Item-hat-3");
        item.AddComponent<BoxCollider2D>();
        var dress = item.AddComponent<DressItem>();
        dress.EnableItem(true);
        // Enabling twice must not stack a second ScaleOnTouch, which the next check counts.
        dress.EnableItem(true);
        Assert.Single(item.GetComponents<ScaleOnTouch>());
        _world.Host.RunFrames(1);

        Stage.Tap(_world, Vector3.Zero);
        Assert.True(AudioController.IsSoundPlaying("Button - Click", StreamGroup.FX));
        _world.Step(0.1);
        float swollen = item.Transform.LocalScale.X;
        Assert.InRange(swollen, 1.1f, 1.2f);

        // This tap lands while the item is still swollen. The scale must nevertheless be back at 1
        // after another 0.25 s.
        Stage.Tap(_world, Vector3.Zero);
        _world.Step(0.25);
        Assert.Equal(1f, item.Transform.LocalScale.X, 3);
        Assert.Equal(1f, item.Transform.LocalScale.Y, 3);
    }

    [Fact]
    public void ALockedItemNeitherSwellsNorCatchesTheTap()
    {
        Stage.Camera();
        var item = new SceneObject("Item-hat-4");
        item.AddComponent<BoxCollider2D>();
        item.AddComponent<DressItem>().EnableItem(false);
        _world.Host.RunFrames(1);

        SceneObject? picked = null;
        TouchInput.Of(_world.Host.World).TouchStarted += t => picked = t.Picked;
        Stage.Tap(_world, Vector3.Zero);

        Assert.Null(item.GetComponent<ScaleOnTouch>());
        Assert.Null(picked);
    }
}
