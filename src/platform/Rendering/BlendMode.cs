namespace Engine.Rendering;

/// <summary>How drawn colour combines with what is already on the screen.</summary>
public enum BlendMode
{
    Alpha,
    Additive,
}
