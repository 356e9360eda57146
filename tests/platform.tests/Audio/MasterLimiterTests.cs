/*
 * Runs MasterLimiter over generated stereo buffers, and once behind the mixer, to check that it
 * leaves quiet mixes alone, turns loud ones down and recovers afterwards. Process works in place,
 * so tests that compare input with output keep a clone. The gain carries over between calls, so
 * each signal goes through one limiter instance in order.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public class MasterLimiterTests : HostFixture
{
    private static float[] Stereo(Func<int, float> wave, int frames)
    {
        var s = new float[frames * 2];
        for (int i = 0; i < frames; i++) s[2 * i] = s[2 * i + 1] = wave(i);
        return s;
    }

    private static float Sine(int i, float amplitude, double hz = 440) =>
        amplitude * (float)Math.Sin(2 * Math.PI * hz * i / AudioFormat.SampleRate);

    [Fact]
    public void A_mix_under_the_ceiling_passes_bit_for_bit()
    {
        float[] input = Stereo(i => Sine(i, 0.9f), 4800);
        float[] output = (float[])input.Clone();
        var limiter = new MasterLimiter();
        limiter.Process(output);
        Assert.Equal(input, output);
        Assert.Equal(1f, limiter.Gain);
    }

    [Theory]
    [InlineData(1.0f)]
    [InlineData(1.6f)]
    [InlineData(4.0f)]
    public void A_loud_mix_stays_under_full_scale_and_keeps_its_shape(float amplitude)
    {
        float[] input = Stereo(i => Sine(i, amplitude), 48000);
        float[] output = (float[])input.Clone();
        var limiter = new MasterLimiter();
        // 960 floats are 480 stereo frames, so the gain has to carry across 100 block borders
        // without a visible step.
        for (int b = 0; b < output.Length; b += 960) limiter.Process(output.AsSpan(b, 960));

        Assert.All(output, v => Assert.True(Math.Abs(v) <= MasterLimiter.Ceiling + 1e-6f, $"{v}"));
        Assert.InRange(output.Max(), 0.95f * MasterLimiter.Ceiling, MasterLimiter.Ceiling + 1e-6f);
        // turned down, not clipped flat: once settled, crest and flank are scaled alike
        double low = double.MaxValue, high = 0;
        // Index 48000 is frame 24000, half a second in, by which time the gain should have
        // settled.
        for (int k = 48000; k < output.Length; k++)
        {
            // Near a zero crossing the ratio would divide by almost nothing and measure rounding
            // instead of gain.
            if (Math.Abs(input[k]) < 0.1f) continue;
            double ratio = output[k] / input[k];
            low = Math.Min(low, ratio);
            high = Math.Max(high, ratio);
        }
        Assert.True(high / low < 1.05, $"gain between {low} and {high}");
    }

    [Fact]
    public void After_a_loud_burst_the_gain_comes_back_to_unity()
    {
        var limiter = new MasterLimiter();
        float[] burst = Stereo(i => Sine(i, 3f), 480);
        limiter.Process(burst);
        // A peak of 3 needs a gain of about a third to fit under full scale, hence well below 0.5.
        Assert.True(limiter.Gain < 0.5f);
        float[] quiet = Stereo(i => Sine(i, 0.2f), AudioFormat.SampleRate);
        limiter.Process(quiet);
        Assert.Equal(1f, limiter.Gain);
    }

    [Fact]
    public void The_mixer_never_renders_full_scale_when_sources_add_up_over_it()
    {
        float loudest = 0;
        AudioEngine.Of(World).Mixer.Tap = new BlockRecorder((block, _) =>
        {
            foreach (float v in block) loudest = Math.Max(loudest, Math.Abs(v));
        });
        for (int i = 0; i < 4; i++)
        {
            var source = new SceneObject("s" + i).AddComponent<AudioSource>();
            source.Clip = Tones.Constant("c" + i, 0.45f, 1);
            source.Play();
        }
        Host.Step(0.5);
        // Four clips of 0.45 add up to 1.8. The lower bound shows that the mix really was loud, so
        // silence cannot pass.
        Assert.InRange(loudest, 0.9f, MasterLimiter.Ceiling + 1e-6f);
    }
}
