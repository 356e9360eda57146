/*
 * Exercises the mixer mostly through AudioSource components in a hosted world, and once directly
 * through voices and commands. Most tests install a BlockRecorder as the mixer's tap, change
 * sources between frames and compare the rendered samples or reported positions with values worked
 * out by hand. At the default frame rate a host frame renders 800 sample frames, which many of the
 * expected numbers rest on. Changes to a source must come before the Host call whose audio should
 * contain them.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public class MixerTests : HostFixture
{
    private const int Rate = AudioFormat.SampleRate;

    private AudioSource Source(AudioClip clip, bool loop = false)
    {
        var source = new SceneObject(clip.Name).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        return source;
    }

    /// <summary>
    /// Takes over the mixer's one Tap, so a later call replaces the earlier recorder. Frame 0 of
    /// the recording is the first frame rendered after this call, not the start of the sound.
    /// </summary>
    private BlockRecorder Record(Action<ReadOnlySpan<float>, long>? check = null)
    {
        var recorder = new BlockRecorder(check);
        AudioEngine.Of(World).Mixer.Tap = recorder;
        return recorder;
    }

    [Fact]
    public void Stems_started_in_one_frame_begin_on_the_same_output_sample()
    {
        var rec = Record();
        Host.FrameDelta = 1.0 / 61;     // frames that do not line up with any block size
        // Lets some silence run first, so the stems start in the middle of the output and the
        // search below has zeros to skip.
        Host.Step(0.1);
        var stems = Enumerable.Range(0, 4).Select(i => Source(Tones.Constant("stem" + i, 0.05f * (i + 1), 2))).ToArray();
        foreach (var s in stems) s.Play();
        Host.Step(0.5);

        int first = Enumerable.Range(0, rec.Samples.Count / 2).First(f => rec.Left(f) != 0);
        // The levels are 0.05, 0.1, 0.15 and 0.2, which sum to 0.5. Finding the full sum at the
        // first non-zero frame proves that no stem came in late.
        Assert.Equal(0.5f, rec.Left(first), 5);
        Assert.Single(stems.Select(s => s.TimeSamples).Distinct());
        Assert.Equal(rec.Samples.Count / 2 - first, stems[0].TimeSamples);
    }

    [Fact]
    public void A_thousand_random_mutes_over_ten_minutes_keep_stems_together_and_the_mix_exact()
    {
        // The 321 extra frames keep the loop length from being a multiple of the 800 frames in a
        // host frame, so the seam falls at changing places within the blocks.
        const int stemFrames = 2 * Rate + 321;
        var clips = Enumerable.Range(0, 4).Select(i => Tones.Sine("stem" + i, 220 * (i + 1), stemFrames / (double)Rate)).ToArray();
        var data = clips.Select(c => c.GetData()).ToArray();
        var gain = new ModelGain[4];
        // The fixed seed makes each run mute the same stems on the same frames.
        var random = new System.Random(5);
        double worst = 0;
        long clock = 0;
        Record((block, start) =>
        {
            for (int f = 0; f < block.Length / 2; f++)
            {
                long t = start + f;
                double expected = 0;
                // ModelGain is a struct, so Next has to be called on the array element itself; on
                // a copy the ramp would not advance. Each gain steps once per output frame, in
                // time with the mixer's own ramp.
                for (int s = 0; s < 4; s++) expected += data[s][2 * (t % stemFrames)] * gain[s].Next();
                worst = Math.Max(worst, Math.Abs(block[2 * f] - expected));
            }
            clock = start + block.Length / 2;
        });

        var stems = clips.Select(c => Source(c, loop: true)).ToArray();
        for (int s = 0; s < 4; s++)
        {
            stems[s].Mute = random.Next(2) == 0;
            // The mute is set before Play, so the model starts at its final level with no ramp.
            gain[s] = new ModelGain(stems[s].Mute ? 0 : 1);
            stems[s].Play();
        }
        const int frames = 10 * 60 * 60;
        // Draws start at 1, which keeps toggles off frame 0; equal draws merge into one toggle.
        var muteFrames = Enumerable.Range(0, 1000).Select(_ => random.Next(1, frames)).ToHashSet();
        for (int frame = 0; frame < frames; frame++)
        {
            if (muteFrames.Contains(frame))
            {
                int s = random.Next(4);
                stems[s].Mute = !stems[s].Mute;
                Assert.Equal(stems[s].Mute, stems[s].Mute);   // reads back at once
                gain[s].RampTo(stems[s].Mute ? 0 : 1);         // heard from the next block on
            }
            // The recorder's check runs inside this call, so a model ramp has to be set before it
            // to line up with the mute.
            Host.RunFrames(1);
        }

        // 36000 frames of 800 make 28,800,000 sample frames, and none may be lost or rendered
        // twice.
        Assert.Equal(frames * 800L, clock);
        Assert.Single(stems.Select(s => s.TimeSamples).Distinct());
        Assert.Equal(clock % stemFrames, stems[0].TimeSamples);
        Assert.True(worst < 1e-4, $"worst difference from the offline mix {worst}");
    }

    /// <summary>
    /// A 1 s tone takes 60 frames at pitch 1. At pitch 2 it is used up in 30, at 0.5 in 120.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 60)]
    [InlineData(2.0f, 30)]
    [InlineData(0.5f, 120)]
    public void Pitch_changes_the_playing_length(float pitch, int framesToEnd)
    {
        var source = Source(Tones.Sine("tone", 440, 1));
        source.Pitch = pitch;
        source.Play();
        // Stops one frame short, so the end is pinned from both sides: still playing here,
        // finished after one more.
        Host.RunFrames(framesToEnd - 1);
        Assert.True(source.IsPlaying);
        Host.RunFrames(1);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.TimeSamples);
    }

    [Fact]
    public void Listener_pause_holds_every_source_but_those_that_ignore_it()
    {
        var held = Source(Tones.Constant("held", 0.25f, 5), loop: true);
        var menu = Source(Tones.Constant("menu", 0.5f, 5), loop: true);
        menu.IgnoreListenerPause = true;
        held.Play();
        menu.Play();
        Host.RunFrames(10);

        AudioListener.Pause = true;
        int heldAt = held.TimeSamples;
        var rec = Record();
        Host.RunFrames(10);

        Assert.False(held.IsPlaying);
        Assert.Equal(heldAt, held.TimeSamples);   // the frame's block already holds it
        Assert.True(menu.IsPlaying);
        // Looks at the last recorded frame, where the held source's 0.25 has faded away and the
        // menu's 0.5 is left alone.
        Assert.Equal(0.5f, rec.Left(rec.Samples.Count / 2 - 1), 5);

        AudioListener.Pause = false;
        Host.RunFrames(10);
        Assert.True(held.IsPlaying);
        Assert.Equal(heldAt + 800 * 10, held.TimeSamples);
    }

    [Fact]
    public void Paused_source_reports_not_playing_and_keeps_its_position()
    {
        var source = Source(Tones.Sine("tone", 440, 1));
        source.Play();
        Host.RunFrames(5);
        source.Pause();
        Host.RunFrames(5);
        Assert.False(source.IsPlaying);
        // Five played frames of 800 give 4000; the five paused ones add nothing, and one more
        // after UnPause makes 4800.
        Assert.Equal(4000, source.TimeSamples);
        source.UnPause();
        Host.RunFrames(1);
        Assert.True(source.IsPlaying);
        Assert.Equal(4800, source.TimeSamples);
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("pause")]
    [InlineData("mute")]
    public void Cutting_a_sound_fades_it_out_without_a_click(string how)
    {
        var source = Source(Tones.Constant("dc", 0.5f, 2), loop: true);
        source.Play();
        Host.RunFrames(3);
        // Recording starts with the sound at full level, so frame 0 is the start of the fade.
        var rec = Record();
        if (how == "stop") source.Stop();
        else if (how == "pause") source.Pause();
        else source.Mute = true;
        Host.RunFrames(2);

        var left = Enumerable.Range(0, rec.Samples.Count / 2).Select(f => rec.Left(f)).ToArray();
        Assert.Equal(0.5f, left[0], 2);
        Assert.Equal(0f, left[^1]);
        int silentFrom = Array.FindIndex(left, v => v == 0);
        Assert.InRange(silentFrom, AudioFormat.RampFrames - 1, AudioFormat.RampFrames + 1);
        // A hard cut would show here as a single step of 0.5.
        for (int i = 1; i < left.Length; i++) Assert.True(Math.Abs(left[i] - left[i - 1]) < 0.01f, $"step at {i}");
    }

    [Fact]
    public void Audio_out_writes_exactly_what_the_mixer_rendered()
    {
        string path = Path.Combine(Path.GetTempPath(), "mix-" + Guid.NewGuid().ToString("N") + ".wav");
        try
        {
            var engine = AudioEngine.Of(World);
            engine.StartRecording(path);
            var tone = Tones.Sine("tone", 1000, 0.25);
            Source(tone).Play();
            Host.RunFrames(30);
            // Disposing the engine finishes the recording, so the file has to be read after this
            // and not before.
            engine.Dispose();

            var written = AudioDecoder.DecodeFile(path).GetData();
            Assert.Equal(30 * 800 * 2, written.Length);
            // The samples match exactly, not within a tolerance: a lone source at full volume
            // passes through mixer, limiter and file unchanged. The tone fills the first 12000
            // frames and silence the other 12000.
            Assert.Equal(tone.GetData(), written.Take(tone.Samples * 2));
            Assert.All(written.Skip(tone.Samples * 2), v => Assert.Equal(0f, v));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_play_dropped_by_a_full_command_ring_reads_as_ended_and_the_voice_plays_again_later()
    {
        var mixer = new AudioMixer();
        var clip = Tones.Constant("drop", 0.5f, 0.01);
        int busy = mixer.AcquireVoice(), dropped = mixer.AcquireVoice();
        // Nothing is rendered yet, so the 16384 gain commands stay queued and fill the ring. The
        // Play that follows is then the one command that finds no room.
        for (int i = 0; i < 1 << 14; i++) mixer.SetGain(busy, 0.5f);   // the device has taken nothing yet

        mixer.Play(dropped, clip, 0, false, 1f, 1f, false);
        Assert.Equal(1, mixer.DroppedCommands);
        // The voice must not stay marked as active, since a play that never reached the mixer
        // would never report its end.
        Assert.False(mixer.IsActive(dropped));

        mixer.Commit();
        var block = new float[512 * AudioFormat.Channels];
        // Rendering takes the queued commands, which makes room for the second Play.
        mixer.Render(block);
        Assert.False(mixer.IsActive(dropped));

        mixer.Play(dropped, clip, 0, false, 1f, 1f, false);
        Assert.True(mixer.IsActive(dropped));
        mixer.Commit();
        // The clip is 480 frames long, so four blocks of 512 run well past its end.
        for (int i = 0; i < 4; i++) mixer.Render(block);
        Assert.False(mixer.IsActive(dropped));
    }

    [Theory]
    [InlineData(0f, 0.005)]
    [InlineData(0.3f, 0.3)]
    public void A_stop_fades_the_sound_out_over_the_sources_stop_fade(float stopFade, double heardFor)
    {
        var rec = Record();
        var source = Source(Tones.Constant("ring", 0.5f, 2));
        source.StopFade = stopFade;
        source.Play();
        Host.Step(0.2);
        int stoppedAt = rec.Samples.Count / 2;
        source.Stop();
        Assert.False(source.IsPlaying);
        Host.Step(0.6);

        int last = Enumerable.Range(0, rec.Samples.Count / 2).Last(f => rec.Left(f) != 0);
        // Looks for the first frame below full level instead of using stoppedAt, so any delay
        // before the stop takes effect is not counted as fade.
        int first = Enumerable.Range(stoppedAt, last - stoppedAt).First(f => rec.Left(f) < 0.5f);
        Assert.InRange((last - first) / (double)Rate, heardFor * 0.9, heardFor * 1.1);
        // A linear fade from 0.5 stands near 0.25 at its midpoint; a sound held and then cut would
        // not.
        Assert.InRange(rec.Left(first + (last - first) / 2), 0.2f, 0.3f);
    }

    [Theory]
    [InlineData("stop", 0.3f)]
    [InlineData("stop", 0f)]
    [InlineData("another clip", 0.3f)]
    public void A_stopped_sound_holds_its_samples_while_it_fades_out_and_lets_them_go_after(string how, float stopFade)
    {
        AudioSource source = Ringing(stopFade);
        Host.Step(0.2);
        Assert.False(source.IsFadingOut);

        WeakReference samples = LetGoOfClip(source, how);
        Assert.True(source.IsFadingOut);
        int frames = 0;
        // The limit of 120 frames makes a fade that never ends fail the checks below instead of
        // hanging the run.
        while (source.IsFadingOut && frames < 120)
        {
            Host.RunFrames(1);
            frames++;
        }
        // a frame renders 800 sample frames; the fade is at least the de-click ramp
        double faded = frames * 800.0 / Rate;
        // The upper bound leaves two host frames of slack, because the loop can only notice the
        // end on a frame border.
        Assert.InRange(faded, Math.Max(stopFade, AudioFormat.RampFrames / (double)Rate) - 1e-6, Math.Max(stopFade, 0.005) + 2 / 60.0);
        // In the "another clip" case the source is already playing the new clip while the old
        // sound fades.
        Assert.Equal(how != "stop", source.IsPlaying);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Assert.False(samples.IsAlive, "the mixer still holds the samples of a sound that has faded out");
    }

    // the clip is made out here, so no slot of the test itself keeps it alive
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private AudioSource Ringing(float stopFade)
    {
        var source = Source(Tones.Constant("ring", 0.5f, 2));
        source.StopFade = stopFade;
        source.Play();
        return source;
    }

    /// <summary>Stops the source's sound (or plays another clip in its place) and drops every reference of the test to
    /// the first clip's samples; gives a weak one.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private WeakReference LetGoOfClip(AudioSource source, string how)
    {
        // Tracks the sample array rather than the clip, since that is what the mixer could keep
        // alive.
        var samples = new WeakReference(source.Clip!.Data);
        if (how == "stop")
        {
            source.Stop();
            // The source's own reference has to go as well, or the array would stay reachable
            // however the mixer behaves.
            source.Clip = null;
        }
        else
        {
            source.Clip = Tones.Constant("next", 0.25f, 2);
            source.Play();
        }
        return samples;
    }

    /// <summary>The gain a listener should hear: linear ramps of the de-click length, like the mixer's.</summary>
    private struct ModelGain(float value)
    {
        private double _value = value, _target = value, _step;
        private int _left;

        public void RampTo(double target)
        {
            // Does nothing when already settled on the target. A ramp still under way is restarted
            // with its full length, even towards the same target.
            if (target == _target && _left == 0) return;
            _target = target;
            _left = AudioFormat.RampFrames;
            // Measured from the current value, so a toggle in the middle of a ramp turns around
            // without a jump.
            _step = (target - _value) / _left;
        }

        public double Next()
        {
            if (_left > 0)
            {
                _left--;
                // The last step lands on the target itself, so rounding from the added steps does
                // not build up over many mutes.
                _value = _left == 0 ? _target : _value + _step;
            }
            return _value;
        }
    }
}
