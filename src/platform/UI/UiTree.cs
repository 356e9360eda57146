using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>The world's canvases, laid out once per pass into a flat list in draw order for drawing and pointer hits.</summary>
public sealed class UiTree
{
    readonly World _world;
    readonly List<Canvas> _canvases = [];
    readonly List<Canvas> _ordered = [];
    readonly List<(Canvas Canvas, int First, int Count)> _spans = [];
    UiNode[] _nodes = new UiNode[256];
    int _nodeCount;
    long _serial;

    UiTree(World world) => this._world = world;

    public static UiTree Of(World world)
    {
        var tree = world.GetService<UiTree>();
        if (tree == null)
        {
            tree = new UiTree(world);
            world.SetService(tree);
        }
        return tree;
    }

    public static UiTree Current => Of(World.Current ?? throw new InvalidOperationException("no engine world"));

    /// <summary>Enabled canvases in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    internal void AddCanvas(Canvas canvas)
    {
        canvas.Serial = ++_serial;
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    internal ReadOnlySpan<UiNode> Nodes => _nodes.AsSpan(0, _nodeCount);

    /// <summary>Places the root canvases on the screen and visits their objects in draw order.</summary>
    public void Refresh()
    {
        float w = Math.Max(1, _world.Screen.Width), h = Math.Max(1, _world.Screen.Height);
        _ordered.Clear();
        foreach (var c in _canvases)
            if (c.IsRoot) _ordered.Add(c);
        _ordered.Sort(static (a, b) => a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.Serial.CompareTo(b.Serial));
        _nodeCount = 0;
        _spans.Clear();
        foreach (var canvas in _ordered)
        {
            int first = _nodeCount;
            var m = canvas.Place(w, h);
            Visit(canvas.Transform, m, true, 1, true, false, default);
            _spans.Add((canvas, first, _nodeCount - first));
        }
    }

    void Visit(Transform t, Matrix3x2 parentToScreen, bool isRoot, float alpha, bool blocks, bool hasClip, Rect clip)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveSelf) return;
        var rt = obj.GetComponent<RectTransform>();
        rt?.Sync();
        var m = isRoot ? parentToScreen : t.LocalMatrix * parentToScreen;
        var group = obj.GetComponent<CanvasGroup>();
        if (group != null)
        {
            alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
            blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts;
        }
        var graphic = obj.GetComponent<Graphic>();
        if (_nodeCount == _nodes.Length) Array.Resize(ref _nodes, _nodes.Length * 2);
        _nodes[_nodeCount++] = new UiNode
        {
            Object = obj, Rect = rt, Graphic = graphic, ToScreen = m, Alpha = alpha,
            BlocksRaycasts = blocks, HasClip = hasClip, Clip = clip,
        };
        if (rt != null && obj.GetComponent<RectMask>() is { IsActiveAndEnabled: true })
        {
            var own = ScreenBounds(rt.Rect, m);
            clip = hasClip ? Intersect(clip, own) : own;
            hasClip = true;
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
            Visit(children[i], m, false, alpha, blocks, hasClip, clip);
    }

    /// <summary>Appends every canvas's graphics to the draw list, canvases by sorting order.</summary>
    public void Emit(DrawList list) => Emit(list, 0, _nodeCount);

    /// <summary>The first laid-out node of the first root canvas whose sorting order is at least this (the node count
    /// when none is).</summary>
    public int FirstNodeAtOrder(int sortingOrder)
    {
        foreach (var (canvas, first, _) in _spans)
            if (canvas.SortingOrder >= sortingOrder) return first;
        return _nodeCount;
    }

    /// <summary>Appends the graphics of the laid-out nodes from..to (exclusive) to the draw list.</summary>
    public void Emit(DrawList list, int from, int to)
    {
        bool clipping = false;
        Rect current = default;
        to = Math.Min(to, _nodeCount);
        for (int i = Math.Max(0, from); i < to; i++)
        {
            ref var n = ref _nodes[i];
            var g = n.Graphic;
            if (g == null || !g.IsActiveAndEnabled || n.Alpha <= 0) continue;
            if (n.HasClip != clipping || (n.HasClip && n.Clip != current))
            {
                if (clipping) list.EndClip();
                if (n.HasClip) list.BeginClip(n.Clip);
                clipping = n.HasClip;
                current = n.Clip;
            }
            g.Emit(list, n.ToScreen, n.Alpha);
        }
        if (clipping) list.EndClip();
    }

    /// <summary>The front-most graphic that catches pointer hits at a screen pixel, or null.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        for (int i = _nodeCount - 1; i >= 0; i--)
        {
            ref var n = ref _nodes[i];
            var g = n.Graphic;
            if (g == null || !g.RaycastTarget || !n.BlocksRaycasts || !g.IsActiveAndEnabled || n.Rect == null) continue;
            if (n.HasClip && !n.Clip.Contains(screen)) continue;
            if (!Matrix3x2.Invert(n.ToScreen, out var inv)) continue;
            // a rectangle of no size (a button kept hidden that way) catches nothing, not even at its own point
            var r = n.Rect.Rect;
            if (r.Width > 0 && r.Height > 0 && r.Contains(Vector2.Transform(screen, inv))) return g;
        }
        return null;
    }

    /// <summary>Own units of a rectangle to screen pixels, walking up to its root canvas.</summary>
    public static Matrix3x2 LocalToScreen(RectTransform rt)
    {
        var m = Matrix3x2.Identity;
        for (var t = rt.Transform; t != null; t = t.Parent)
        {
            var canvas = t.SceneObject.GetComponent<Canvas>();
            if (canvas != null && canvas.IsRoot)
            {
                var s = canvas.ScaleFactor;
                var p = canvas.Transform.Position;
                return m * Matrix3x2.CreateScale(s) * Matrix3x2.CreateTranslation(p.X, p.Y);
            }
            t.SceneObject.GetComponent<RectTransform>()?.Sync();
            m *= t.LocalMatrix;
        }
        return rt.Transform.LocalToWorld;
    }

    static Rect ScreenBounds(Rect r, Matrix3x2 m)
    {
        var a = Vector2.Transform(r.Min, m);
        var b = Vector2.Transform(r.Max, m);
        var c = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        var d = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    static Rect Intersect(Rect a, Rect b)
    {
        float x0 = Math.Max(a.XMin, b.XMin), y0 = Math.Max(a.YMin, b.YMin);
        float x1 = Math.Min(a.XMax, b.XMax), y1 = Math.Min(a.YMax, b.YMax);
        return Rect.MinMax(x0, y0, Math.Max(x0, x1), Math.Max(y0, y1));
    }
}
