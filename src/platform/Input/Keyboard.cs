namespace Engine.Input;

/// <summary>Keys held, pressed this frame and released this frame; fed by the window or a replay.</summary>
public sealed class Keyboard
{
    readonly HashSet<Key> _held = [];
    readonly HashSet<Key> _pressed = [];
    readonly HashSet<Key> _released = [];
    readonly List<Key> _releaseNext = [];
    readonly List<(Key Key, bool Down, bool Tap)> _pending = [];
    bool _live;

    public bool IsHeld(Key key) => _held.Contains(key);
    public bool WasPressed(Key key) => _pressed.Contains(key);
    public bool WasReleased(Key key) => _released.Contains(key);
    public bool AnyPressed => _pressed.Count > 0;

    /// <summary>Presses a key; between frames the press shows in the next frame.</summary>
    public void Press(Key key)
    {
        if (!_live) { _pending.Add((key, true, false)); return; }
        if (_held.Add(key)) _pressed.Add(key);
    }

    public void Release(Key key)
    {
        if (!_live) { _pending.Add((key, false, false)); return; }
        if (_held.Remove(key)) _released.Add(key);
    }

    /// <summary>Pressed for one frame and released at the start of the next (scripted keys).</summary>
    public void Tap(Key key)
    {
        if (!_live) { _pending.Add((key, true, true)); return; }
        Press(key);
        _releaseNext.Add(key);
    }

    /// <summary>Starts a frame: this-frame sets are emptied, tapped keys come up, presses made between frames land.</summary>
    internal void BeginFrame()
    {
        _pressed.Clear();
        _released.Clear();
        _live = true;
        foreach (var key in _releaseNext) Release(key);
        _releaseNext.Clear();
        foreach (var (key, down, tap) in _pending)
        {
            if (tap) Tap(key);
            else if (down) Press(key);
            else Release(key);
        }
        _pending.Clear();
    }

    /// <summary>Ends the frame's polling: later presses wait for the next frame.</summary>
    internal void EndPoll() => _live = false;
}
