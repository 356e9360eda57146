/*
 * Turns command-line words into a run of the sound and video builders. Run checks the words, then
 * the external tools, and only then finds the repository root and starts the builders one after
 * another, timing each. Stills is a side path that draws single frames without any of those tools.
 * The exit code is 0 for a finished run, 1 for missing tools and 2 for an unknown part; an
 * exception from a builder is not caught here.
 */
using System.Diagnostics;

namespace Content.Sound;

/// <summary>Renders music, effects, voices and videos into assets/.</summary>
public static class SoundCommand
{
    /// <summary>
    /// The order here is the running order, whatever order the arguments come in. Thumbnails must
    /// follow videos, because they are cut from the MP4 files that step writes.
    /// </summary>
    static readonly string[] Parts = { "songs", "music", "effects", "voices", "videos", "thumbnails" };

    public static int Run(string[] args)
    {
        var wanted = args.Length == 0 ? Parts : args;
        // This word works only as the sole argument; beside another part it is reported as
        // unknown, since it is not in Parts.
        if (wanted.SequenceEqual(new[] { "stills" })) return Stills();
        var unknown = wanted.Where(a => !Parts.Contains(a)).ToArray();
        if (unknown.Length > 0)
        {
            Console.Error.WriteLine($"sound: unknown part {string.Join(", ", unknown)}; parts: {string.Join(' ', Parts)}");
            return 2;
        }
        // the thumbnails are frames of the committed videos: ffmpeg alone makes them
        var tools = wanted.All(p => p == "thumbnails") ? new[] { "ffmpeg" } : new[] { "fluidsynth", "oggenc", "sox", "text2wave", "espeak-ng", "ffmpeg" };
        var missing = tools.Where(t => !Shell.Exists(t)).ToArray();
        if (missing.Length > 0)
        {
            Console.Error.WriteLine($"sound: missing tools {string.Join(", ", missing)} (see docs/content.md)");
            return 1;
        }
        var paths = new SoundPaths(SoundPaths.FindRoot());
        // Walking Parts instead of the arguments also means that a part named twice runs once.
        foreach (string part in Parts.Where(wanted.Contains))
        {
            var clock = Stopwatch.StartNew();
            Console.WriteLine($"sound {part}");
            switch (part)
            {
                case "songs": new MusicBuilder(paths).Songs(); break;
                case "music": var m = new MusicBuilder(paths); m.Menu(); m.Demos(); break;
                case "effects": new EffectBuilder(paths).All(); break;
                case "voices": new VoiceBuilder(paths).All(); break;
                case "videos": new VideoBuilder(paths).All(); break;
                case "thumbnails": new ThumbnailBuilder(paths).All(); break;
            }
            Console.WriteLine($"sound {part}: {clock.Elapsed.TotalSeconds:0.0} s");
        }
        return 0;
    }

    /// <summary>Writes a few frames of every video into the scratch folder, to look at.</summary>
    static int Stills()
    {
        var paths = new SoundPaths(SoundPaths.FindRoot());
        foreach (var v in VideoBuilder.Videos)
            foreach (float t in new[] { 0.25f, 0.45f, 0.8f })
            {
                string png = paths.Temp($"{v.Name}-{t * v.Seconds:0.0}.png");
                VideoBuilder.Still(v, t * v.Seconds, png);
                Console.WriteLine(png);
            }
        return 0;
    }
}
