/*
 * Plays one concert from launch to the hub on a simulated desktop, then checks that no plug-in, ad
 * manager or store page was touched. It takes the game's own path of start-up hooks, city choice
 * and scene switches, with a simulated child playing along.
 */
using Engine;
using Engine.Plugins;
using Game.Tests.SceneBuilders;
using TAV;
using TAV.SceneManagement;

namespace Game.Tests.Ads;

[Collection("GameStatics")]
public sealed class DesktopSendsNothingTests
{
    [Fact]
    public void A_whole_concert_and_a_scene_change_on_the_desktop_reach_no_sdk_plug_in_or_store()
    {
        using var run = new GameWorld();
        World world = run.Host.World;
        GameScenes.Register(world.Scenes);
        world.Scenes.LoadAsync("InitScene");
        run.Host.RunFrames(10);
        StartupHooks.Run(world, typeof(SceneLoaderBase).Assembly, typeof(GameScenes).Assembly);
        run.Step(8);
        Assert.True(ConcertEntry.SetCity(0));
        SceneLoader.SwitchToScene(Scenes.Concert);
        run.Step(2);
        var concert = SceneObject.FindObjectOfType<ConcertController>()!;
        Musician[] band = { concert.kuvi!, concert.bear!, concert.rabbit!, concert.wolves! };
        var child = new SimulatedChild(band, reaction: 1.0);
        double start = world.Time.TimeSinceStartAsDouble;
        // Stops at the first star or after 200 s of world time, so a concert without stars fails
        // the assert below instead of looping forever.
        while (concert.scoreSystem!.earnedStars == 0 && world.Time.TimeSinceStartAsDouble - start < 200)
        {
            // The child stops once the concert has ended, but frames go on, since the star may be
            // counted after the end.
            if (!concert.concertEnded) child.Look(world.Time.TimeSinceStartAsDouble - start);
            run.Host.RunFrames(1);
        }
        Assert.True(concert.scoreSystem.earnedStars > 0);
        SceneLoader.SwitchToScene(Scenes.Hub);
        run.Step(3);

        Assert.Equal("Hub", world.Scenes.ActiveScene.Name);
        Assert.Empty(DevicePlugins.Of(world).ClassNames);
        Assert.False(File.Exists(Path.Combine(run.DataDir, DevicePlugins.CallLogFile)));
        Assert.Null(AdsManager.current);
        Assert.Null(SceneObject.Find("AdCanvas"));
        Assert.Empty(world.Application.OpenedUrls);
    }
}
