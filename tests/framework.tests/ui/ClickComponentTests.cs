/*
 * Checks the click components, mostly with real taps sent through TouchInput and once by calling a
 * handler's Click directly. Tests place their boxes on the one canvas made in the constructor. The
 * Tap helper taps a box at its centre and runs a frame, so listeners have been called before the
 * asserts read their counts and records.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Input;
using Engine.UI;
using TAV.Tests.Runtime;

namespace TAV.Tests.ui;

[Collection(StaticsCollection.Name)]
public sealed class ClickComponentTests : RuntimeFixture
{
    private readonly Transform _canvas;

    public ClickComponentTests() => _canvas = UiFactory.CreateCanvas("Canvas").Transform;

    private void Tap(SceneObject obj)
    {
        // The layout is refreshed first so that ScreenCenter matches where the object now stands.
        UiTree.Of(world).Refresh();
        Vector2 at = obj.GetComponent<RectTransform>()!.ScreenCenter;
        TouchInput.Of(world).Tap(at);
        Frame();
    }

    private Image Box(string name, Vector2 at) => UiFactory.CreateImage(name, _canvas, at, new Vector2(100, 100), Color.White);

    [Theory]
    [InlineData(false, true, 1)]   // no control on the object
    [InlineData(true, true, 1)]    // an interactable control
    [InlineData(true, false, 0)]   // a switched-off control swallows the click
    public void A_tap_reaches_the_listeners_only_through_an_interactable_control(bool withControl, bool interactable, int expected)
    {
        Image box = Box("Box", Vector2.Zero);
        if (withControl) box.SceneObject.AddComponent<Toggle>().Interactable = interactable;
        int clicks = 0;
        PointerEvent? seen = null;
        // One listener adds 1 and the other 10, so a total of 11 proves that each ran exactly
        // once, and 0 that neither did.
        box.SceneObject.AddComponent<PointerClickHandler>().OnClick(e => { clicks++; seen = e; }).OnClick(() => clicks += 10);

        Tap(box.SceneObject);

        Assert.Equal(expected * 11, clicks);
        if (expected > 0) Assert.Same(box, seen!.Hit);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_next_one_still_hears_the_click()
    {
        var handler = Box("Box", Vector2.Zero).SceneObject.AddComponent<PointerClickHandler>();
        bool heard = false;
        // The throwing listener is registered first, so the second is heard only if the exception
        // is caught per listener.
        handler.OnClick(() => throw new InvalidOperationException("boom")).OnClick(() => heard = true);

        handler.Click();

        Assert.True(heard);
        Assert.True(log.Contains("PointerClickHandler InvalidOperationException - boom"));
    }

    private sealed class CountingButton : ButtonClickHandler
    {
        public int clicks;
        public override void OnButtonClick() => clicks++;
    }

    [Fact]
    public void A_button_handler_hears_its_button_keeps_its_place_and_animates_on_real_time()
    {
        Image box = Box("Button", new Vector2(200, 100));
        // An off-centre pivot makes the handler's re-centring visible: on this 100 by 100 box,
        // changing the pivot alone would shift the centre by 50 units on each axis, so the
        // position must be corrected too.
        box.RectTransform.Pivot = new Vector2(0, 1);
        UiTree.Of(world).Refresh();
        Vector2 before = box.RectTransform.ScreenCenter;
        var button = box.SceneObject.AddComponent<Button>();
        var animator = box.SceneObject.AddComponent<Animator>();
        // Added last, so the button and the animator are already there for it to find.
        var handler = box.SceneObject.AddComponent<CountingButton>();

        Assert.Equal(new Vector2(0.5f, 0.5f), box.RectTransform.Pivot);
        UiTree.Of(world).Refresh();
        Assert.True(Vector2.Distance(before, box.RectTransform.ScreenCenter) < 0.01f);
        Assert.Equal(AnimatorUpdateMode.UnscaledTime, animator.UpdateMode);

        Tap(box.SceneObject);
        // The second tap meets a switched-off button, so the count must stay at 1.
        button.Interactable = false;
        Tap(box.SceneObject);
        Assert.Equal(1, handler.clicks);
    }

    [Fact]
    public void A_canvas_blocker_reports_its_lock_and_its_clicks()
    {
        var events = new List<string>();
        // Subscribed before the blocker is added, because adding it already reports the lock.
        CanvasBlocker.OnCanvasLocked += locked => events.Add($"locked {locked}");
        CanvasBlocker.OnClick += () => events.Add("click");
        Image cover = Box("Blocker", Vector2.Zero);
        cover.RectTransform.Stretch();
        cover.SceneObject.AddComponent<CanvasBlocker>();

        Tap(cover.SceneObject);
        // Deactivating the object is enough to report the unlock; it need not be destroyed.
        cover.SceneObject.SetActive(false);

        Assert.Equal(new[] { "locked True", "click", "locked False" }, events);
    }
}
