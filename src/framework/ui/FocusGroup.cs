using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Replay;
using Engine.UI;

namespace TAV;

/// <summary>
/// Keyboard and gamepad focus for the controls (buttons, toggles) and focus targets under one panel (or in its whole
/// scene): the arrow
/// keys (a gamepad's d-pad) move a visible ring to the nearest one that way, Enter, Space or the gamepad's A presses
/// the focused one. Of the groups that are on, the one enabled last holds the keys, so a panel opened over a menu
/// takes them and gives them back on closing.
/// </summary>
public sealed class FocusGroup : Behaviour
{
    private static readonly List<FocusGroup> Open = new();
    private static readonly Key[] Presses = { Key.Enter, Key.Space, Key.GamepadA };

    /// <summary>Above the scenes' canvases, below the service canvas (fade, warnings).</summary>
    public const int ring_canvas_order = 30000;

    static FocusGroup() => ServiceRuntime.RegisterReset(ResetStatics);

    public static void ResetStatics() => Open.Clear();

    /// <summary>The control or focus target focused when the group opens; the top-left one when none is given.</summary>
    public Component? first;

    /// <summary>Also everything focusable elsewhere in the group's scene (world figures, other canvases), looked up at each
    /// move, so what a scene adds later joins too. What lies under another group belongs to that one.</summary>
    public bool wholeScene;

    public Color ringColor = new(1f, 0.84f, 0.1f);
    public float ringWidth = 6f;
    public float ringMargin = 8f;

    private Component? _focused;
    private RectTransform? _ring;
    private RectTransform? _screenRing;   // around a focus target, on a canvas of its own
    private Canvas? _ringCanvas;

    /// <summary>The group that takes the keys now, if any.</summary>
    public static FocusGroup? Current => Open.Count > 0 ? Open[^1] : null;

    /// <summary>The focused control or focus target.</summary>
    public Component? Focused => _focused;

    /// <summary>The ring's object around the focused one (four bars), for tests and screenshots.</summary>
    public SceneObject? Ring => (_focused is IFocusTarget ? _screenRing : _ring)?.SceneObject;

    protected override void OnEnable()
    {
        Open.Remove(this);
        Open.Add(this);
        _focused = null;
    }

    protected override void OnDisable()
    {
        Open.Remove(this);
        HideRings();
    }

    protected override void OnDestroy()
    {
        if (_ringCanvas != null && !_ringCanvas.IsDestroyed) SceneObject.Destroy(_ringCanvas.SceneObject);
    }

    protected override void Update()
    {
        if (Current != this)
        {
            HideRings();
            return;
        }
        Vector2 way = Way();
        bool pressed = way == Vector2.Zero && Pressed();
        // a key looks at the screen as it is now (a panel may have opened over a figure this frame)
        if (way != Vector2.Zero || pressed) UiTree.Of(SceneObject.World).Refresh();
        if (_focused != null && !Usable(_focused)) _focused = null;
        if (way != Vector2.Zero)
        {
            // the first arrow shows the ring where the focus starts, and is that one's own when it takes arrows
            if (_focused == null)
            {
                _focused = Default();
                if (_focused is IFocusArrows first) first.TakeArrow(way);
            }
            else if (!(_focused is IFocusArrows taker && taker.TakeArrow(way))) _focused = Nearest(_focused, way) ?? _focused;
        }
        else if (pressed)
        {
            _focused ??= Default();
            Press(_focused);
        }
        ShowRing();
    }

    // A focus target moves with its figure: its ring follows once the frame's moves are done.
    protected override void LateUpdate()
    {
        if (Current == this && _focused is IFocusTarget target) PlaceScreenRing(target);
    }

    /// <summary>Moves the focus to a control or focus target of this group (or clears it with null).</summary>
    public void Focus(Component? target)
    {
        _focused = target != null && Usable(target) ? target : null;
        ShowRing();
    }

