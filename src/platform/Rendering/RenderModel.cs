using System.Numerics;
using Engine.UI;

namespace Engine.Rendering;

/// <summary>What the world shows: cameras, renderers and sorting layers; builds the frame's draw list on request.</summary>
/// <remarks>Order: world renderers by sorting layer, sorting order, then depth (farther first), then the
/// canvases by sorting order; renderers of the overlay layer come after the canvases below
/// <see cref="SortingLayers.OverlayCeiling"/>. The window host builds and draws the list; the headless host never asks.</remarks>
public sealed class RenderModel
{
    readonly World _world;
    readonly List<Camera> _cameras = [];
    readonly List<Renderer> _renderers = [];
    readonly Queue<string> _screenshots = new();
    SortKey[] _keys = new SortKey[256];
    // last frame's draw order: most frames it is still in order, so the sort is one pass over it
    Renderer[] _order = new Renderer[256];
    int _orderCount;
    bool _membershipChanged;
    int _stamp;
    long _serial;

    RenderModel(World world) => this._world = world;

    public static RenderModel Of(World world)
    {
        var model = world.GetService<RenderModel>();
        if (model == null)
        {
            model = new RenderModel(world);
            world.SetService(model);
        }
        return model;
    }

    public static RenderModel Current => Of(World.Current ?? throw new InvalidOperationException("no engine world"));

    public SortingLayers Layers { get; } = new();
    public IReadOnlyList<Camera> Cameras => _cameras;
    public IReadOnlyList<Renderer> Renderers => _renderers;
    public DrawList DrawList { get; } = new();

    /// <summary>The camera the world is drawn with: the main camera, else the first enabled one.</summary>
    public Camera? ViewCamera => Camera.Main ?? (_cameras.Count > 0 ? _cameras[0] : null);

    internal void AddCamera(Camera camera)
    {
        if (!_cameras.Contains(camera)) _cameras.Add(camera);
    }

    internal void RemoveCamera(Camera camera) => _cameras.Remove(camera);

    internal void AddRenderer(Renderer renderer)
    {
        renderer.Serial = ++_serial;
        if (_renderers.Contains(renderer)) return;
        _renderers.Add(renderer);
        _membershipChanged = true;
    }

    internal void RemoveRenderer(Renderer renderer)
    {
        if (_renderers.Remove(renderer)) _membershipChanged = true;
    }

    /// <summary>Set by a window's drawer; without one nothing is drawn and screenshots cannot be taken.</summary>
    public bool HasDrawer { get; set; }

    /// <summary>Asks the drawer to save the next drawn frame as a PNG.</summary>
    public void RequestScreenshot(string path) => _screenshots.Enqueue(path);

    public bool TryTakeScreenshotRequest(out string path) => _screenshots.TryDequeue(out path!);

    /// <summary>Sort key of a renderer: layer index, order and depth.</summary>
    public (int Layer, int Order, float Depth) SortKeyOf(Renderer r) => (Layers.IndexOf(r.SortLayerName), r.SortOrderValue, r.Transform.Position.Z);

    /// <summary>Renderers in draw order (back to front).</summary>
    public void SortedRenderers(List<Renderer> into)
    {
        into.Clear();
        int n = Sort();
        for (int i = 0; i < n; i++) into.Add(_keys[i].Renderer);
    }

    /// <summary>Fills the keys in draw order. Linear when last frame's order still holds or a few renderers came,
    /// went or moved (an insertion sort that gives up after a few shifts per renderer); a full sort otherwise.</summary>
    int Sort()
    {
        int n = _renderers.Count;
        if (_keys.Length < n) _keys = new SortKey[Math.Max(n, _keys.Length * 2)];
        if (_membershipChanged) KeepOrderOfThoseLeft();
        for (int i = 0; i < n; i++)
        {
            var r = _order[i];
            _keys[i] = new SortKey(Layers.IndexOf(r.SortLayerName), r.SortOrderValue, r.Transform.Position.Z, r.Serial, r);
        }
        if (!InsertionSort(_keys, n, maxShifts: 4L * n + 64)) Array.Sort(_keys, 0, n, SortKey.Comparer);
        for (int i = 0; i < n; i++) _order[i] = _keys[i].Renderer;
        return n;
    }

