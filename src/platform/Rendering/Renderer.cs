using System.Numerics;

namespace Engine.Rendering;

/// <summary>Base of everything drawn in the world: a sorting layer and order, drawn while enabled and active.</summary>
public abstract class Renderer : Behaviour
{
    public string SortingLayer { get; set; } = "Default";
    public int SortingOrder { get; set; }

    /// <summary>The layer and order the model sorts by (a particle renderer takes its emitter's).</summary>
    internal virtual string SortLayerName => SortingLayer;
    internal virtual int SortOrderValue => SortingOrder;

    /// <summary>Order of enabling; breaks ties so equal keys keep a steady order.</summary>
    internal long Serial;

    /// <summary>Scratch mark of the render model's sort.</summary>
    internal int SortStamp;

    protected override void OnEnable() => RenderModel.Of(SceneObject.World).AddRenderer(this);
    protected override void OnDisable() => RenderModel.Of(SceneObject.World).RemoveRenderer(this);

    /// <summary>Appends this renderer's geometry, already in screen pixels.</summary>
    internal abstract void Emit(DrawList list, Matrix3x2 worldToScreen);
}
