using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Input;

/// <summary>Turns raw presses into touch-start and touch-up notifications with the picked object, and routes UI pointer events.</summary>
/// <remarks>Raw events are queued by devices (window, replay, tests) and handled in order at the start of the next frame.
/// A touch over UI that blocks raycasts picks no world object.</remarks>
public sealed class TouchInput : IFrameSystem
{
    readonly World _world;
    readonly List<Collider2D> _colliders = [];
    readonly List<RawEvent> _queue = [];
    readonly List<RawEvent> _working = [];
    readonly Dictionary<int, Vector2> _down = [];
    readonly List<IInputDevice> _devices = [];
    long _serial;

    enum RawKind { Press, Move, Release }
    readonly record struct RawEvent(RawKind Kind, int Finger, Vector2 Screen);

    TouchInput(World world) => this._world = world;

    public static TouchInput Of(World world)
    {
        var input = world.GetService<TouchInput>();
        if (input == null)
        {
            input = new TouchInput(world);
            world.SetService(input);
            world.AddSystem(FramePhase.Input, input);
        }
        return input;
    }

    public static TouchInput Current => Of(World.Current ?? throw new InvalidOperationException("no engine world"));

    /// <summary>When off, presses raise nothing (UI included) and held touches are forgotten.</summary>
    public bool Enabled { get; set; } = true;

    public event Action<Touch>? TouchStarted;
    public event Action<Touch>? TouchEnded;

    /// <summary>Raised while a held finger moves.</summary>
    public event Action<Touch>? TouchMoved;

    public Keyboard Keyboard { get; } = new();
    public UiPointer Pointer { get; } = new();

    /// <summary>Fingers currently down and their last screen position.</summary>
    public IReadOnlyDictionary<int, Vector2> Held => _down;

    public void AddDevice(IInputDevice device)
    {
        if (!_devices.Contains(device)) _devices.Add(device);
    }

    public void RemoveDevice(IInputDevice device) => _devices.Remove(device);

    public void Press(int finger, Vector2 screen) => _queue.Add(new RawEvent(RawKind.Press, finger, screen));
    public void Move(int finger, Vector2 screen) => _queue.Add(new RawEvent(RawKind.Move, finger, screen));
    public void Release(int finger, Vector2 screen) => _queue.Add(new RawEvent(RawKind.Release, finger, screen));

    /// <summary>A press and release at one point, handled in the same frame.</summary>
    public void Tap(Vector2 screen, int finger = 0)
    {
        Press(finger, screen);
        Release(finger, screen);
    }

    internal void AddCollider(Collider2D c)
    {
        c.Serial = ++_serial;
        if (!_colliders.Contains(c)) _colliders.Add(c);
    }

    internal void RemoveCollider(Collider2D c) => _colliders.Remove(c);

    void IFrameSystem.Tick(World w)
    {
        Keyboard.BeginFrame();
        for (int i = 0; i < _devices.Count; i++)
        {
            var device = _devices[i];
            try { device.Poll(this, Keyboard); }
            catch (Exception e) { _world.Log.Exception(e, $"input device {device.GetType().Name}"); }
        }
        Keyboard.EndPoll();
        Process();
    }

    /// <summary>Handles the queued raw events now.</summary>
    public void Process()
    {
        if (_queue.Count == 0) return;
        _working.Clear();
        _working.AddRange(_queue);
        _queue.Clear();
        if (!Enabled)
        {
            if (_down.Count > 0) Pointer.Cancel();
            _down.Clear();
            return;
        }
        var ui = UiTree.Of(_world);
        ui.Refresh();
        foreach (var e in _working)
        {
            switch (e.Kind)
            {
                case RawKind.Press:
                {
                    if (_down.ContainsKey(e.Finger)) EndTouch(ui, e.Finger, _down[e.Finger]);
                    _down[e.Finger] = e.Screen;
                    var hit = ui.Raycast(e.Screen);
                    Pointer.Down(e.Finger, e.Screen, hit);
                    Raise(TouchStarted, MakeTouch(e.Finger, e.Screen, hit));
                    break;
                }
                case RawKind.Move:
                    if (!_down.ContainsKey(e.Finger) || _down[e.Finger] == e.Screen) break;
                    _down[e.Finger] = e.Screen;
                    Pointer.Move(e.Finger, e.Screen);
                    if (TouchMoved != null) Raise(TouchMoved, MakeTouch(e.Finger, e.Screen, ui.Raycast(e.Screen)));
                    break;
                case RawKind.Release:
                    if (_down.ContainsKey(e.Finger)) EndTouch(ui, e.Finger, e.Screen);
                    break;
            }
        }
    }

    void EndTouch(UiTree ui, int finger, Vector2 screen)
    {
        _down.Remove(finger);
        var hit = ui.Raycast(screen);
        Pointer.Up(finger, screen, hit);
        Raise(TouchEnded, MakeTouch(finger, screen, hit));
    }

    Touch MakeTouch(int finger, Vector2 screen, Graphic? hit)
    {
        var camera = RenderModel.Of(_world).ViewCamera;
        var projection = camera?.Projection;
        var picked = hit == null && projection is { } p ? Pick(p.ScreenToWorld(screen, 0)) : null;
        return new Touch(finger, screen, picked, hit, projection);
    }

    void Raise(Action<Touch>? handlers, Touch touch)
    {
        if (handlers == null) return;
        // each handler on its own, without the array that GetInvocationList makes
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            try { handler(touch); }
            catch (Exception ex) { _world.Log.Exception(ex, "touch handler"); }
        }
    }

    /// <summary>The front-most object whose enabled collider holds a world point: higher sorting layer, then order,
    /// then nearer (smaller z), then the later enabled. Objects drawn on the overlay layer are never picked.</summary>
    public SceneObject? Pick(Vector3 worldPoint)
    {
        var point = new Vector2(worldPoint.X, worldPoint.Y);
        var layers = RenderModel.Of(_world).Layers;
        Collider2D? best = null;
        (int Layer, int Order, float Depth, long Serial) bestKey = default;
        foreach (var c in _colliders)
        {
            if (!c.IsActiveAndEnabled || !c.OverlapPoint(point)) continue;
            var r = c.SortingRenderer;
            // figures above the interface point at things; taps go through them
            if (r?.SortLayerName == SortingLayers.Overlay) continue;
            var key = (r != null ? layers.IndexOf(r.SortLayerName) : layers.IndexOf("Default"), r?.SortOrderValue ?? 0,
                c.Transform.Position.Z, c.Serial);
            if (best == null || InFront(key, bestKey))
            {
                best = c;
                bestKey = key;
            }
        }
        return best?.SceneObject;
    }

    static bool InFront((int Layer, int Order, float Depth, long Serial) a, (int Layer, int Order, float Depth, long Serial) b)
    {
        if (a.Layer != b.Layer) return a.Layer > b.Layer;
        if (a.Order != b.Order) return a.Order > b.Order;
        if (a.Depth != b.Depth) return a.Depth < b.Depth;
        return a.Serial > b.Serial;
    }
}
