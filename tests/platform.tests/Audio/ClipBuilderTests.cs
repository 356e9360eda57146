/*
 * Feeds a sine to ClipBuilder block by block and compares its 16-bit result with one offline
 * resample of the whole input.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public class ClipBuilderTests
{
    [Theory]
    [InlineData(44100, 1, 4096)]
    [InlineData(44100, 2, 1000)]
    [InlineData(22050, 2, 7)]
    [InlineData(48000, 2, 4096)]
    public void Blocks_decode_to_the_whole_file_resampling_to_within_one_step_of_16_bits(int rate, int channels, int block)
    {
        // The extra 17 leaves a short last block in each case: 44100 / 3 + 17 = 14717 frames,
        // which is three blocks of 4096 and 2429 over.
        int frames = rate / 3 + 17;
        var input = Tones.SineSamples(1000, frames, rate, 0.5f, channels);
        var builder = new ClipBuilder(rate, frames - 100);   // a header that says a little less than there is
        for (int at = 0; at < input.Length; at += block * channels)
            builder.Append(input.AsSpan(at, Math.Min(block * channels, input.Length - at)), channels);
        short[] samples = builder.Finish();

        var stereo = new float[frames * 2];
        for (int i = 0; i < frames; i++)
        {
            stereo[2 * i] = input[i * channels];
            // For mono the offset is 0, so both sides get the same sample; for stereo it picks the
            // right one.
            stereo[2 * i + 1] = input[i * channels + channels - 1];
        }
        var offline = Resampler.Resample(stereo, 2, rate, AudioFormat.SampleRate);
        Assert.Equal(offline.Length, samples.Length);
        double worst = 0;
        for (int i = 0; i < samples.Length; i++) worst = Math.Max(worst, Math.Abs(samples[i] / 32768.0 - offline[i]));
        Assert.True(worst <= 1.0 / 32768, $"worst difference {worst}");
    }
}
