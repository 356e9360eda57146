/*
 * Runs two small hub components on bare objects and watches their transforms over game time: the
 * slow turn of the ground and the periodic bounce of a button.
 */
using Engine;

namespace Game.Tests.Map;

[Collection("GameStatics")]
public sealed class HubWidgetsTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void TheGroundTurnsFiveDegreesASecondAboutTheUpAxis()
    {
        var ground = new SceneObject("Ground");
        ground.AddComponent<GroundRotate>();
        _world.Step(2);
        // Two seconds at five degrees give 10; the range leaves room for a frame more or less. The
        // ordinary rotation must stay at 0, as the turn is kept apart from it.
        Assert.InRange(ground.Transform.LocalTurn, 9.8f, 10.1f);
        Assert.Equal(0, ground.Transform.Rotation);
    }

    [Fact]
    public void AThrobbingButtonBouncesEveryFourAndAHalfSecondsUntilItIsSwitchedOff()
    {
        var button = new SceneObject("Button");
        var throbbing = button.AddComponent<ThrobbingButton>();
        var bouncing = new List<double>();
        for (int frame = 0; frame < 60 * 10; frame++)
        {
            _world.Host.RunFrames(1);
            // Notes the time of each frame whose scale differs from 1, so the list holds the
            // bounces and its gaps are the rests.
            if (Math.Abs(button.Transform.LocalScale.X - 1) > 1e-4) bouncing.Add(_world.Host.World.Time.TimeSinceStartAsDouble);
        }
        Assert.InRange(bouncing.First(), 0, 0.1);
        Assert.Contains(bouncing, t => t is > 4.6 and < 5.9);
        // The first bounce must be over by 1.55 s and the next must not begin before 4.45 s, which
        // together with the check above fixes the 4.5 s period.
        Assert.DoesNotContain(bouncing, t => t is > 1.55 and < 4.45);

        throbbing.Enabled = false;
        _world.Step(10);
        // The scale has to be back at 1 after switching off, so a bounce cut short may not leave
        // the button stretched.
        Assert.Equal(1, button.Transform.LocalScale.X, 4);
    }
}
