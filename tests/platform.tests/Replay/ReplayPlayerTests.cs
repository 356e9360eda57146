using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Engine.Replay;

namespace Engine.Tests.Replay;

public sealed class ReplayPlayerTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Taps_reach_objects_at_their_times_and_quit_ends_the_run()
    {
        new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        var drum = new SceneObject("Drum");
        drum.Transform.Position = new Vector3(-4, 2, 0);
        drum.AddComponent<CircleCollider2D>();
        var picks = new List<string>();
        TouchInput.Current.TouchStarted += t => picks.Add($"{Time.UnscaledTime:0.0} {t.Picked?.Name ?? "-"}");

        // (640 - 4 * 72, 360 - 2 * 72) in window pixels is the drum
        var player = ReplayPlayer.Start(host.World, ReplayScript.Parse("""
            0.5 tap-object Drum
            1 tap 352 216
            1.5 tap 10 10
            2 quit
            """));
        host.Step(10);

        Assert.Equal(new[] { "0.5 Drum", "1.0 Drum", "1.5 -" }, picks);
        Assert.True(host.World.Application.IsQuitting);
        Assert.Null(player.Failure);
        Assert.True(player.Finished);
    }

    [Fact]
    public void A_missing_object_fails_the_run_with_its_line()
    {
        var log = new CaptureSink();
        host.World.Log.AddSink(log);
        var player = ReplayPlayer.Start(host.World, ReplayScript.Parse("0 key Space\n0.2 tap-object Nobody\n5 key Enter"));
        host.Step(10);

        Assert.Equal("replay line 2: no active object named 'Nobody'", player.Failure);
        Assert.True(host.World.Application.IsQuitting);
        Assert.Contains(log.Messages, m => m.Contains("replay line 2"));
        Assert.False(player.Finished);
    }
}
