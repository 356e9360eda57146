using System.Numerics;

namespace Engine.UI;

/// <summary>Routes pointer presses, drags and releases to UI handlers: each kind bubbles up from the front-most hit
/// to the first object that handles it; a click needs press and release on the same handler and no drag.</summary>
public sealed class UiPointer
{
    /// <summary>Movement in screen pixels after which a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10;

    readonly Dictionary<int, Press> _presses = [];
    // fingers pressed over no graphic: nothing to route, so nothing is made for them
    readonly HashSet<int> _bare = [];

    sealed class Press
    {
        public required PointerEvent Event;
        public SceneObject? DownTarget;
        public SceneObject? ClickTarget;
        public SceneObject? DragTarget;
        public Vector2 Last;
    }

    /// <summary>A press over a hit graphic (or over nothing).</summary>
    public void Down(int finger, Vector2 screen, Graphic? hit)
    {
        if (_presses.ContainsKey(finger) || _bare.Contains(finger)) Up(finger, screen, hit);
        if (hit == null)
        {
            _bare.Add(finger);
            return;
        }
        var e = new PointerEvent { Finger = finger, PressPosition = screen, Position = screen, Hit = hit };
        var press = new Press { Event = e, Last = screen };
        _presses[finger] = press;
        press.DownTarget = Handler<IPointerDownHandler>(hit.SceneObject);
        press.ClickTarget = Handler<IPointerClickHandler>(hit.SceneObject);
        press.DragTarget = Handler<IDragHandler>(hit.SceneObject);
        e.PressTarget = press.DownTarget ?? press.ClickTarget;
        Send<IPointerDownHandler>(press.DownTarget, e, static (h, e) => h.OnPointerDown(e));
    }

    public void Move(int finger, Vector2 screen)
    {
        if (!_presses.TryGetValue(finger, out var press)) return;
        var e = press.Event;
        e.Position = screen;
        if (press.DragTarget == null) return;
        if (!e.Dragging)
        {
            if (Vector2.Distance(screen, e.PressPosition) < DragThreshold) return;
            e.Dragging = true;
            e.Delta = Vector2.Zero;
            Send<IDragHandler>(press.DragTarget, e, static (h, e) => h.OnBeginDrag(e));
        }
        e.Delta = screen - press.Last;
        press.Last = screen;
        Send<IDragHandler>(press.DragTarget, e, static (h, e) => h.OnDrag(e));
    }

    public void Up(int finger, Vector2 screen, Graphic? hit)
    {
        if (!_presses.Remove(finger, out var press))
        {
            _bare.Remove(finger);
            return;
        }
        var e = press.Event;
        e.Position = screen;
        e.Hit = hit;
        Send<IPointerUpHandler>(press.DownTarget, e, static (h, e) => h.OnPointerUp(e));
        if (e.Dragging)
        {
            Send<IDragHandler>(press.DragTarget, e, static (h, e) => h.OnEndDrag(e));
            return;
        }
        if (press.ClickTarget != null && hit != null && Handler<IPointerClickHandler>(hit.SceneObject) == press.ClickTarget)
            Send<IPointerClickHandler>(press.ClickTarget, e, static (h, e) => h.OnPointerClick(e));
    }

    /// <summary>A press and release on an object, as a finger's tap at that screen pixel would make them, without asking
    /// what lies in front of it (a key pressing a focused button): down, up and click reach the handlers a hit on it reaches.</summary>
    public void Click(SceneObject target, Vector2 screen)
    {
        var e = new PointerEvent { Finger = -1, PressPosition = screen, Position = screen, Hit = target.GetComponent<Graphic>() };
        var down = Handler<IPointerDownHandler>(target);
        var click = Handler<IPointerClickHandler>(target);
        e.PressTarget = down ?? click;
        Send<IPointerDownHandler>(down, e, static (h, e) => h.OnPointerDown(e));
        Send<IPointerUpHandler>(down, e, static (h, e) => h.OnPointerUp(e));
        Send<IPointerClickHandler>(click, e, static (h, e) => h.OnPointerClick(e));
    }

    /// <summary>Forgets all presses (touch switched off, scene change).</summary>
    public void Cancel()
    {
        _presses.Clear();
        _bare.Clear();
    }

    /// <summary>The object a pointer event of kind T reaches from a hit object: the first one up the hierarchy with
    /// an enabled T; the search stops at an enabled <see cref="RaycastBlocker"/>.</summary>
    public static SceneObject? Handler<T>(SceneObject from) where T : class
    {
        for (var t = from.Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T && !components[i].IsDestroyed && (components[i] is not Behaviour b || b.IsActiveAndEnabled))
                    return t.SceneObject;
            if (t.SceneObject.GetComponent<RaycastBlocker>() is { IsActiveAndEnabled: true }) return null;
        }
        return null;
    }

    // the event goes in as an argument, so the calls are static lambdas and make no closure
    static void Send<T>(SceneObject? target, PointerEvent e, Action<T, PointerEvent> call) where T : class
    {
        if (target == null || target.IsDestroyed) return;
        // by index over the components there when the event began (no array per event)
        var components = target.Components;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is not T h || components[i].IsDestroyed || h is Behaviour { IsActiveAndEnabled: false }) continue;
            try { call(h, e); }
            catch (Exception ex) { Log.Exception(ex, $"UI {typeof(T).Name} on '{target.Name}'"); }
        }
    }
}
