/*
 * Runs the stem chord scene headlessly and taps its discs at random, while a sink on the mixer's
 * tap measures the sound. After each tap the test checks the stem's mute state and that the stems
 * are still in step. The recorder keeps only the largest step and the longest silence, which are
 * judged once all stems are on again.
 */
using App.StemChord;
using Engine;
using Engine.Audio;
using Engine.Input;
using Engine.Rendering;

namespace App.Tests;

public class AudioStemChordTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Tapped_discs_mute_and_unmute_their_stems_with_no_gap_or_click()
    {
        var world = _host.World;
        StemChordScene.Register(world.Scenes);
        world.Scenes.LoadAsync(StemChordScene.Name);
        var recorded = new Recorder();
        AudioEngine.Of(world).Mixer.Tap = recorded;
        _host.Step(0.5);
        var player = SceneObject.FindObjectOfType<StemChordPlayer>()!;
        var sources = player.Sources;
        Assert.All(sources, s => Assert.True(s.IsPlaying));

        // The fixed seed repeats the same taps and pauses on each run, so a failure can be
        // reproduced.
        var random = new System.Random(3);
        for (int tap = 0; tap < 40; tap++)
        {
            var stem = sources[random.Next(4)];
            // Muting the last stem would bring real silence, which the recorder would count as a
            // gap.
            if (!stem.Mute && sources.Count(s => !s.Mute) == 1) continue;   // one stem always sounds
            bool muted = stem.Mute;
            TouchInput.Of(world).Tap(Camera.Main!.WorldToScreen(stem.Transform.Position));
            _host.Step(random.NextDouble() * 0.3);
            Assert.NotEqual(muted, stem.Mute);
            // Muted stems must keep advancing too, or they would come back out of time with the
            // others.
            Assert.Single(sources.Select(s => s.TimeSamples).Distinct());
        }
        foreach (var s in sources.Where(s => s.Mute)) TouchInput.Of(world).Tap(Camera.Main!.WorldToScreen(s.Transform.Position));
        _host.Step(1);
        Assert.All(sources, s => Assert.False(s.Mute));

        // A tone stem moves by at most about 0.015 a sample; a cut without a ramp jumps by up to 0.2.
        Assert.True(recorded.LargestStep < 0.06f, $"largest step {recorded.LargestStep}");
        // Every stem loops without a break, so the chord never falls silent while a stem is on.
        Assert.True(recorded.SilentRun < 64, $"silent run of {recorded.SilentRun} frames");
    }

    private sealed class Recorder : IAudioBlockSink
    {
        private float _last;
        private int _run;
        private bool _started;

        public float LargestStep { get; private set; }
        public int SilentRun { get; private set; }

        /// <summary>
        /// Reads the left sample of each stereo pair. The fields carry over between calls, so a
        /// click or a silence across a block boundary is measured as well.
        /// </summary>
        public void Write(ReadOnlySpan<float> block)
        {
            for (int i = 0; i < block.Length; i += 2)
            {
                float v = block[i];
                // Silence before the first sound is no gap. The first sounding sample is compared
                // with 0, so an abrupt start counts as a step.
                if (!_started && v == 0) continue;
                _started = true;
                LargestStep = Math.Max(LargestStep, Math.Abs(v - _last));
                _run = Math.Abs(v) < 1e-6f ? _run + 1 : 0;
                SilentRun = Math.Max(SilentRun, _run);
                _last = v;
            }
        }
    }
}
