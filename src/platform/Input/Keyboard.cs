namespace Engine.Input;

/// <summary>Keys held, pressed this frame and released this frame; fed by the window or a replay.</summary>
public sealed class Keyboard
{
    readonly HashSet<Key> held = [];
    readonly HashSet<Key> pressed = [];
    readonly HashSet<Key> released = [];
    readonly List<Key> releaseNext = [];
    readonly List<(Key Key, bool Down, bool Tap)> pending = [];
    bool live;

    public bool IsHeld(Key key) => held.Contains(key);
    public bool WasPressed(Key key) => pressed.Contains(key);
    public bool WasReleased(Key key) => released.Contains(key);
    public bool AnyPressed => pressed.Count > 0;

    /// <summary>Presses a key; between frames the press shows in the next frame.</summary>
    public void Press(Key key)
    {
        if (!live) { pending.Add((key, true, false)); return; }
        if (held.Add(key)) pressed.Add(key);
    }

    public void Release(Key key)
    {
        if (!live) { pending.Add((key, false, false)); return; }
        if (held.Remove(key)) released.Add(key);
    }

    /// <summary>Pressed for one frame and released at the start of the next (scripted keys).</summary>
    public void Tap(Key key)
    {
        if (!live) { pending.Add((key, true, true)); return; }
        Press(key);
        releaseNext.Add(key);
    }

    /// <summary>Starts a frame: this-frame sets are emptied, tapped keys come up, presses made between frames land.</summary>
    internal void BeginFrame()
    {
        pressed.Clear();
        released.Clear();
        live = true;
        foreach (var key in releaseNext) Release(key);
        releaseNext.Clear();
        foreach (var (key, down, tap) in pending)
        {
            if (tap) Tap(key);
            else if (down) Press(key);
            else Release(key);
        }
        pending.Clear();
    }

    /// <summary>Ends the frame's polling: later presses wait for the next frame.</summary>
    internal void EndPoll() => live = false;
}
