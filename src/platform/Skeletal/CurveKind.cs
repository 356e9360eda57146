namespace Engine.Skeletal;

/// <summary>How a key's value goes to the next key's value.</summary>
public enum CurveKind : byte
{
    Linear,
    Stepped,
    Bezier,
}
