using System.Numerics;
using Engine.Animation;
using Engine.Input;
using Engine.Rendering;

namespace Engine.Skeletal;

/// <summary>
/// The figure component: plays a skeleton's animations each frame and draws it through mesh
/// renderers, one on its own object for the main layer and one per named layer on a child object.
/// </summary>
public sealed class SkeletonAnimation : Behaviour, IAnimationPlayer
{
    static readonly object MissingPicture = new();

    SkeletonData? _data;
    Skeleton? _skeleton;
    AnimationState? _state;
    MeshRenderer? _main;
    MeshRenderer[] _layers = [];
    float _timeScale = 1;
    Color _color = Color.White;

    /// <summary>The asset path the figure came from, if it was loaded from one.</summary>
    public string? FigurePath { get; private set; }
    public SkeletonData? SkeletonData => _data;
    public Skeleton? Skeleton => _skeleton;
    public AnimationState? AnimationState => _state;
    public bool IsValid => _skeleton != null;

    /// <summary>Follow the unscaled clock (figures on a paused screen).</summary>
    public bool UnscaledTime { get; set; }

    /// <summary>Speed of the figure's animations; 0 freezes it.</summary>
    public float TimeScale
    {
        get => _state?.TimeScale ?? _timeScale;
        set
        {
            _timeScale = value;
            if (_state != null) _state.TimeScale = value;
        }
    }

    /// <summary>Multiplies every slot's colour.</summary>
    public Color Color
    {
        get => _skeleton?.Color ?? _color;
        set
        {
            _color = value;
            if (_skeleton != null) _skeleton.Color = value;
        }
    }

    /// <summary>Sorting layer of the main and every named layer.</summary>
    public string SortingLayer
    {
        get => Main.SortingLayer;
        set
        {
            Main.SortingLayer = value;
            foreach (var l in _layers) l.SortingLayer = value;
        }
    }

    /// <summary>Sorting order of the main layer; named layers keep their own.</summary>
    public int SortingOrder
    {
        get => Main.SortingOrder;
        set => Main.SortingOrder = value;
    }

    MeshRenderer Main => _main ??= GetComponent<MeshRenderer>() ?? SceneObject.AddComponent<MeshRenderer>();

    /// <summary>Loads a figure from the assets; a bad or missing file is logged and leaves the figure empty.</summary>
    public bool Load(string path)
    {
        try
        {
            SetData(SkeletonData.Load(path));
            FigurePath = path;
            return true;
        }
        catch (FigureFormatException e)
        {
            Log.Error($"Figure '{Name}': {e.Message}");
            return false;
        }
    }

    /// <summary>Shows a figure (this component takes the data as its own).</summary>
    public void SetData(SkeletonData figure)
    {
        _data = figure;
        _skeleton = new Skeleton(figure) { Color = _color };
        _state = new AnimationState(figure) { TimeScale = _timeScale };
        BuildLayers();
        Refresh();
    }

    /// <summary>Plays the named animation on a track; null (and nothing changes) when the figure has none.</summary>
    public TrackEntry? PlayAnimation(string name, bool loop, int track = 0) => _state?.SetAnimation(track, name, loop);

    /// <summary>Animator states play figure animations by name on track 0.</summary>
    void IAnimationPlayer.Play(string animation, bool loop)
    {
        if (_state != null && !_state.PlayForAnimator(0, animation, loop))
            Log.Warning($"Figure '{Name}' ({FigurePath ?? _data?.File}) has no animation \"{animation}\"");
    }

    /// <summary>True once the non-looping animation of track 0 reached its end.</summary>
    bool IAnimationPlayer.IsComplete => _state?.Current(0) is { Loop: false, IsComplete: true };

    /// <summary>Duration of the named animation in seconds; 0 when there is none.</summary>
    public float GetAnimationDuration(string name) => _data?.GetAnimationDuration(name) ?? 0;

    /// <summary>The renderer of a named layer (to change its sorting order), or null.</summary>
    public MeshRenderer? GetLayerRenderer(string layerName)
    {
        if (_data == null) return null;
        foreach (var l in _data.Layers)
            if (l.Name == layerName) return _layers[l.Index];
        return null;
    }

    /// <summary>The box around what shows, in the object's local units; empty when nothing shows.</summary>
    public Rect GetLocalBounds()
    {
        if (_skeleton == null || !_skeleton.GetBounds(out var min, out var max)) return default;
        float k = 1 / _skeleton.Data.PixelsPerUnit;
        return Rect.MinMax(min.X * k, min.Y * k, max.X * k, max.Y * k);
    }

    /// <summary>Sizes a box collider to what shows now; false (collider unchanged) when nothing shows.</summary>
    public bool FitCollider(BoxCollider2D collider)
    {
        var b = GetLocalBounds();
        if (b.Width <= 0 || b.Height <= 0) return false;
        collider.Size = b.Size;
        collider.Offset = b.Center;
        return true;
    }

