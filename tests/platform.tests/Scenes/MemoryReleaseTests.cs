/*
 * Checks when SceneManager.ReleaseUnusedMemory does its blocking, compacting collection: at once
 * with no sounding device, otherwise on a silent frame or after CompactionWaitFrames frames. The
 * evidence is the runtime's own record of full blocking collections, read through Blocking before
 * and after, so a collection caused elsewhere in the process would spoil a result; that is why the
 * class joins the non-parallel collection. Playing installs a hand-driven device and starts a
 * looping sound, and Sounding then alternates frames with rendered blocks.
 */
using Engine.Audio;

namespace Engine.Tests.Scenes;

[Collection(CollectionsAlone.Name)]
public class MemoryReleaseTests : HostFixture
{
    /// <summary>A sound device whose thread is the test: a block renders only when asked.</summary>
    private sealed class ManualDevice : IAudioOutput
    {
        private AudioMixer? _mixer;
        public string Name => "manual";
        public void Start(AudioMixer mixer) => _mixer = mixer;
        public void Pump(double unscaledDelta) { }
        public void Dispose() { }
        /// <summary>
        /// Needs Start to have stored the mixer. The samples are dropped, since only the mixer's
        /// progress matters here.
        /// </summary>
        public void Render() => _mixer!.Render(new float[800 * AudioFormat.Channels]);
    }

    /// <summary>
    /// The runtime numbers collections upwards, so a larger value than before means a full blocking
    /// one has run in between.
    /// </summary>
    private static long Blocking => GC.GetGCMemoryInfo(GCKind.FullBlocking).Index;

    private (ManualDevice Device, AudioSource Level) Playing()
    {
        // a process's first background collections run blocking (until the runtime's thread for them is up)
        for (int i = 0; i < 100 && GC.GetGCMemoryInfo(GCKind.Background).Index == 0; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false);
            GC.Collect();   // waits for a background one under way
        }
        var device = new ManualDevice();
        World.GetService<AudioEngine>()?.Dispose();   // the host's virtual device
        Assert.Equal("manual", AudioEngine.Install(World, device).Output.Name);
        var level = new SceneObject("level").AddComponent<AudioSource>();
        // A constant 0.25 leaves no silent stretch. 4800 samples fill only six 800-frame blocks,
        // so Loop is needed to outlast ten.
        level.Clip = AudioClip.Create("level", Enumerable.Repeat(0.25f, 4800).ToArray(), 1, AudioFormat.SampleRate);
        level.Loop = true;
        level.Play();
        Host.RunFrames(1);
        device.Render();
        return (device, level);
    }

    /// <summary>Frames in each of which the device renders a block after the frame.</summary>
    private void Sounding(ManualDevice device, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.RunFrames(1);
            device.Render();
        }
    }

    [Fact]
    public void Without_a_device_the_release_compacts_at_once()
    {
        long before = Blocking;
        SceneManager.ReleaseUnusedMemory();
        Assert.True(Blocking > before);
        Assert.True(GC.GetGCMemoryInfo(GCKind.FullBlocking).Compacted);
    }

    [Fact]
    public void While_a_device_sounds_nothing_blocks_until_its_first_silent_frame()
    {
        var (device, level) = Playing();
        long before = Blocking;
        SceneManager.ReleaseUnusedMemory();
        Assert.Equal(before, Blocking);
        Sounding(device, 10);
        Assert.Equal(before, Blocking);

        level.Stop();
        Host.RunFrames(1);
        device.Render();   // the stop's fade
        // The block before still carries the fade, so this second one is the first silent block,
        // and the next frame may collect.
        device.Render();
        Host.RunFrames(1);
        Assert.True(Blocking > before);
        Assert.True(GC.GetGCMemoryInfo(GCKind.FullBlocking).Compacted);
    }

    [Fact]
    public void A_sound_that_never_stops_gets_the_compaction_after_the_wait()
    {
        var (device, _) = Playing();
        long before = Blocking;
        SceneManager.ReleaseUnusedMemory();
        // Stops one frame short of the limit, where nothing may block yet; the single frame below
        // reaches it.
        Sounding(device, SceneManager.CompactionWaitFrames - 1);
        Assert.Equal(before, Blocking);
        Host.RunFrames(1);
        Assert.True(Blocking > before);
    }

    public override void Dispose()
    {
        AudioEngine.Of(World).Dispose();
        base.Dispose();
    }
}
