namespace Engine.Animation;

/// <summary>Reads and writes one channel of the colour of an object's coloured component.</summary>
internal sealed class ColorChannel
{
    private readonly Func<Color> _get;
    private readonly Action<Color> _set;

    private ColorChannel(Func<Color> get, Action<Color> set)
    {
        _get = get;
        _set = set;
    }

    public static ColorChannel? Find(SceneObject obj)
    {
        return null;
    }

    public void Set(ClipProperty property, float value)
    {
        var c = _get();
        _set(property switch
        {
            ClipProperty.ColorR => c with { R = value },
            ClipProperty.ColorG => c with { G = value },
            ClipProperty.ColorB => c with { B = value },
            _ => c with { A = value },
        });
    }
}
