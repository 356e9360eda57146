namespace Engine.Tweens;

/// <summary>What a tween does when one cycle ends and another begins.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start value.</summary>
    Restart,
    /// <summary>Play the next cycle backwards.</summary>
    Yoyo,
    /// <summary>Continue from the end value by the same change again.</summary>
    Incremental,
}
