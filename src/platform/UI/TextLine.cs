namespace Engine.UI;

/// <summary>One laid-out line: a range of the string and where it starts (left, top) in the label's rectangle.</summary>
public readonly record struct TextLine(int Start, int Length, float Width, float X, float Top);
