/*
 * Polls a list of keys in Update and raises one static event for each that went down in the frame.
 * Callers subscribe directly or through AddKey, and the agent behind the statics is switched off
 * when the last listener or the last watched key goes. A reset leaves Escape as the one watched
 * key and drops the listeners.
 */
using Engine;
using Engine.Input;
using TAV.SceneManagement;

namespace TAV;

/// <summary>Turns presses of the watched keys (Escape, the back key, unless told more) into one event; quiet while a scene loads.</summary>
public sealed class KeyListener : AgentObject<KeyListener>
{
    public static readonly List<Key> keys_to_check = new() { Key.Escape };
    private static SafeEvent<Action<Key>>? _onKeyPressed;
    private static Key[] _walk = new Key[4];

    static KeyListener() => ServiceRuntime.RegisterReset(ResetStatics);

    private static void ResetStatics()
    {
        keys_to_check.Clear();
        keys_to_check.Add(Key.Escape);
        _onKeyPressed = null;
    }

    public static event Action<Key> OnKeyPressed
    {
        add
        {
            CheckAgent();
            _onKeyPressed += value;
            // Enabled after the listener is stored, because an Awake that runs while there is none
            // switches the agent off.
            if (agent) agent!.Enabled = true;
        }
        remove
        {
            _onKeyPressed -= value;
            if (!_onKeyPressed && agent) agent!.Enabled = false;
        }
    }

    public static void AddKey(Key key, Action<Key>? on_pressed = null)
    {
        // RemoveKey switches the agent off when the list empties, so the first key added back
        // wakes it, provided someone listens.
        if (keys_to_check.Count == 0 && agent && (on_pressed != null || _onKeyPressed)) agent!.Enabled = true;
        if (!keys_to_check.Contains(key)) keys_to_check.Add(key);
        if (on_pressed != null) OnKeyPressed += on_pressed;
    }

    public static void RemoveKey(Key key)
    {
        keys_to_check.Remove(key);
        if (keys_to_check.Count == 0 && agent) agent!.Enabled = false;
    }

    protected override void Awake()
    {
        base.Awake();
        if (!_onKeyPressed) Enabled = false;
    }

    protected override void Update()
    {
        if (SceneLoaderBase.IsLoadingLevel() || !_onKeyPressed) return;
        // A listener may change the watched keys while it is told.
        int count = keys_to_check.Count;
        // Grows to twice the need: five keys make room for ten, and only the first count entries
        // are current.
        if (_walk.Length < count) _walk = new Key[count * 2];
        keys_to_check.CopyTo(_walk);
        for (int i = 0; i < count; i++)
            if (Input.GetKeyDown(_walk[i])) _onKeyPressed?.Invoke(_walk[i]);
    }
}
