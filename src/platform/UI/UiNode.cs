using System.Numerics;

namespace Engine.UI;

/// <summary>One visited UI object of a frame, with what its parents give it.</summary>
internal struct UiNode
{
    public SceneObject Object;
    public RectTransform? Rect;
    public Graphic? Graphic;
    /// <summary>Own units to screen pixels.</summary>
    public Matrix3x2 ToScreen;
    public float Alpha;
    public bool BlocksRaycasts;
    public bool HasClip;
    public Rect Clip;
}
