namespace Engine.Animation;

/// <summary>A value at a time, with the slopes it leaves and enters at (value per second).</summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
