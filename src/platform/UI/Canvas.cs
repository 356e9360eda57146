using System.Numerics;

namespace Engine.UI;

/// <summary>A screen overlay that draws its UI children above the world, ordered against other canvases by sorting order.</summary>
public sealed class Canvas : Behaviour
{
    /// <summary>Higher orders draw later (on top) and get pointer events first.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Canvas units to screen pixels, set by the scaler each frame.</summary>
    public float ScaleFactor { get; private set; } = 1;

    /// <summary>Only screen overlays are drawn.</summary>
    public bool Overlay => true;

    internal long Serial;

    /// <summary>Whether no canvas above it in the hierarchy takes it over.</summary>
    public bool IsRoot => Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() == null;

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    protected override void Awake()
    {
        if (GetComponent<RectTransform>() == null) SceneObject.AddComponent<RectTransform>();
    }

    protected override void OnEnable() => UiTree.Of(SceneObject.World).AddCanvas(this);
    protected override void OnDisable() => UiTree.Of(SceneObject.World).RemoveCanvas(this);

    /// <summary>Fits the canvas to the screen: its rectangle covers the screen in canvas units.</summary>
    internal Matrix3x2 Place(float screenWidth, float screenHeight)
    {
        var scaler = GetComponent<CanvasScaler>();
        ScaleFactor = scaler != null ? scaler.ScaleFor(screenWidth, screenHeight) : 1;
        var rt = RectTransform;
        float s = ScaleFactor;
        rt.SetRootSize(new Vector2(screenWidth / s, screenHeight / s));
        Transform.Position = new Vector3(screenWidth / 2, screenHeight / 2, Transform.Position.Z);
        Transform.LocalScale = new Vector3(s, s, 1);
        return Matrix3x2.CreateScale(s) * Matrix3x2.CreateTranslation(screenWidth / 2, screenHeight / 2);
    }

    protected internal override void CopyFrom(Component template, CloneMap map)
    {
        base.CopyFrom(template, map);
        Serial = 0;
    }
}
