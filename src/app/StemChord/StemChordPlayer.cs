using Engine;
using Engine.Audio;
using Engine.Input;
using Engine.Rendering;

namespace App.StemChord;

/// <summary>Starts the four stems together and flips a stem's mute when its disc is tapped.</summary>
public sealed class StemChordPlayer : Behaviour
{
    /// <summary>Loop length shared by every stem, in frames; the notes fit a whole number of cycles into it.</summary>
    public const int LoopFrames = 2 * AudioFormat.SampleRate;

    /// <summary>C, E, G, B (a major seventh), rounded to half hertz so each loop closes without a click.</summary>
    public static readonly double[] Notes = [261.5, 329.5, 392.0, 494.0];

    public static readonly Color[] Colors =
    [
        new(0.95f, 0.35f, 0.35f), new(0.98f, 0.75f, 0.25f), new(0.35f, 0.8f, 0.45f), new(0.35f, 0.55f, 0.98f),
    ];

    private readonly List<(AudioSource Source, SpriteRenderer Disc, Color Color)> _stems = new();

    public IReadOnlyList<AudioSource> Sources => _stems.Select(s => s.Source).ToList();

    public void Add(AudioSource source, SpriteRenderer disc, Color color)
    {
        _stems.Add((source, disc, color));
        disc.Color = color;
    }

    /// <summary>A soft tone with two overtones that swells twice per loop, so each stem is easy to pick out.</summary>
    public static AudioClip Stem(string name, double hz)
    {
        var s = new float[LoopFrames];
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / AudioFormat.SampleRate;
            double swell = 0.75 + 0.25 * Math.Cos(2 * Math.PI * t);   // one cycle per second: closes with the loop
            double w = 2 * Math.PI * hz * t;
            s[i] = (float)(0.11 * swell * (Math.Sin(w) + 0.3 * Math.Sin(2 * w) + 0.12 * Math.Sin(3 * w)));
        }
        return AudioClip.Create(name, s, 1, AudioFormat.SampleRate);
    }

    /// <summary>Flips one stem's mute; the disc dims while muted.</summary>
    public void Toggle(int index)
    {
        var (source, disc, color) = _stems[index];
        source.Mute = !source.Mute;
        disc.Color = source.Mute ? color.WithAlpha(0.3f) : color;
    }

    protected override void Start()
    {
        foreach (var stem in _stems) stem.Source.Play();
    }

    protected override void OnEnable() => TouchInput.Current.TouchStarted += OnTouch;

    protected override void OnDisable() => TouchInput.Current.TouchStarted -= OnTouch;

    private void OnTouch(Touch touch)
    {
        for (int i = 0; i < _stems.Count; i++)
            if (ReferenceEquals(touch.Picked, _stems[i].Source.SceneObject)) Toggle(i);
    }
}