    /// <summary>Last frame's order without the renderers that left, then the new ones as they came.</summary>
    void KeepOrderOfThoseLeft()
    {
        _membershipChanged = false;
        int n = _renderers.Count;
        int present = ++_stamp, placed = ++_stamp;
        foreach (var r in _renderers) r.SortStamp = present;
        var order = _order.Length >= n ? _order : new Renderer[Math.Max(n, _order.Length * 2)];
        int count = 0;
        for (int i = 0; i < _orderCount; i++)
        {
            var r = _order[i];
            if (r.SortStamp != present) continue;
            r.SortStamp = placed;
            order[count++] = r;
        }
        foreach (var r in _renderers)
        {
            if (r.SortStamp != present) continue;
            r.SortStamp = placed;
            order[count++] = r;
        }
        Array.Clear(order, count, Math.Max(0, Math.Max(_orderCount, count) - count));
        _order = order;
        _orderCount = count;
    }

    /// <summary>Sorts in place; false (the keys still a permutation) when that takes more shifts than allowed.</summary>
    static bool InsertionSort(SortKey[] keys, int n, long maxShifts)
    {
        long shifts = 0;
        for (int i = 1; i < n; i++)
        {
            if (SortKey.Compare(keys[i - 1], keys[i]) <= 0) continue;
            var key = keys[i];
            int j = i - 1;
            while (j >= 0 && SortKey.Compare(keys[j], key) > 0)
            {
                keys[j + 1] = keys[j];
                j--;
                shifts++;
            }
            keys[j + 1] = key;
            if (shifts > maxShifts) return false;
        }
        return true;
    }

    /// <summary>Builds the frame's draw list for the current screen.</summary>
    public DrawList Build()
    {
        var list = DrawList;
        list.Clear();
        float w = Math.Max(1, _world.Screen.Width), h = Math.Max(1, _world.Screen.Height);
        list.ScreenSize = new Vector2(w, h);
        var camera = ViewCamera;
        list.Background = camera?.BackgroundColor ?? Color.Black;
        var ui = UiTree.Of(_world);
        ui.Refresh();
        int n = camera != null ? Sort() : 0;
        int overlay = n, overlayLayer = Layers.OverlayIndex;
        for (int i = 0; i < n; i++)
        {
            if (_keys[i].Layer == overlayLayer) { overlay = i; break; }
        }
        var toScreen = camera?.Projection.WorldToScreenMatrix ?? Matrix3x2.Identity;
        EmitRenderers(list, toScreen, 0, overlay);
        int ceiling = ui.FirstNodeAtOrder(SortingLayers.OverlayCeiling);
        ui.Emit(list, 0, ceiling);
        EmitRenderers(list, toScreen, overlay, n);
        ui.Emit(list, ceiling, int.MaxValue);
        return list;
    }

    void EmitRenderers(DrawList list, Matrix3x2 toScreen, int from, int to)
    {
        for (int i = from; i < to; i++)
        {
            var r = _keys[i].Renderer;
            try { r.Emit(list, toScreen); }
            catch (Exception e) { _world.Log.Exception(e, $"drawing {r.GetType().Name} of '{r.Name}'"); }
            _keys[i] = default;
        }
    }

    readonly record struct SortKey(int Layer, int Order, float Depth, long Serial, Renderer Renderer)
    {
        public static readonly IComparer<SortKey> Comparer = Comparer<SortKey>.Create(static (a, b) => Compare(a, b));

        /// <summary>Layer, order, farther first, then the earlier enabled; two depths that are not numbers tie on
        /// depth too, so the order stays total.</summary>
        public static int Compare(in SortKey a, in SortKey b)
        {
            if (a.Layer != b.Layer) return a.Layer.CompareTo(b.Layer);
            if (a.Order != b.Order) return a.Order.CompareTo(b.Order);
            int depth = b.Depth.CompareTo(a.Depth);
            return depth != 0 ? depth : a.Serial.CompareTo(b.Serial);
        }
    }
}
