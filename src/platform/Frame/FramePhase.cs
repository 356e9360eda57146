namespace Engine;

/// <summary>The places in a frame where systems run, in frame order.</summary>
public enum FramePhase { Input, Fixed, Update, Tweens, Animation, Audio, Render, EndOfFrame }
