using System.Numerics;

namespace Engine.UI;

/// <summary>An axis-aligned piece of an image: local rectangle and texture coordinates (left, top, right, bottom).</summary>
public readonly record struct UiQuad(Rect Position, Vector4 Uv);
