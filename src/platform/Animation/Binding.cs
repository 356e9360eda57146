/*
 * Connects the curves of a clip to the objects they move or colour. Animator calls Resolve on the
 * first entry to a state, which turns each curve's child path into a transform, and then calls
 * Apply with the clip time, already wrapped or clamped. A curve whose target is missing is left
 * out with a warning, and the rest still play.
 */
namespace Engine.Animation;

/// <summary>A clip curve tied to the transform (or colour) it drives on one animator's objects.</summary>
internal readonly struct Binding
{
    private readonly Transform _transform;
    private readonly ClipProperty _property;
    private readonly Curve _curve;
    private readonly ColorChannel? _color;

    private Binding(Transform transform, ClipProperty property, Curve curve, ColorChannel? color)
    {
        _transform = transform;
        _property = property;
        _curve = curve;
        _color = color;
    }

    public static Binding[] Resolve(AnimationClip clip, Transform root)
    {
        var list = new List<Binding>(clip.Curves.Count);
        foreach (var c in clip.Curves)
        {
            var target = c.Path.Length == 0 ? root : root.Find(c.Path);
            if (target is null)
            {
                Log.Warning($"Animator {root.Name}: clip \"{clip.Name}\" drives missing child \"{c.Path}\".");
                continue;
            }
            ColorChannel? color = null;
            // Relies on the order of ClipProperty: the colour members must stay last, or a
            // transform property would be sent to a ColorChannel.
            if (c.Property >= ClipProperty.ColorR)
            {
                color = ColorChannel.Find(target.SceneObject);
                if (color is null)
                {
                    Log.Warning($"Animator {root.Name}: clip \"{clip.Name}\" colours \"{target.Name}\", which has nothing coloured.");
                    continue;
                }
            }
            list.Add(new Binding(target, c.Property, c.Curve, color));
        }
        return list.ToArray();
    }

    public void Apply(float time)
    {
        // Bindings are cached, so a child may have been destroyed since they were resolved.
        if (_transform.IsDestroyed) return;
        float v = _curve.Evaluate(time);
        var t = _transform;
        switch (_property)
        {
            // Each case replaces one component and keeps the others, so separate X and Y curves
            // combine and an axis without a curve stays as it was.
            case ClipProperty.PositionX: t.LocalPosition = t.LocalPosition with { X = v }; break;
            case ClipProperty.PositionY: t.LocalPosition = t.LocalPosition with { Y = v }; break;
            case ClipProperty.PositionZ: t.LocalPosition = t.LocalPosition with { Z = v }; break;
            case ClipProperty.ScaleX: t.LocalScale = t.LocalScale with { X = v }; break;
            case ClipProperty.ScaleY: t.LocalScale = t.LocalScale with { Y = v }; break;
            case ClipProperty.ScaleZ: t.LocalScale = t.LocalScale with { Z = v }; break;
            case ClipProperty.Rotation: t.LocalRotation = v; break;
            // Colour properties land here, and Resolve makes no binding for them without a
            // channel.
            default: _color!.Set(_property, v); break;
        }
    }
}
