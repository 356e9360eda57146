/*
 * Checks the mixer's Sounding flag against a table of named voice states. The state name decides
 * how far the setup lambda walks along one path (play, commit, render, stop, commit, render)
 * before it returns, so the strings in the table and in the comparisons must match exactly.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public class SoundingTests
{
    private static AudioMixer Mixer(Action<AudioMixer, int> setUp)
    {
        var mixer = new AudioMixer();
        setUp(mixer, mixer.AcquireVoice());
        return mixer;
    }

    private static void Render(AudioMixer mixer, int frames) => mixer.Render(new float[frames * AudioFormat.Channels]);

    public static TheoryData<string, bool> Cases => new()
    {
        { "nothing played", false },
        { "a voice plays", true },
        { "a muted voice plays", false },
        { "a stopped voice fades out", true },
        { "a stopped voice has faded out", false },
        { "a play committed, not yet rendered", true },
        { "a play sent, not yet committed", true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_mixer_says_whether_its_last_block_could_be_heard(string state, bool sounding)
    {
        var clip = Tones.Constant("level", 0.25f, 1);
        var mixer = Mixer((m, voice) =>
        {
            if (state == "nothing played") return;
            m.Play(voice, clip, 0, loop: true, pitch: 1, gain: state == "a muted voice plays" ? 0 : 1, ignorePause: false);
            if (state == "a play sent, not yet committed") return;
            m.Commit();
            if (state == "a play committed, not yet rendered") return;
            Render(m, 480);
            if (!state.StartsWith("a stopped voice", StringComparison.Ordinal)) return;
            m.Stop(voice);
            m.Commit();
            // 100 frames end while the voice is still fading. The faded-out case renders 480 here
            // and another 480 after the setup, so that its last block lies wholly behind the fade.
            Render(m, state == "a stopped voice fades out" ? 100 : 480);
        });
        if (state == "a stopped voice has faded out") Render(mixer, 480);
        Assert.Equal(sounding, mixer.Sounding);
    }
}
