/*
 * Checks how dialogue panels open, close and cover one another in the view stack. Tests build
 * panels on a shared canvas, switch them with ShowPannel or TogglePannel, and step the host past
 * the scale animation before reading the result. isVisible and the active state of pannel are
 * separate: a panel waiting beneath another keeps isVisible true while its body is inactive.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;
using TAV.Tests.Runtime;

namespace TAV.Tests.ui;

[Collection(StaticsCollection.Name)]
public sealed class DialoguePanelTests : RuntimeFixture
{
    private readonly Transform _canvas;

    public DialoguePanelTests() => _canvas = UiFactory.CreateCanvas("Canvas").Transform;

    private DialoguePanel Panel()
    {
        DialoguePanel panel = DialogueLayout.Build<DialoguePanel>("Dialogue", _canvas, new Vector2(400, 300));
        Frame();
        return panel;
    }

    private void TapCorner()
    {
        // A point near the screen's corner, outside the 400 by 300 body.
        TouchInput.Of(world).Tap(new Vector2(20, 20));
        Frame();
    }

    private static float Scale(DialoguePanel panel) => panel.pannel!.LocalScale.X;

    [Fact]
    public void The_panel_starts_hidden_and_scales_in_and_out_on_real_time()
    {
        DialoguePanel panel = Panel();
        var events = new List<bool>();
        panel.OnVisibleChanged += events.Add;
        Assert.False(panel.blocker!.ActiveSelf);

        // With game time stopped, the scale can only change if the animation runs on real time.
        Time.TimeScale = 0;
        panel.ShowPannel(true);
        Frame(6);  // 0.1 s
        Assert.InRange(Scale(panel), 0.3f, 0.7f);
        host.Step(0.2);
        Assert.Equal(1, Scale(panel), 4);

        panel.TogglePannel();
        // Closing keeps the body active until it has scaled down to 0.
        Assert.True(panel.pannel!.SceneObject.ActiveSelf);
        host.Step(0.3);
        Assert.Equal(0, Scale(panel), 4);
        Assert.False(panel.pannel.SceneObject.ActiveSelf || panel.isVisible);
        Assert.Equal(new[] { true, false }, events);
    }

    [Fact]
    public void A_click_outside_the_body_is_ignored_while_it_opens_and_closes_it_afterwards()
    {
        DialoguePanel panel = Panel();
        panel.ShowPannel(true);
        // This tap lands during the opening animation; the same tap after 0.3 s closes the panel.
        TapCorner();
        Assert.True(panel.isVisible);

        host.Step(0.3);
        TapCorner();
        Assert.False(panel.isVisible);
    }

    [Fact]
    public void A_panel_in_the_stack_closes_when_covered_unless_told_to_wait_beneath()
    {
        DialoguePanel closing = Panel();
        closing.contains_external_links = true;
        DialoguePanel waiting = Panel();
        waiting.contains_external_links = true;
        // Only this panel opts out of closing when covered, so it stays in the stack with its body
        // hidden.
        waiting.disable_on_overlap_view = false;

        waiting.ShowPannel(true);
        closing.ShowPannel(true);
        host.Step(0.3);
        Assert.False(waiting.pannel!.SceneObject.ActiveSelf);
        Assert.True(waiting.isVisible);

        DialoguePanel cover = Panel();
        cover.contains_external_links = true;
        cover.ShowPannel(true);
        host.Step(0.3);
        Assert.False(closing.isVisible);
        // The closing panel has already left the stack, so removing the cover brings the waiting
        // one back on top.
        cover.ShowPannel(false);
        host.Step(0.3);

        Assert.True(waiting.pannel.SceneObject.ActiveSelf);
        Assert.Same(waiting, OrderedViewsManager.last!.value);
    }
}
