using System.Numerics;
using Engine;
using Engine.UI;

namespace TAV.Audio;

/// <summary>Keeps the subtitle line clear of its object's rectangle (a bar of buttons at the foot of the screen): while it
/// is enabled, a line shows above it.</summary>
public sealed class SubtitleClearance : Behaviour
{
    private static readonly List<SubtitleClearance> Kept = new();

    static SubtitleClearance() => ServiceRuntime.RegisterReset(ResetStatics);

    public static void ResetStatics() => Kept.Clear();

    protected override void OnEnable()
    {
        Kept.Add(this);
        SubtitleLine.agent?.Place();
    }

    protected override void OnDisable()
    {
        Kept.Remove(this);
        SubtitleLine.agent?.Place();
    }

    /// <summary>The highest top edge of the rectangles kept clear, in screen pixels from the bottom; null when none is.</summary>
    public static float? Top()
    {
        float? top = null;
        Span<Vector2> corners = stackalloc Vector2[4];
        foreach (SubtitleClearance clear in Kept)
        {
            if (clear.GetComponent<RectTransform>() is not { } rect) continue;
            rect.GetScreenCorners(corners);
            float y = MathF.Max(MathF.Max(corners[0].Y, corners[1].Y), MathF.Max(corners[2].Y, corners[3].Y));
            top = top is { } t ? MathF.Max(t, y) : y;
        }
        return top;
    }
}
