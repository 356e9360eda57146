namespace Engine.Animation;

/// <summary>Something on the animator's object that plays named animations (a skeletal figure).</summary>
public interface IAnimationPlayer
{
    /// <summary>Starts the named animation from its beginning.</summary>
    void Play(string animation, bool loop);

    /// <summary>True once a non-looping animation reached its end.</summary>
    bool IsComplete { get; }
}
