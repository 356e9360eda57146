namespace Content.Sound;

/// <summary>One song to compose: its groove, tempo, scale and sections of chord bars (four beats each).</summary>
public sealed record SongPlan(string Name, int City, SongStyle Style, double Bpm, int Seed, int[] Scale,
    (string Label, string[] Bars)[] Sections, int[] Programs)
{
    public int BarCount => Sections.Sum(s => s.Bars.Length);
    public double Beats => BarCount * 4;
    public double Seconds => Beats * 60 / Bpm;
    public int Samples => (int)Math.Round(Seconds * Pcm.Rate);

    /// <summary>Seconds at which a section starts.</summary>
    public double SectionStart(int index) => Sections.Take(index).Sum(s => s.Bars.Length) * 4 * 60 / Bpm;
}
