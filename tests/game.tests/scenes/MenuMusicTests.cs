/*
 * Mutes the music group before any MenuMusic exists, then checks that adding the component lifts
 * the mute and has Fon1 playing within a tenth of a second.
 */
using Engine;
using TAV;
using TAV.Audio;

namespace Game.Tests.SceneBuilders;

[Collection("GameStatics")]
public sealed class MenuMusicTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void TheMenuTuneIsHeardAfterASceneThatMutedTheMusic()
    {
        TestSounds.Install(("Fon1", 2));
        AudioController.MuteStreams(StreamGroup.MUSIC, true, false);

        new SceneObject("Menu Music").AddComponent<MenuMusic>();
        _world.Step(0.1);

        Assert.False(AudioController.GetGroup(StreamGroup.MUSIC).IsMuted());
        Assert.True(AudioController.IsSoundPlaying("Fon1", StreamGroup.MUSIC));
    }
}
