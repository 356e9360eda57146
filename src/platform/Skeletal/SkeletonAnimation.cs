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

    SkeletonData? data;
    Skeleton? skeleton;
    AnimationState? state;
    MeshRenderer? main;
    MeshRenderer[] layers = [];
    float timeScale = 1;
    Color color = Color.White;

    /// <summary>The asset path the figure came from, if it was loaded from one.</summary>
    public string? FigurePath { get; private set; }
    public SkeletonData? SkeletonData => data;
    public Skeleton? Skeleton => skeleton;
    public AnimationState? AnimationState => state;
    public bool IsValid => skeleton != null;

    /// <summary>Follow the unscaled clock (figures on a paused screen).</summary>
    public bool UnscaledTime { get; set; }

    /// <summary>Speed of the figure's animations; 0 freezes it.</summary>
    public float TimeScale
    {
        get => state?.TimeScale ?? timeScale;
        set
        {
            timeScale = value;
            if (state != null) state.TimeScale = value;
        }
    }

    /// <summary>Multiplies every slot's colour.</summary>
    public Color Color
    {
        get => skeleton?.Color ?? color;
        set
        {
            color = value;
            if (skeleton != null) skeleton.Color = value;
        }
    }

    /// <summary>Sorting layer of the main and every named layer.</summary>
    public string SortingLayer
    {
        get => Main.SortingLayer;
        set
        {
            Main.SortingLayer = value;
            foreach (var l in layers) l.SortingLayer = value;
        }
    }

    /// <summary>Sorting order of the main layer; named layers keep their own.</summary>
    public int SortingOrder
    {
        get => Main.SortingOrder;
        set => Main.SortingOrder = value;
    }

    MeshRenderer Main => main ??= GetComponent<MeshRenderer>() ?? SceneObject.AddComponent<MeshRenderer>();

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
        data = figure;
        skeleton = new Skeleton(figure) { Color = color };
        state = new AnimationState(figure) { TimeScale = timeScale };
        BuildLayers();
        Refresh();
    }

    /// <summary>Plays the named animation on a track; null (and nothing changes) when the figure has none.</summary>
    public TrackEntry? PlayAnimation(string name, bool loop, int track = 0) => state?.SetAnimation(track, name, loop);

    /// <summary>Animator states play figure animations by name on track 0.</summary>
    void IAnimationPlayer.Play(string animation, bool loop)
    {
        if (state != null && PlayAnimation(animation, loop) == null)
            Log.Warning($"Figure '{Name}' ({FigurePath ?? data?.File}) has no animation \"{animation}\"");
    }

    /// <summary>True once the non-looping animation of track 0 reached its end.</summary>
    bool IAnimationPlayer.IsComplete => state?.GetCurrent(0) is { Loop: false, IsComplete: true };

    /// <summary>Duration of the named animation in seconds; 0 when there is none.</summary>
    public float GetAnimationDuration(string name) => data?.GetAnimationDuration(name) ?? 0;

    /// <summary>The renderer of a named layer (to change its sorting order), or null.</summary>
    public MeshRenderer? GetLayerRenderer(string layerName)
    {
        if (data == null) return null;
        foreach (var l in data.Layers)
            if (l.Name == layerName) return layers[l.Index];
        return null;
    }

    /// <summary>The box around what shows, in the object's local units; empty when nothing shows.</summary>
    public Rect GetLocalBounds()
    {
        if (skeleton == null || !skeleton.GetBounds(out var min, out var max)) return default;
        float k = 1 / skeleton.Data.PixelsPerUnit;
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
        if (skeleton == null || state == null) return;
        state.Apply(skeleton);
        skeleton.UpdateWorldTransform();
        BuildMeshes();
    }

    protected override void Update()
    {
        if (skeleton == null || state == null) return;
        state.Update(UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);
        state.Apply(skeleton);
    }

    // bones are posed after every Update, so run-time bone changes made this frame show
    protected override void LateUpdate()
    {
        if (skeleton == null) return;
        skeleton.UpdateWorldTransform();
        BuildMeshes();
    }

    void BuildLayers()
    {
        var figure = data!;
        var old = layers;
        layers = new MeshRenderer[figure.Layers.Count];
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
            layers[l.Index] = r;
        }
        foreach (var r in old)
            if (Array.IndexOf(layers, r) < 0) r.Mesh.Clear();
    }

    void BuildMeshes()
    {
        var s = skeleton!;
        var mainMesh = Main.Mesh;
        mainMesh.Clear();
        foreach (var l in layers) l.Mesh.Clear();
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
            var mesh = slot.Data.Layer < 0 ? mainMesh : layers[slot.Data.Layer].Mesh;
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
        if (t.data == null || t.skeleton == null || t.state == null) return;
        data = t.data.Copy();
        skeleton = new Skeleton(data);
        if (t.skeleton.Skin != null) skeleton.SetSkin(t.skeleton.Skin.Name);
        for (int i = 0; i < skeleton.Bones.Count; i++)
        {
            var from = t.skeleton.Bones[i];
            var to = skeleton.Bones[i];
            (to.X, to.Y, to.Rotation, to.ScaleX, to.ScaleY) = (from.X, from.Y, from.Rotation, from.ScaleX, from.ScaleY);
        }
        for (int i = 0; i < skeleton.Slots.Count; i++)
        {
            var from = t.skeleton.Slots[i];
            skeleton.Slots[i].Color = from.Color;
            skeleton.Slots[i].Attachment = from.Attachment == null ? null : skeleton.GetAttachment(i, from.Attachment.Name);
        }
        skeleton.Color = t.skeleton.Color;
        state = new AnimationState(data) { TimeScale = t.state.TimeScale };
        for (int i = 0; i < t.state.Tracks.Count; i++)
            if (t.state.Tracks[i] is { } entry)
                state.SetAnimation(i, entry.Animation, entry.Loop).TrackTime = entry.TrackTime;
        skeleton.UpdateWorldTransform();
    }
}
