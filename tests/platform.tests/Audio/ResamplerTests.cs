/*
 * Checks the resampler against computed sines: tones below the new Nyquist limit must survive in
 * shape and length, and content above it must vanish.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public class ResamplerTests
{
    [Theory]
    [InlineData(44100, 1000.0)]
    [InlineData(22050, 440.0)]
    [InlineData(32000, 9000.0)]
    [InlineData(96000, 3000.0)]
    public void A_tone_keeps_its_shape_at_the_mixer_rate(int rate, double hz)
    {
        int frames = rate / 2;
        var output = Resampler.Resample(Tones.SineSamples(hz, frames, rate), 1, rate, AudioFormat.SampleRate);

        // Half a second goes in, so about 24000 frames should come out at 48 kHz, whatever the
        // source rate.
        Assert.Equal(Resampler.OutputFrames(frames, rate, AudioFormat.SampleRate), output.Length);
        double worst = 0;
        // away from the edges, where the filter sees silence beyond the clip
        for (int n = 200; n < output.Length - 200; n++)
        {
            double ideal = 0.5 * Math.Sin(2 * Math.PI * hz * n / AudioFormat.SampleRate);
            worst = Math.Max(worst, Math.Abs(output[n] - ideal));
        }
        Assert.True(worst < 1e-3, $"worst error {worst}");
    }

    [Fact]
    public void Content_above_the_new_Nyquist_is_removed_not_folded_back()
    {
        // 30 kHz at 96 kHz would alias to 18 kHz if samples were just dropped.
        var output = Resampler.Resample(Tones.SineSamples(30000, 48000, 96000), 1, 96000, AudioFormat.SampleRate);
        double rms = Math.Sqrt(output.Skip(200).SkipLast(200).Average(v => (double)v * v));
        // The 30 kHz tone lies above the 24 kHz limit. The bound is a thousandth of its amplitude
        // of 0.5, with both edges left out as above.
        Assert.True(rms < 0.5 * 1e-3, $"rms {rms}");
    }
}
