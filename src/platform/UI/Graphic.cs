using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Base of drawn UI elements: a colour and whether the element catches the pointer.</summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointer hits stop at this element (transparent ones too).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Colour multiplier set by a button or toggle that targets this graphic.</summary>
    internal Color Tint = Color.White;

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>The canvas that draws this graphic, or null when it is not under one.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = Transform; t != null; t = t.Parent)
                if (t.SceneObject.GetComponent<Canvas>() is { } c) found = c;
            return found;
        }
    }

    protected override void Awake()
    {
        if (GetComponent<RectTransform>() == null) SceneObject.AddComponent<RectTransform>();
    }

    /// <summary>The colour as drawn: own colour, tint and the groups' alpha.</summary>
    internal Color DrawColor(float alpha)
    {
        var c = Color * Tint;
        return c with { A = c.A * alpha };
    }

    /// <summary>Appends this graphic's geometry; <paramref name="toScreen"/> maps its rectangle's units to screen pixels.</summary>
    internal abstract void Emit(DrawList list, Matrix3x2 toScreen, float alpha);
}
