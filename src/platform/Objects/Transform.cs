/*
 * Keeps a tree of objects in which each node stores values relative to its parent, and works out
 * world values on every read by walking up the parents. X and y go through 3x2 matrices, while z
 * is merely summed, so scale and rotation leave depth alone. Parent link, child list and the
 * scene's root list describe the same tree and must change together, which SetParent, Place and
 * Detach see to. World setters convert through the current parent.
 */
using System.Numerics;

namespace Engine;

/// <summary>Position, rotation around z and scale of an object, relative to its parent, with ordered children.</summary>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = new();

    internal Transform() { }
    private Transform? _parent;
    private Vector3 _localPosition;
    private float _localRotation;
    private float _localTurn;
    private Vector3 _localScale = Vector3.One;

    public Transform? Parent => _parent;
    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public IReadOnlyList<Transform> Children => _children;
    internal List<Transform> ChildList => _children;

    public Vector3 LocalPosition { get => _localPosition; set => _localPosition = value; }
    public float LocalRotation { get => _localRotation; set => _localRotation = value; }
    public Vector3 LocalScale { get => _localScale; set => _localScale = value; }

    /// <summary>World position; z adds up along the parents.</summary>
    public Vector3 Position
    {
        get => _parent is null ? _localPosition : _parent.TransformPoint(_localPosition);
        set => _localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation in degrees around z.</summary>
    public float Rotation
    {
        // A plain sum of z angles, not wrapped; LocalTurn and negative scales do not enter. With a
        // parent at 30, setting 90 stores 60.
        get => _parent is null ? _localRotation : _parent.Rotation + _localRotation;
        set => _localRotation = _parent is null ? value : value - _parent.Rotation;
    }

    public Vector3 LossyScale
    {
        get
        {
            // Multiplied per axis without regard to rotation, so under a rotated, unevenly scaled
            // parent it only approximates the drawn size.
            var s = _localScale;
            for (var p = _parent; p is not null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    /// <summary>Degrees turned about the parent's up (y) axis, seen from the camera: 0 faces it, 90 is edge-on,
    /// 180 shows the mirror image. Not wrapped.</summary>
    /// <remarks>A flat object seen through an orthographic camera: its x is multiplied by the cosine after its own
    /// scale and z rotation; depth does not change.</remarks>
    public float LocalTurn { get => _localTurn; set => _localTurn = value; }

    /// <summary>Turns about the up axis by so many degrees (added to <see cref="LocalTurn"/>).</summary>
    public void TurnAboutUp(float degrees) => _localTurn += degrees;

    public Matrix3x2 LocalMatrix
    {
        get
        {
            // Vectors are rows here, so the leftmost factor applies first: scale, rotation, turn,
            // then translation. An earlier translation would be scaled and rotated too. A turn of
            // 60 halves x.
            var m = Matrix3x2.CreateScale(_localScale.X, _localScale.Y) * Matrix3x2.CreateRotation(_localRotation * Mathx.Deg2Rad);
            if (_localTurn != 0) m *= Matrix3x2.CreateScale(MathF.Cos(_localTurn * Mathx.Deg2Rad), 1);
            return m * Matrix3x2.CreateTranslation(_localPosition.X, _localPosition.Y);
        }
    }

    /// <summary>Maps local x,y to world x,y.</summary>
    public Matrix3x2 LocalToWorld => _parent is null ? LocalMatrix : LocalMatrix * _parent.LocalToWorld;

    /// <summary>
    /// A scale of 0 on x or y flattens the matrix and leaves no inverse; with the identity,
    /// InverseTransformPoint returns world x,y unchanged.
    /// </summary>
    public Matrix3x2 WorldToLocal => Matrix3x2.Invert(LocalToWorld, out var inv) ? inv : Matrix3x2.Identity;

    public Vector3 TransformPoint(Vector3 local)
    {
        var p = Vector2.Transform(new Vector2(local.X, local.Y), LocalToWorld);
        return new Vector3(p, Position.Z + local.Z);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = Vector2.Transform(new Vector2(world.X, world.Y), WorldToLocal);
        return new Vector3(p, world.Z - Position.Z);
    }

    public Vector3 TransformDirection(Vector3 local)
    {
        var d = Vector2.TransformNormal(new Vector2(local.X, local.Y), LocalToWorld);
        return new Vector3(d, local.Z);
    }

    public void Translate(Vector3 delta) => _localPosition += delta;

    public int SiblingIndex
    {
        get => _parent is not null ? _parent._children.IndexOf(this) : SceneObject.Scene?.Roots.IndexOf(SceneObject) ?? 0;
        set
        {
            var list = _parent is not null ? (System.Collections.IList)_parent._children : SceneObject.Scene?.Roots;
            if (list is null) return;
            object self = _parent is not null ? this : SceneObject;
            // Removal comes first, so the index counts the other siblings: moving A to 1 in A, B,
            // C gives B, A, C. The clamp lets int.MaxValue mean the end.
            list.Remove(self);
            list.Insert(Mathx.Clamp(value, 0, list.Count), self);
        }
    }

    public int GetSiblingIndex() => SiblingIndex;
    public void SetSiblingIndex(int index) => SiblingIndex = index;
    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;
    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>Finds a descendant by a relative path of direct-child names ("a/b").</summary>
    public Transform? Find(string childPath)
    {
        // An empty path returns this transform itself. Among children of equal name the first in
        // sibling order wins, with no going back to try the others.
        var t = this;
        foreach (var part in childPath.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var c in t._children)
            {
                if (c.SceneObject.Name == part) { next = c; break; }
            }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so an object counts as a child of itself; SetParent relies on
        // that to refuse itself as parent.
        for (var t = this; t is not null; t = t._parent)
        {
            if (ReferenceEquals(t, other)) return true;
        }
        return false;
    }

    public void SetParent(Transform? parent, bool keepWorldPosition = true)
    {
        if (ReferenceEquals(parent, _parent)) return;
        if (parent is not null && parent.IsChildOf(this))
            throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent.Name}'.");
        Vector3 pos = default, scale = default;
        float rot = 0;
        // World values must be read before Detach clears the parent, after which they would come
        // out as the local ones.
        if (keepWorldPosition) { pos = Position; rot = Rotation; scale = LossyScale; }
        Detach();
        if (parent is not null)
        {
            _parent = parent;
            parent._children.Add(this);
            SetSceneDeep(parent.SceneObject.Scene);
        }
        else
        {
            // Detach leaves SceneObject.Scene as it was, so a child made parentless becomes a root
            // of the same scene.
            var scene = SceneObject.Scene;
            scene.Roots.Add(SceneObject);
        }
        if (keepWorldPosition)
        {
            // The setters now convert through the new parent. A world scale of 6 under a parent
            // scale of 2 becomes a local 3; LocalTurn keeps its value.
            Position = pos;
            Rotation = rot;
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        SceneObject.RefreshActive();
    }

    /// <summary>
    /// A zero parent scale cannot be divided out; keeping the world value avoids storing infinity
    /// or NaN.
    /// </summary>
    private static float Div(float a, float b) => b == 0 ? a : a / b;

    /// <summary>Places a fresh object under a parent or at a scene root.</summary>
    internal void Place(Scene scene, Transform? parent)
    {
        // Expects an object that is in no list yet, since nothing is detached here. With a parent,
        // the parent's scene is used and the scene argument is ignored.
        if (parent is not null)
        {
            _parent = parent;
            parent._children.Add(this);
            SetSceneDeep(parent.SceneObject.Scene);
        }
        else
        {
            SetSceneDeep(scene);
            scene.Roots.Add(SceneObject);
        }
    }

    /// <summary>
    /// Links the two and nothing more: the scene is not passed down and the active state is not
    /// refreshed.
    /// </summary>
    internal void AttachChildQuiet(Transform parent)
    {
        _parent = parent;
        parent._children.Add(this);
    }

    /// <summary>Takes the object out of its parent's children or its scene's roots.</summary>
    internal void Detach()
    {
        if (_parent is not null)
        {
            _parent._children.Remove(this);
            _parent = null;
        }
        else
        {
            SceneObject.Scene?.Roots.Remove(SceneObject);
        }
    }

    internal void SetSceneDeep(Scene scene)
    {
        SceneObject.Scene = scene;
        foreach (var c in _children) c.SetSceneDeep(scene);
    }

    internal void CopyLocalFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localTurn = other._localTurn;
        _localScale = other._localScale;
    }
}
