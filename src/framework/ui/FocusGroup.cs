using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;

namespace TAV;

/// <summary>
/// Keyboard and gamepad focus for the buttons under one panel: the arrow keys (a gamepad's d-pad) move a visible ring
/// to the nearest button that way, Enter, Space or the gamepad's A presses the focused one. Of the groups that are
/// on, the one enabled last holds the keys, so a panel opened over a menu takes them and gives them back on closing.
/// </summary>
public sealed class FocusGroup : Behaviour
{
    private static readonly List<FocusGroup> Open = new();
    private static readonly Key[] Presses = { Key.Enter, Key.Space, Key.GamepadA };

    static FocusGroup() => ServiceRuntime.RegisterReset(ResetStatics);

    public static void ResetStatics() => Open.Clear();

    /// <summary>The button focused when the group opens; the top-left one when none is given.</summary>
    public Button? first;
    public Color ringColor = new(1f, 0.84f, 0.1f);
    public float ringWidth = 6f;
    public float ringMargin = 8f;

    private Button? _focused;
    private RectTransform? _ring;

    /// <summary>The group that takes the keys now, if any.</summary>
    public static FocusGroup? Current => Open.Count > 0 ? Open[^1] : null;

    public Button? Focused => _focused;

    /// <summary>The ring's object (drawn as four bars on the focused button), for tests and screenshots.</summary>
    public SceneObject? Ring => _ring?.SceneObject;

    protected override void OnEnable()
    {
        Open.Remove(this);
        Open.Add(this);
        _focused = null;
    }

    protected override void OnDisable()
    {
        Open.Remove(this);
        _ring?.SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        if (Current != this)
        {
            _ring?.SceneObject.SetActive(false);
            return;
        }
        if (_focused != null && !Usable(_focused)) _focused = null;
        Vector2 way = Way();
        if (way != Vector2.Zero)
        {
            _focused = _focused == null ? Default() : Nearest(_focused, way) ?? _focused;
        }
        else if (Pressed())
        {
            _focused ??= Default();
            Button? pressed = _focused;
            pressed?.Click();
        }
        ShowRing();
    }

    /// <summary>Moves the focus to a button of this group (or clears it with null).</summary>
    public void Focus(Button? button)
    {
        _focused = button != null && Usable(button) ? button : null;
        ShowRing();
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

    private bool Usable(Button button) =>
        button.IsActiveAndEnabled && button.IsInteractable() && button.Transform.IsChildOf(Transform);

    private Button? Default()
    {
        if (first != null && Usable(first)) return first;
        Button? best = null;
        float bestScore = float.MaxValue;
        foreach (Button button in GetComponentsInChildren<Button>())
        {
            if (!Usable(button)) continue;
            Vector2 at = Centre(button);
            float score = at.X - 4 * at.Y;   // top rows first, then left
            if (score < bestScore) (best, bestScore) = (button, score);
        }
        return best;
    }

    /// <summary>The closest button that way, favouring those straight ahead over those off to a side.</summary>
    private Button? Nearest(Button from, Vector2 way)
    {
        Vector2 origin = Centre(from);
        Button? best = null;
        float bestScore = float.MaxValue;
        foreach (Button button in GetComponentsInChildren<Button>())
        {
            if (button == from || !Usable(button)) continue;
            Vector2 d = Centre(button) - origin;
            float ahead = Vector2.Dot(d, way);
            if (ahead <= 1f) continue;
            float aside = MathF.Abs(d.X * way.Y - d.Y * way.X);
            if (aside > 2.5f * ahead) continue;
            float score = ahead + 2f * aside;
            if (score < bestScore) (best, bestScore) = (button, score);
        }
        return best;
    }

    private static Vector2 Centre(Button button) => button.GetComponent<RectTransform>()?.ScreenCenter ?? Vector2.Zero;

    private void ShowRing()
    {
        if (_focused == null)
        {
            _ring?.SceneObject.SetActive(false);
            return;
        }
        _ring ??= MakeRing();
        if (_ring.Transform.Parent != _focused.Transform)
        {
            _ring.Transform.SetParent(_focused.Transform, false);
            _ring.Stretch();
            _ring.SizeDelta = new Vector2(2 * ringMargin, 2 * ringMargin);
        }
        _ring.Transform.SetAsLastSibling();
        _ring.SceneObject.SetActive(true);
    }

    private RectTransform MakeRing()
    {
        RectTransform ring = UiFactory.CreateRect("FocusRing", Transform, Vector2.Zero, Vector2.Zero);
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
