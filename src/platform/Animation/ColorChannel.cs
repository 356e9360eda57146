using Engine.Rendering;
using Engine.UI;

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

    /// <summary>A sprite's colour, else a UI graphic's; a canvas group's alpha stands in for all four channels.</summary>
    public static ColorChannel? Find(SceneObject obj)
    {
        if (obj.GetComponent<SpriteRenderer>() is { } sprite) return new(() => sprite.Color, c => sprite.Color = c);
        if (obj.GetComponent<Graphic>() is { } graphic) return new(() => graphic.Color, c => graphic.Color = c);
        if (obj.GetComponent<CanvasGroup>() is { } group)
            return new(() => new Color(1, 1, 1, group.Alpha), c => group.Alpha = c.A);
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