    /// <summary>Where the game points next (the done button once it shows): the focus moves there if the keys are in use,
    /// and the first key press starts there if they are not yet.</summary>
    public void Hint(Component target)
    {
        first = target;
        if (_focused == null || !Usable(target)) return;
        _focused = target;
        if (Current == this) ShowRing();
    }

    // A control gets the whole click a finger gives it, so its sound and scene switch come with it.
    private void Press(Component? target)
    {
        if (target is Selectable control)
        {
            Vector2 at = control.GetComponent<RectTransform>()?.ScreenCenter ?? Vector2.Zero;
            TouchInput.Of(SceneObject.World).Pointer.Click(control.SceneObject, at);
        }
        else if (target is IFocusTarget focusTarget) focusTarget.Press();
    }

    private static Vector2 Way()
    {
        if (Input.GetKeyDown(Key.Left)) return new Vector2(-1, 0);
        if (Input.GetKeyDown(Key.Right)) return new Vector2(1, 0);
        if (Input.GetKeyDown(Key.Up)) return new Vector2(0, 1);
        if (Input.GetKeyDown(Key.Down)) return new Vector2(0, -1);
        return Vector2.Zero;
    }

    private static bool Pressed()
    {
        foreach (Key key in Presses)
            if (Input.GetKeyDown(key)) return true;
        return false;
    }

    private bool Usable(Component target)
    {
        if (target.IsDestroyed || !InScope(target)) return false;
        if (target is Selectable control)
        {
            if (!control.IsActiveAndEnabled || !control.IsInteractable() || !TouchInput.Of(SceneObject.World).Enabled) return false;
            // a button kept at no size waits hidden
            Vector2 size = control.GetComponent<RectTransform>()?.Size ?? Vector2.Zero;
            return size.X > 0 && size.Y > 0;
        }
        return target is IFocusTarget focusTarget && focusTarget.CanFocus;
    }

    private bool InScope(Component target)
    {
        if (wholeScene ? target.SceneObject.Scene != SceneObject.Scene : !target.Transform.IsChildOf(Transform)) return false;
        FocusGroup? owner = target.GetComponentInParent<FocusGroup>();
        return owner == this || (owner == null && wholeScene);
    }

    private List<Component> Candidates()
    {
        var all = new List<Component>();
        if (wholeScene)
        {
            foreach (SceneObject root in SceneObject.Scene.RootObjects) Collect(root, all);
        }
        else Collect(SceneObject, all);
        return all;
    }

    private void Collect(SceneObject from, List<Component> into)
    {
        foreach (Selectable control in from.GetComponentsInChildren<Selectable>())
            if (control is IPointerClickHandler && Usable(control)) into.Add(control);
        foreach (IFocusTarget target in from.GetComponentsInChildren<IFocusTarget>())
            if (target is Component component && Usable(component)) into.Add(component);
    }

    private Component? Default()
    {
        if (first != null && Usable(first)) return first;
        Component? best = null;
        float bestScore = float.MaxValue;
        foreach (Component target in Candidates())
        {
            Vector2 at = Centre(target);
            float score = at.X - 4 * at.Y;   // top rows first, then left
            if (score < bestScore) (best, bestScore) = (target, score);
        }
        return best;
    }

    /// <summary>The closest one that way: one straight ahead (across the way, its rectangle and this one's overlap) before any
    /// off to a side; among either, those nearer the straight line favoured 2:1.</summary>
    private Component? Nearest(Component from, Vector2 way)
    {
        Vector2 origin = Centre(from);
        Rect fromRect = Bounds(from);
        Component? best = null;
        float bestScore = float.MaxValue;
        bool bestInLine = false;
        foreach (Component target in Candidates())
        {
            if (target == from) continue;
            Vector2 d = Centre(target) - origin;
            float ahead = Vector2.Dot(d, way);
            if (ahead <= 1f) continue;
            float aside = MathF.Abs(d.X * way.Y - d.Y * way.X);
            if (aside > 2.5f * ahead) continue;
            bool inLine = InLine(fromRect, Bounds(target), way);
            if (bestInLine && !inLine) continue;
            float score = ahead + 2f * aside;
            if (score < bestScore || (inLine && !bestInLine)) (best, bestScore, bestInLine) = (target, score, inLine);
        }
        return best;
    }

