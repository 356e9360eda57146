namespace Engine.Animation;

/// <summary>A state of a controller: a clip, or a skeletal animation played by name, with its transitions.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();

    internal AnimatorState(string name, int index)
    {
        Name = name;
        Index = index;
    }

    public string Name { get; }
    internal int Index { get; }
    public AnimationClip? Clip { get; set; }
    /// <summary>Name of the animation handed to the object's <see cref="IAnimationPlayer"/> on entry.</summary>
    public string? PlayerAnimation { get; set; }
    public bool Loop { get; set; }
    public float Speed { get; set; } = 1f;
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    public AnimatorTransition AddTransition(string to)
    {
        var t = new AnimatorTransition(to);
        _transitions.Add(t);
        return t;
    }
}
