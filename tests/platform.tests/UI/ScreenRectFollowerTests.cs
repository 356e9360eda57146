/*
 * Checks that a ScreenRectFollower keeps a world object over a UI element when the window shape
 * changes. Each case builds a camera, a canvas and a follower in a headless world, resizes the
 * screen, runs one frame, then compares the object's projected position with the element's screen
 * corners.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ScreenRectFollowerTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2400, 1080)]
    public void A_follower_stands_over_its_button_at_every_window_shape(int width, int height)
    {
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        var canvas = UiFactory.CreateCanvas("ui");
        // the done button of a corner: anchored top-right, so it moves against the world when the shape changes
        var done = UiFactory.CreateImage("Done", canvas.Transform, new Vector2(-120, -80), new Vector2(160, 90), Color.White,
            anchor: new Vector2(1, 1)).GetComponent<RectTransform>()!;
        var hand = new SceneObject("hand");
        hand.Transform.Position = new Vector3(0, 0, -3);
        var follower = hand.AddComponent<ScreenRectFollower>();
        follower.Target = done;
        follower.Point = new Vector2(0.5f, 1);

        // The resize comes before the frame, so that single frame must already place the hand for
        // the new shape.
        _host.World.Screen.SetSize(width, height);
        _host.RunFrames(1);

        UiTree.Current.Refresh();
        Span<Vector2> corners = stackalloc Vector2[4];
        done.GetScreenCorners(corners);
        // Corners 1 and 2 are the top pair; their midpoint matches Point (0.5, 1).
        var topCentre = (corners[1] + corners[2]) / 2;
        Assert.Equal(topCentre.X, camera.WorldToScreen(hand.Transform.Position).X, 2);
        Assert.Equal(topCentre.Y, camera.WorldToScreen(hand.Transform.Position).Y, 2);
        // Following moves the hand in X and Y only; its depth must stay.
        Assert.Equal(-3, hand.Transform.Position.Z);
    }
}
