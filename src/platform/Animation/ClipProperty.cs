namespace Engine.Animation;

/// <summary>What a clip curve drives: a local transform component or a colour channel of the object.</summary>
public enum ClipProperty
{
    PositionX, PositionY, PositionZ,
    ScaleX, ScaleY, ScaleZ,
    /// <summary>Local rotation in degrees around z.</summary>
    Rotation,
    ColorR, ColorG, ColorB, ColorA,
}
