/*
 * Subscribes to new touches while enabled and, for each one, writes the picked object or UI
 * element to the log and, if a label is set, to that label with screen and world positions.
 */
using Engine;
using Engine.Input;
using Engine.UI;

namespace App.Gallery;

/// <summary>Writes what each touch picked into a label and the log, while enabled.</summary>
internal sealed class TapReporter : Behaviour
{
    public Text? Status;

    protected override void OnEnable() => TouchInput.Current.TouchStarted += Report;
    protected override void OnDisable() => TouchInput.Current.TouchStarted -= Report;

    void Report(Touch touch)
    {
        // A picked scene object wins over a UI element under the same touch.
        string what = touch.Picked?.Name ?? (touch.OverUi != null ? $"UI «{touch.OverUi.Name}»" : "nothing");
        var w = touch.WorldPosition(0);
        if (Status != null)
            Status.Content = $"Нажато · Tapped: {what}  at ({touch.ScreenPosition.X:0}, {touch.ScreenPosition.Y:0}) px, ({w.X:0.0}, {w.Y:0.0}) world";
        Log.Info($"Gallery tap: {what}");
    }
}
