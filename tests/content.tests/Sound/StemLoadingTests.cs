using Engine;
using Engine.Audio;

namespace Content.Tests.Sound;

public sealed class StemLoadingTests
{
    [Fact]
    public void Sounds_of_a_folder_decode_only_once_prefetched_or_used_and_give_their_samples_back()
    {
        using var host = new HeadlessHost(new HostOptions { AssetsDir = SoundAssets.Assets });
        AudioClip[] clips = AudioClips.LoadFolder("Sounds/NonLanguage");
        AudioClip stem = clips.Single(c => c.Name == "Vegas_drums");
        AudioClip click = clips.Single(c => c.Name == "Button - Click");

        Assert.False(stem.IsDecoded);
        Assert.False(click.IsDecoded);
        Assert.True(click.Length > 0);   // the first use waits for the samples

        stem.Prefetch();
        Assert.InRange(stem.Length, 60f, 120f);
        Assert.True(stem.IsDecoded);
        float[] first = stem.GetData();

        // a song's stems give their samples back after its concert and decode to the same samples when chosen again
        stem.UnloadAudioData();
        Assert.False(stem.IsDecoded);
        stem.Prefetch();
        Assert.Equal(first, stem.GetData());
    }
}