    /// <summary>The local box carried into the world (axis-aligned around the turned corners).</summary>
    public Rect GetWorldBounds()
    {
        var local = GetLocalBounds();
        var m = Transform.LocalToWorld;
        var a = Vector2.Transform(local.Min, m);
        var b = Vector2.Transform(local.Max, m);
        var c = Vector2.Transform(new Vector2(local.XMin, local.YMax), m);
        var d = Vector2.Transform(new Vector2(local.XMax, local.YMin), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>Poses the skeleton at the current animation times and rebuilds the meshes now.</summary>
    public void Refresh()
    {
        if (_skeleton == null || _state == null) return;
        _state.Apply(_skeleton);
        _skeleton.UpdateWorldTransform();
        BuildMeshes();
    }

    protected override void Update()
    {
        if (_skeleton == null || _state == null) return;
        _state.Update(UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);
        _state.Apply(_skeleton);
    }

    // bones are posed after every Update, so run-time bone changes made this frame show
    protected override void LateUpdate()
    {
        if (_skeleton == null) return;
        _skeleton.UpdateWorldTransform();
        BuildMeshes();
    }

    void BuildLayers()
    {
        var figure = _data!;
        var old = _layers;
        _layers = new MeshRenderer[figure.Layers.Count];
        foreach (var l in figure.Layers)
        {
            var child = Transform.Find(l.Name);
            if (child == null)
            {
                child = new SceneObject(l.Name).Transform;
                child.SetParent(Transform, keepWorldPosition: false);
            }
            var r = child.SceneObject.GetComponent<MeshRenderer>() ?? child.SceneObject.AddComponent<MeshRenderer>();
            r.SortingLayer = Main.SortingLayer;
            r.SortingOrder = l.SortingOrder;
            _layers[l.Index] = r;
        }
        foreach (var r in old)
            if (Array.IndexOf(_layers, r) < 0) r.Mesh.Clear();
    }

    void BuildMeshes()
    {
        var s = _skeleton!;
        var mainMesh = Main.Mesh;
        mainMesh.Clear();
        foreach (var l in _layers) l.Mesh.Clear();
        float k = 1 / s.Data.PixelsPerUnit;
        Span<Vector2> quad = stackalloc Vector2[4];
        var slots = s.Slots;
        for (int i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            if (!s.ComputeQuad(slot, quad)) continue;
            var a = slot.Attachment!;
            if (PictureOf(a) is not { } texture) continue;
            var (u0, v0, u1, v1) = Uv(a, texture);
            var c = s.Color * slot.Color * a.Color;
            var mesh = slot.Data.Layer < 0 ? mainMesh : _layers[slot.Data.Layer].Mesh;
            mesh.AddQuad(texture,
                new MeshVertex(quad[0] * k, new Vector2(u0, v1), c),
                new MeshVertex(quad[1] * k, new Vector2(u1, v1), c),
                new MeshVertex(quad[2] * k, new Vector2(u1, v0), c),
                new MeshVertex(quad[3] * k, new Vector2(u0, v0), c));
        }
    }

    static Texture? PictureOf(Attachment a)
    {
        if (a.DrawCache is Texture t) return t;
        if (a.DrawCache == MissingPicture) return null;
        var loaded = Texture.Load(a.Picture);
        a.DrawCache = (object?)loaded ?? MissingPicture;
        return loaded;
    }

    /// <summary>Texture coordinates: left, top, right, bottom (v grows downwards).</summary>
    static (float, float, float, float) Uv(Attachment a, Texture t)
    {
        if (a.Region is not { } r) return (0, 0, 1, 1);
        return (r.X / t.Width, r.Y / t.Height, (r.X + r.Width) / t.Width, (r.Y + r.Height) / t.Height);
    }

    protected internal override void CopyFrom(Component template, CloneMap map)
    {
        base.CopyFrom(template, map);
        var t = (SkeletonAnimation)template;
        if (t._data == null || t._skeleton == null || t._state == null) return;
        _data = t._data.Copy();
        _skeleton = new Skeleton(_data);
        if (t._skeleton.Skin != null) _skeleton.SetSkin(t._skeleton.Skin.Name);
        for (int i = 0; i < _skeleton.Bones.Count; i++)
        {
            var from = t._skeleton.Bones[i];
            var to = _skeleton.Bones[i];
            (to.X, to.Y, to.Rotation, to.ScaleX, to.ScaleY) = (from.X, from.Y, from.Rotation, from.ScaleX, from.ScaleY);
        }
        for (int i = 0; i < _skeleton.Slots.Count; i++)
        {
            var from = t._skeleton.Slots[i];
            _skeleton.Slots[i].Color = from.Color;
            _skeleton.Slots[i].Attachment = from.Attachment == null ? null : _skeleton.GetAttachment(i, from.Attachment.Name);
        }
        _skeleton.Color = t._skeleton.Color;
        _state = new AnimationState(_data) { TimeScale = t._state.TimeScale };
        for (int i = 0; i < t._state.Tracks.Count; i++)
            if (t._state.Tracks[i] is { } entry)
                _state.SetAnimation(i, entry.Animation, entry.Loop).TrackTime = entry.TrackTime;
        _skeleton.UpdateWorldTransform();
    }
}
