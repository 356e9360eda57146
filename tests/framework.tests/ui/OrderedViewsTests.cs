/*
 * Exercises the ordered stack of views, in which the group with the highest order is shown and
 * everything below it is hidden. Test views append each notification to one list, so assertions
 * cover both who was told and in what sequence; tests that compare the sequence clear the list
 * after setup. The stack and the ad flag are static, which is why the class sits in the statics
 * collection: xUnit runs classes of one collection one after another.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;
using TAV.ADS.Core;
using TAV.Tests.Runtime;

namespace TAV.Tests.ui;

[Collection(StaticsCollection.Name)]
public sealed class OrderedViewsTests : RuntimeFixture
{
    private readonly List<string> _told = new();

    private sealed class View(string name, List<string> told) : IOrderedView
    {
        public bool? visible;
        public bool throws;

        /// <summary>
        /// The message is recorded before the throw, so a failing view still appears in the list,
        /// while its visible field keeps the earlier value.
        /// </summary>
        public void OnVisibilityChanged(bool visible)
        {
            told.Add($"{name} {(visible ? "shown" : "hidden")}");
            if (throws) throw new InvalidOperationException(name + " broke");
            this.visible = visible;
        }
    }

    private View Add(string name, int order)
    {
        var view = new View(name, _told);
        OrderedViewsManager.AddView(view, order);
        return view;
    }

    /// <summary>
    /// Walks from the top entry down through Previous, so the result runs from highest order to
    /// lowest.
    /// </summary>
    private static List<int> Orders()
    {
        var orders = new List<int>();
        for (var n = OrderedViewsManager.last; n != null; n = n.Previous) orders.Add(n.order);
        return orders;
    }

    [Fact]
    public void A_panel_opened_on_top_of_a_banner_hides_it_until_it_closes()
    {
        View banner = Add("banner", 5);
        _told.Clear();
        // Order 0 asks for a place above the current top: the banner has 5, so the panel gets 6.
        View panel = Add("panel", 0);

        Assert.Equal(new[] { 6, 5 }, Orders());
        Assert.Equal(new[] { "panel shown", "banner hidden" }, _told);

        _told.Clear();
        OrderedViewsManager.RemoveView(panel);
        Assert.Equal(new[] { "banner shown" }, _told);
        Assert.True(banner.visible);
    }

    [Fact]
    public void Views_of_the_same_top_order_share_the_top_and_a_lower_one_is_hidden_at_once()
    {
        View a = Add("a", 5);
        View b = Add("b", 5);
        _told.Clear();
        View low = Add("low", 3);

        Assert.True(a.visible);
        Assert.True(b.visible);
        Assert.Equal(new[] { "low hidden" }, _told);
        Assert.True(log.Contains("Ordered Views: You added new View with low order and call hide. Your order: 3 < top order: 5 of "
            + typeof(View).FullName));
        Assert.Equal(new[] { 5, 5, 3 }, Orders());
    }

    [Fact]
    public void Adding_the_top_view_again_on_top_tells_nobody()
    {
        View top = Add("top", 0);
        _told.Clear();
        // In an empty stack order 0 became 1; adding the view again while it is already on top
        // leaves 1 instead of raising it to 2.
        OrderedViewsManager.AddView(top, 0);

        Assert.Empty(_told);
        Assert.Equal(new[] { 1 }, Orders());
    }

    [Fact]
    public void A_full_screen_ad_hides_every_view_and_its_end_shows_the_top_group_only()
    {
        Add("under", 2);
        Add("top", 4);
        _told.Clear();

        AdsInterop.isFullscreenAdVisible = true;
        Assert.Equal(new[] { "top hidden", "under hidden" }, _told);
        _told.Clear();
        // Ending the ad tells the whole stack again from the top, so under receives a second
        // hidden although its state does not change.
        AdsInterop.isFullscreenAdVisible = false;
        Assert.Equal(new[] { "top shown", "under hidden" }, _told);
    }

    [Fact]
    public void A_view_that_throws_is_dropped_and_the_others_are_still_told()
    {
        Add("bottom", 1);
        View broken = Add("broken", 2);
        Add("top", 3);
        broken.throws = true;
        _told.Clear();

        OrderedViewsManager.Refresh();

        // The broken view is told before it fails and then leaves the stack, so orders 3, 2, 1
        // become 3, 1 and bottom is still reached.
        Assert.Equal(new[] { "top shown", "broken hidden", "bottom hidden" }, _told);
        Assert.Equal(new[] { 3, 1 }, Orders());
        Assert.True(log.Contains("Ordered View InvalidOperationException - broken broke"));
    }

    [Fact]
    public void Null_views_are_refused_with_an_error()
    {
        OrderedViewsManager.AddView(null);
        OrderedViewsManager.RemoveView(null);

        Assert.True(log.Contains("Ordered Views: You trying add is NULL"));
        Assert.True(log.Contains("Ordered Views: You trying remove is NULL view"));
        Assert.Null(OrderedViewsManager.last);
    }

    [Fact]
    public void A_scene_object_told_its_own_state_again_still_leaves_the_stack_when_the_game_switches_it_off()
    {
        var obj = new SceneObject("Overlay").AddComponent<OrderedSceneObject>();
        Assert.Same(obj, OrderedViewsManager.last!.value);

        OrderedViewsManager.Refresh();  // shown again: no change of state
        // The refresh did not switch the object, so this switch must count as the game's own and
        // take the object off the stack.
        obj.SceneObject.SetActive(false);

        Assert.Null(OrderedViewsManager.last);
    }

    [Fact]
    public void A_scene_object_hidden_and_shown_by_the_stack_stays_in_it()
    {
        int shown = 0, hidden = 0;
        var obj = new SceneObject("Overlay").AddComponent<OrderedSceneObject>();
        obj.OnShown += () => shown++;
        obj.OnHide += () => hidden++;
        // The cover goes on top and the stack itself deactivates the object; unlike a switch by
        // the game, this must keep its entry so that removing the cover can show it again.
        View cover = Add("cover", 0);

        Assert.False(obj.SceneObject.ActiveSelf);
        OrderedViewsManager.RemoveView(cover);

        Assert.True(obj.SceneObject.ActiveSelf);
        Assert.Same(obj, OrderedViewsManager.last!.value);
        Assert.Equal((1, 1), (shown, hidden));
    }
}
