using Engine.Audio;

namespace Engine.Tests.Audio;

/// <summary>A gain change scheduled for a clip frame sounds exactly like a live change whose block starts on that frame.</summary>
public class ScheduledGainTests
{
    private const int Block = 512;

    [Theory]
    [InlineData(0)]       // before the first sample
    [InlineData(250)]     // inside the first block
    [InlineData(512)]     // on a block edge
    [InlineData(1700)]    // blocks later
    public void A_scheduled_change_matches_a_live_change_at_the_same_frame(int frame)
    {
        var clip = Tones.Sine("tone", 440, 0.2);

        // live: the change is committed so that the block carrying it starts on `frame`
        var live = new AudioMixer();
        int a = live.AcquireVoice();
        live.Play(a, clip, 0, false, 1f, 1f, false);
        live.Commit();
        var heardLive = new List<float>();
        Render(live, frame, heardLive);
        live.SetGain(a, 0f);
        live.Commit();
        Render(live, 4 * Block, heardLive);

        // scheduled: sent with the play, rendered in fixed blocks
        var planned = new AudioMixer();
        int b = planned.AcquireVoice();
        planned.Play(b, clip, 0, false, 1f, 1f, false);
        planned.SetGainAt(b, 0f, frame);
        planned.Commit();
        var heardPlanned = new List<float>();
        Render(planned, frame + 4 * Block, heardPlanned);

        Assert.Equal(heardLive, heardPlanned);
        Assert.Contains(heardPlanned.Skip(2 * frame).Take(2 * AudioFormat.RampFrames), s => s != 0);
        Assert.All(heardPlanned.Skip(2 * (frame + AudioFormat.RampFrames)), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void Changes_wait_in_order_and_a_stop_drops_those_left()
    {
        var clip = Tones.Constant("flat", 0.5f, 0.5);
        var mixer = new AudioMixer();
        int v = mixer.AcquireVoice();
        mixer.Play(v, clip, 0, false, 1f, 0f, false);
        mixer.SetGainAt(v, 1f, 1000, 0);
        mixer.SetGainAt(v, 0f, 3000, 0);
        mixer.SetGainAt(v, 1f, 6000, 0);
        mixer.Commit();
        var heard = new List<float>();
        Render(mixer, 4000, heard);
        mixer.Stop(v);
        mixer.Commit();
        Render(mixer, 4000, heard);
        float At(int f) => heard[2 * f];
        Assert.Equal(0f, At(999));
        Assert.Equal(0.5f, At(1000), 3);
        Assert.Equal(0.5f, At(2999), 3);
        Assert.Equal(0f, At(3000));
        Assert.Equal(0f, At(6500));   // stopped before 6000: the last change never came
    }

    private static void Render(AudioMixer mixer, int frames, List<float> into)
    {
        var block = new float[Block * AudioFormat.Channels];
        while (frames > 0)
        {
            int n = Math.Min(Block, frames);
            var span = block.AsSpan(0, n * AudioFormat.Channels);
            mixer.Render(span);
            into.AddRange(span.ToArray());
            frames -= n;
        }
    }
}
