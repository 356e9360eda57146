namespace Engine.Animation;

/// <summary>Transform and colour curves over time, played by animator states.</summary>
public sealed class AnimationClip
{
    private readonly List<ClipCurve> _curves = new();

    public AnimationClip(string name, float length = 0f, bool loop = false)
    {
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }
    /// <summary>Seconds; when 0 the longest curve gives it.</summary>
    public float Length { get; private set; }
    public bool Loop { get; set; }
    public IReadOnlyList<ClipCurve> Curves => _curves;

    public AnimationClip Add(string path, ClipProperty property, Curve curve)
    {
        _curves.Add(new ClipCurve(path, property, curve));
        if (curve.Length > Length) Length = curve.Length;
        return this;
    }

    public AnimationClip Add(ClipProperty property, Curve curve) => Add("", property, curve);
}