    // Across a sideways move their heights overlap; across an upward or downward one their widths.
    private static bool InLine(Rect a, Rect b, Vector2 way) => way.X != 0
        ? a.YMin < b.YMax && b.YMin < a.YMax
        : a.XMin < b.XMax && b.XMin < a.XMax;

    private Rect Bounds(Component target)
    {
        if (target is IFocusTarget focusTarget) return focusTarget.ScreenRect;
        Vector2 at = Centre(target);
        return TapTargets.ScreenRectOf(SceneObject.World, target.SceneObject) ?? new Rect(at.X, at.Y, 0, 0);
    }

    private static Vector2 Centre(Component target) => target switch
    {
        IFocusTarget focusTarget => focusTarget.ScreenRect.Center,
        _ => target.GetComponent<RectTransform>()?.ScreenCenter ?? Vector2.Zero,
    };

    private void HideRings()
    {
        _ring?.SceneObject.SetActive(false);
        _screenRing?.SceneObject.SetActive(false);
    }

    private void ShowRing()
    {
        if (_focused is IFocusTarget target)
        {
            _ring?.SceneObject.SetActive(false);
            PlaceScreenRing(target);
            return;
        }
        _screenRing?.SceneObject.SetActive(false);
        if (_focused == null)
        {
            _ring?.SceneObject.SetActive(false);
            return;
        }
        _ring ??= MakeRing(Transform);
        if (_ring.Transform.Parent != _focused.Transform)
        {
            _ring.Transform.SetParent(_focused.Transform, false);
            _ring.Stretch();
            _ring.SizeDelta = new Vector2(2 * ringMargin, 2 * ringMargin);
        }
        _ring.Transform.SetAsLastSibling();
        _ring.SceneObject.SetActive(true);
    }

    private void PlaceScreenRing(IFocusTarget target)
    {
        if (_ringCanvas == null || _ringCanvas.IsDestroyed)
        {
            _ringCanvas = UiFactory.CreateCanvas("Focus Canvas", ring_canvas_order);
            _screenRing = MakeRing(_ringCanvas.Transform);
            _screenRing.AnchorMin = _screenRing.AnchorMax = _screenRing.Pivot = Vector2.Zero;
        }
        RectTransform ring = _screenRing!;
        float scale = Math.Max(_ringCanvas.ScaleFactor, 0.01f);
        Rect r = target.ScreenRect;
        ring.AnchoredPosition = r.Min / scale - new Vector2(ringMargin, ringMargin);
        ring.SizeDelta = r.Size / scale + new Vector2(2 * ringMargin, 2 * ringMargin);
        ring.SceneObject.SetActive(true);
    }

    private RectTransform MakeRing(Transform parent)
    {
        RectTransform ring = UiFactory.CreateRect("FocusRing", parent, Vector2.Zero, Vector2.Zero);
        Bar(ring, "Top", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, ringWidth));
        Bar(ring, "Bottom", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, ringWidth));
        Bar(ring, "Left", new Vector2(0, 0), new Vector2(0, 1), new Vector2(ringWidth, 0));
        Bar(ring, "Right", new Vector2(1, 0), new Vector2(1, 1), new Vector2(ringWidth, 0));
        return ring;
    }

    private void Bar(RectTransform ring, string name, Vector2 min, Vector2 max, Vector2 size)
    {
        Image bar = UiFactory.CreateImage(name, ring.Transform, Vector2.Zero, Vector2.Zero, ringColor);
        bar.RaycastTarget = false;
        RectTransform rt = bar.RectTransform;
        rt.AnchorMin = min;
        rt.AnchorMax = max;
        rt.Pivot = new Vector2(min.X == max.X ? min.X : 0.5f, min.Y == max.Y ? min.Y : 0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = Vector2.Zero;
    }
}
