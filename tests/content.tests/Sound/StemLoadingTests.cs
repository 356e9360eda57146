using Engine;
using Engine.Audio;

namespace Content.Tests.Sound;

public sealed class StemLoadingTests
{
    [Fact]
    public void A_songs_stems_decode_only_once_prefetched_while_short_sounds_decode_with_their_folder()
    {
        using var host = new HeadlessHost(new HostOptions { AssetsDir = SoundAssets.Assets });
        AudioClip[] clips = AudioClips.LoadFolder("Sounds/NonLanguage");
        AudioClip stem = clips.Single(c => c.Name == "Vegas_drums");
        AudioClip click = clips.Single(c => c.Name == "Button - Click");

        Assert.True(new FileInfo(Path.Combine(SoundAssets.NonLanguage, "Vegas_drums.ogg")).Length > AudioClips.EagerDecodeBytes);
        Assert.False(stem.IsDecoded);
        Assert.True(click.Length > 0);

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
