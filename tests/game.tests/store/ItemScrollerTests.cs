/*
 * Checks a row of items that scrolls so that the active one stands raised at a centre point. Row()
 * builds the scroller and records its events by name in _events, so tests can compare their order
 * and number. Time moves when a test steps the GameWorld: a scroll starts on the call and ends
 * during a later step, and the index, positions and events are checked after that.
 */
using System.Numerics;
using Engine;
using Game.Tests.Concert;

namespace Game.Tests.Store;

[Collection("GameStatics")]
public sealed class ItemScrollerTests : IDisposable
{
    private readonly GameWorld _world = new();
    private readonly List<string> _events = new();

    public void Dispose() => _world.Dispose();

    private ItemScroller Row(int count, bool listenToFirst = true, float centreX = 0)
    {
        var holder = new SceneObject("Records");
        // The holder stays inactive while the component is added and its fields are filled, so the
        // scroller comes to life at SetActive(true) with its centre and templates in place.
        holder.SetActive(false);
        var centre = new SceneObject("Centre");
        centre.Transform.Position = new Vector3(centreX, -1, 0);
        var scroller = holder.AddComponent<ItemScroller>();
        scroller.centerPoint = centre.Transform;
        scroller.itemTemplates = Enumerable.Range(0, count).Select(i =>
        {
            var template = new SceneObject($"Record {i}");
            template.SetActive(false);
            return template;
        }).ToArray();
        holder.SetActive(true);
        scroller.On_ScrollStart += () => _events.Add("start");
        scroller.On_ScrollFinish += () => _events.Add("finish");
        scroller.On_LastItem += () => _events.Add("last");
        // The listener is optional because a row of one reports a different end when nobody
        // listens for the first item.
        if (listenToFirst) scroller.On_FirstItem += () => _events.Add("first");
        return scroller;
    }

    private static float[] Xs(ItemScroller row) => row.itemsInstances.Select(i => i.Transform.Position.X).ToArray();

    [Fact]
    public void TheRowStandsAtTheCentreWithTheFirstItemRaised()
    {
        ItemScroller row = Row(3);
        // Items stand 6 apart, starting at the centre; the centre's height is -1, and the active
        // item is raised from there to 1.
        Assert.Equal(new[] { 0f, 6f, 12f }, Xs(row));
        Assert.Equal(new[] { 1f, -1f, -1f }, row.itemsInstances.Select(i => i.Transform.Position.Y));
        Assert.Same(row.itemsInstances[0], row.activeItem);
    }

    [Fact]
    public void SeveralStepsMoveTheActiveItemInOneScroll()
    {
        ItemScroller row = Row(5);
        // Even with 0 as the second argument the scroll takes time: it is still running after 0.25
        // s and over by 0.35 s.
        row.ScrollItems(3, 0);
        Assert.True(row.isScrolling);
        // Asked for during a scroll, this step is dropped, so the index ends at 3 and not 4. Item
        // i then stands at (i - 3) * 6, from -18 to 6.
        row.ScrollForward();
        _world.Step(0.25);
        Assert.True(row.isScrolling);
        _world.Step(0.1);

        Assert.False(row.isScrolling);
        Assert.Equal(3, row.activeItemIndex);
        Assert.Equal(new[] { -18f, -12f, -6f, 0f, 6f }, Xs(row));
        Assert.Equal(1f, row.activeItem!.Transform.Position.Y, 3);
        Assert.Equal(-1f, row.itemsInstances[0].Transform.Position.Y, 3);
        // Three places in one call count as one scroll, with one start and one finish.
        Assert.Equal(new[] { "start", "finish" }, _events);
    }

    [Fact]
    public void AStepForwardToTheEndRaisesTheLastItemAndScrollsOutsideTheRowAreIgnored()
    {
        ItemScroller row = Row(2);
        // The row stands on item 0, so both moves back lead outside it and must not start a
        // scroll.
        row.ScrollItems(-1, 0.2f);
        row.ScrollBackward();
        Assert.False(row.isScrolling);

        row.ScrollForward();
        _world.Step(0.7);
        // On the last item both forward moves are ignored, so they add neither a start nor a
        // second "last".
        row.ScrollForward();
        row.ScrollItems(1, 0.2f);
        _world.Step(0.7);

        Assert.Equal(1, row.activeItemIndex);
        Assert.Equal(new[] { "start", "finish", "last" }, _events);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.1f)]
    [InlineData(-3.7f)]
    [InlineData(1000.25f)]
    public void EveryStepPutsEachItemOnItsPlaceAndEachEndIsReportedOnce(float centreX)
    {
        ItemScroller row = Row(4, centreX: centreX);
        void Walk(int direction, int index)
        {
            if (direction > 0) row.ScrollForward();
            else row.ScrollBackward();
            _world.Step(0.7);
            Assert.Equal(index, row.activeItemIndex);
            Assert.Same(row.itemsInstances[index], row.activeItem);
            for (int i = 0; i < 4; i++)
            {
                Vector3 at = row.itemsInstances[i].Transform.Position;
                // With the centre at 0.1 and item 2 active, item 0 belongs at 0.1 - 12 = -11.9.
                // Checking after each of many scrolls also catches an error that builds up.
                Assert.Equal(centreX + (i - index) * 6, at.X, 0.001f);
                Assert.Equal(i == index ? 1f : -1f, at.Y, 0.001f);
            }
        }

        // Forward to the end and once more, then back to the start and once more, twice over.
        for (int pass = 0; pass < 2; pass++)
        {
            // The repeated 3, and the repeated 0 below, are steps past an end: the index holds and
            // no event is added.
            foreach (int index in new[] { 1, 2, 3, 3 }) Walk(1, index);
            foreach (int index in new[] { 2, 1, 0, 0 }) Walk(-1, index);
        }

        // An end is reported after the finish of the scroll that reaches it, once per arrival.
        string[] there = { "start", "finish", "start", "finish", "start", "finish", "last" };
        string[] back = { "start", "finish", "start", "finish", "start", "finish", "first" };
        Assert.Equal(there.Concat(back).Concat(there).Concat(back), _events);
    }

    [Theory]
    [InlineData(true, "first")]
    [InlineData(false, "last")]
    public void AnEmptyScrollOfARowOfOneStillStartsAndFinishes(bool listenToFirst, string end)
    {
        // The one item is both first and last; "first" is reported when it has a listener, and
        // "last" otherwise.
        ItemScroller row = Row(1, listenToFirst);
        row.ScrollForward();
        row.ScrollBackward();
        Assert.Empty(_events);

        // Single steps have nowhere to go here, but a scroll by 0 still runs and ends within 0.05
        // s, although 0.3 is passed.
        row.ScrollItems(0, 0.3f);
        _world.Step(0.05);

        Assert.Equal(new[] { "start", "finish", end }, _events);
    }

    [Theory]
    [InlineData(0.5f, 2)]
    [InlineData(0f, 0)]
    [InlineData(-3f, 0)]
    public void ATapOnTheRightHalfScrollsForwardAndElsewhereBack(float x, int index)
    {
        Stage.Camera();
        ItemScroller row = Row(3);
        row.SceneObject.AddComponent<ItemScrollerTapControl>();
        // Starting from the middle item leaves both directions open, so a tap can end on 2 or 0. A
        // tap at exactly x = 0 counts as the left half.
        row.ScrollItems(1, 0);
        _world.Step(0.2);
        _events.Clear();

        Stage.Tap(_world, new Vector3(x, 2, 0));
        _world.Step(0.7);

        Assert.Equal(index, row.activeItemIndex);
    }
}
