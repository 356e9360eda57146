/*
 * Plays a sine through a real window and audio output, while a separate parecord process writes
 * what the sound server puts out to a raw file. The recorder starts before the window, so the
 * tone's onset falls inside the recording. The test drives the frames itself and rereads the
 * growing file after each one until it holds a second of tone. Pitch and level are then measured
 * cycle by cycle and reduced to medians.
 */
using System.Diagnostics;
using Engine;
using Engine.Audio;
using Engine.Raylib;

namespace App.Tests;

public class AudioDeviceTests : IDisposable
{
    private const int Rate = AudioFormat.SampleRate;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "audio-device-" + Guid.NewGuid().ToString("N"));

    public AudioDeviceTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [AudioDeviceTheory]
    [InlineData("raylib")]
    [InlineData("sdl3")]
    public void A_tone_played_through_the_window_reaches_the_sound_server_at_its_pitch_and_level(string output)
    {
        string raw = Path.Combine(_dir, "monitor.raw");
        using var recorder = StartRecorder(raw);
        using var host = new WindowHost(new HostOptions { DataDir = _dir });
        using var engine = DeviceAudio.Install(host.World, output);
        Assert.StartsWith(output, engine.Output.Name, StringComparison.OrdinalIgnoreCase);

        // One second of 440 Hz holds exactly 440 cycles, so the looped clip joins without a jump
        // in phase that would spoil a cycle.
        var samples = Enumerable.Range(0, Rate).Select(i => 0.5f * MathF.Sin(2 * MathF.PI * 440 * i / Rate)).ToArray();
        var source = new SceneObject("tone").AddComponent<AudioSource>();
        source.Clip = AudioClip.Create("a440", samples, 1, Rate);
        source.Loop = true;
        source.Play();

        // Frames run until the server has recorded a second of the tone (a generous bound against a dead server).
        short[] left = [];
        int onset = -1;
        var bound = Stopwatch.StartNew();
        while (bound.Elapsed < TimeSpan.FromSeconds(30))
        {
            host.Run(frames: 1);
            left = LeftChannel(raw);
            // 1600 of 32768 is about 0.05, a tenth of the tone's peak. The index is kept once
            // found, as the file only grows at its end.
            if (onset < 0) onset = Array.FindIndex(left, v => Math.Abs(v) > 1600);
            if (onset >= 0 && left.Length >= onset + Rate) break;
        }
        recorder.Kill();
        Assert.True(onset >= 0 && left.Length >= onset + Rate, $"the server recorded {left.Length} frames, tone from {onset}");

        // Period and level per cycle, medians over the second: a dropout of a loaded machine spoils a few
        // cycles, not the answer.
        var tone = left.Skip(onset + Rate / 8).Take(Rate).Select(v => v / 32768.0).ToArray();
        var periods = new List<int>();
        var levels = new List<double>();
        int last = -1;
        for (int i = 1; i < tone.Length; i++)
        {
            // A rising zero crossing comes once a cycle, so the distance between two of them is
            // one whole period.
            if (!(tone[i - 1] < 0 && tone[i] >= 0)) continue;
            if (last >= 0)
            {
                periods.Add(i - last);
                levels.Add(Math.Sqrt(tone.Skip(last).Take(i - last).Average(v => v * v)));
            }
            last = i;
        }
        // The loop may stop with exactly one second after the onset, and the first eighth of it is
        // skipped: 7/8 s still holds about 385 cycles.
        Assert.True(periods.Count > 300, $"only {periods.Count} cycles recorded");
        double hz = (double)Rate / Median(periods.Select(p => (double)p));
        double rms = Median(levels);
        // Periods are whole samples: at 48000 Hz, 109 gives 440.4 Hz and 110 gives 436.4, while
        // 108 (444.4) already falls outside.
        Assert.InRange(hz, 436, 444);
        Assert.InRange(rms, 0.5 / Math.Sqrt(2) * 0.9, 0.5 / Math.Sqrt(2) * 1.1);
        Assert.Equal(0, RaylibAudioOutput.FailedBlocks + Sdl3AudioOutput.FailedBlocks);
        // the device thread asked for real-time scheduling at its first block; a privileged process is given it
        Assert.NotEqual("not started", AudioThreadPriority.Describe());
        if (Environment.IsPrivilegedProcess) Assert.True(AudioThreadPriority.IsRealtime, AudioThreadPriority.Describe());
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        // An even count takes the upper of the two middle values; an empty list would throw, so
        // the cycle count is asserted first.
        return sorted[sorted.Length / 2];
    }

    private static Process StartRecorder(string path)
    {
        var psi = new ProcessStartInfo("parecord") { RedirectStandardError = true };
        // Two channels of 16 bits make four bytes a frame, the layout LeftChannel reads.
        foreach (var a in new[] { "-d", "test.monitor", "--raw", "--format=s16le", "--rate=48000", "--channels=2", "--latency-msec=20", path })
            psi.ArgumentList.Add(a);
        return Process.Start(psi)!;
    }

    private static short[] LeftChannel(string path)
    {
        if (!File.Exists(path)) return [];
        byte[] bytes;
        // The recorder still has the file open for writing, so the share mode must allow that.
        using (var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite)) 
        {
            // The recorder may have written part of a frame; the length is cut to whole ones, 4098
            // bytes to 4096.
            bytes = new byte[f.Length - f.Length % 4];
            f.ReadExactly(bytes);
        }
        var left = new short[bytes.Length / 4];
        for (int i = 0; i < left.Length; i++) left[i] = BitConverter.ToInt16(bytes, i * 4);
        return left;
    }
}
