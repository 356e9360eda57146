/*
 * Checks that the four stems of a song run in lockstep and that stopping them clears the system.
 * Each test builds a PlayingSoundSystem on the tones of Stage.Song, moves time with GameWorld.Step
 * and reads the audio sources through Source. The world is a field initialiser, so it exists
 * before the constructor installs the test sounds.
 */
using Engine.Audio;
using TAV.Audio;
using static Enums;

namespace Game.Tests.Concert;

[Collection("GameStatics")]
public sealed class PlayingSoundSystemTests : IDisposable
{
    private static readonly Instrument[] Stems = { Instrument.bass, Instrument.drums, Instrument.electro, Instrument.keyboard };

    private readonly GameWorld _world = new();

    public PlayingSoundSystemTests() => TestSounds.Install();

    public void Dispose() => _world.Dispose();

    private static AudioSource Source(PlayingSoundSystem system, Instrument stem)
    {
        Assert.True(system.instruments[stem].TryGetSource(out AudioSource? source));
        return source!;
    }

    [Fact]
    public void StemsKeepTheirCommonPositionThroughMutes()
    {
        var system = new PlayingSoundSystem(Stage.Song(), 2, true, 1);
        _world.Step(0.5);
        system.InstrumentPlay(Instrument.bass);
        _world.Step(0.7);
        system.InstrumentPlay(Instrument.drums);
        system.InstrumentPause(Instrument.bass);
        _world.Step(1.3);
        system.InstrumentPlay(Instrument.bass);

        // The four positions must match to the sample: a paused stem is muted and keeps running,
        // so it comes back in step.
        int[] positions = Stems.Select(s => Source(system, s).TimeSamples).ToArray();
        Assert.All(positions, p => Assert.Equal(positions[0], p));
        // Started at 2 s and stepped 0.5 + 0.7 + 1.3 = 2.5 s, the song stands near 4.5 s.
        Assert.InRange(Source(system, Instrument.bass).Time, 4.4f, 4.6f);
        Assert.Equal(new[] { false, false, true, true }, Stems.Select(s => Source(system, s).Mute));
        Assert.All(Stems, s => Assert.True(Source(system, s).IsPlaying));
    }

    [Fact]
    public void StopAllStopsEveryStemAndForgetsThem()
    {
        var system = new PlayingSoundSystem(Stage.Song(), 0, false, 1);
        // Taken before StopAll, which empties the dictionary that Source looks in.
        AudioSource[] sources = Stems.Select(s => Source(system, s)).ToArray();
        system.StopAll();
        _world.Step(0.1);
        Assert.Empty(system.instruments);
        Assert.All(sources, s => Assert.False(s.IsPlaying));
    }
}
