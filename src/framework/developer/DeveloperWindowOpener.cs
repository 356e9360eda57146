using Engine;
using Engine.Input;
using Engine.UI;

namespace TAV;

/// <summary>Put on a picture nobody is told about (the menu's logo): five quick taps arm it, and the code of the
/// settings typed on the keyboard then opens the developer window. No button leads there.</summary>
public sealed class DeveloperWindowOpener : PointerClickBase
{
    public const int taps_needed = 5;
    public const float tap_window = 3f;
    public const float code_window = 10f;

    private readonly Queue<float> _taps = new();
    private float _armedUntil = float.NegativeInfinity;
    private string _typed = string.Empty;

    public bool armed => Time.UnscaledTime < _armedUntil;

    public override void Click(PointerEvent? eventData)
    {
        float now = Time.UnscaledTime;
        _taps.Enqueue(now);
        while (_taps.Count > 0 && now - _taps.Peek() > tap_window) _taps.Dequeue();
        if (_taps.Count < taps_needed) return;
        _taps.Clear();
        _armedUntil = now + code_window;
        _typed = string.Empty;
    }

    protected override void Update()
    {
        if (!armed) return;
        for (Key key = Key.Digit0; key <= Key.Digit9; key++)
        {
            if (!Input.GetKeyDown(key)) continue;
            _typed += (char)('0' + (key - Key.Digit0));
            string code = TAVSettings.settings.developer_window_code;
            if (_typed.Length > code.Length) _typed = _typed[^code.Length..];
            if (code.Length > 0 && _typed == code)
            {
                _armedUntil = float.NegativeInfinity;
                _typed = string.Empty;
                DeveloperWindow.Open();
            }
        }
    }
}
