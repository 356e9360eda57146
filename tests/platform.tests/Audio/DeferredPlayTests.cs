/*
 * Checks that a play whose clip is still decoding keeps the other plays of its commit silent as
 * well, so that voices started together stay aligned. A gate inside the decode function lets the
 * test choose when the samples arrive.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public class DeferredPlayTests
{
    [Fact]
    public void A_play_of_a_clip_still_decoding_holds_the_batch_back_and_then_starts_it_on_one_sample()
    {
        var mixer = new AudioMixer { DeferUndecoded = true };
        using var gate = new ManualResetEventSlim();
        var slow = AudioClip.Deferred("slow", 1, AudioFormat.SampleRate, "slow.ogg", () =>
        {
            gate.Wait();
            return Enumerable.Repeat((short)8192, 4800 * 2).ToArray();   // 0.25
        }, startNow: false);
        var ready = AudioClip.Create("ready", Enumerable.Repeat(0.5f, 4800).ToArray(), 1, AudioFormat.SampleRate);
        int a = mixer.AcquireVoice(), b = mixer.AcquireVoice();
        var block = new float[480 * 2];

        mixer.Play(a, ready, 0, true, 1, 1, false);
        mixer.Play(b, slow, 0, true, 1, 1, false);   // the main thread does not wait here
        mixer.Commit();
        mixer.Render(block);
        Assert.All(block, v => Assert.Equal(0f, v));
        // Both voices count as active while held, so a waiting sound is not taken for an ended
        // one.
        Assert.True(mixer.IsActive(a) && mixer.IsActive(b));

        gate.Set();
        Assert.True(SpinWait.SpinUntil(() => slow.IsDecoded, 10_000));
        // Another Commit releases the held plays; 0.5 + 0.25 = 0.75 at block[0] shows both
        // sounding from the first sample.
        mixer.Commit();
        mixer.Render(block);
        Assert.Equal(0.75f, block[0], 4);
        Assert.Equal(mixer.GetPosition(a), mixer.GetPosition(b));
        Assert.Equal(480, mixer.GetPosition(a));
    }
}
