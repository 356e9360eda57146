namespace Engine.Rendering;

/// <summary>How much the window spends on smooth edges and sharp minified pictures.</summary>
public enum DrawQuality
{
    /// <summary>Mipmapped pictures, nothing more: the cheapest on a software renderer.</summary>
    Low,
    /// <summary>Adds 4× anisotropic filtering, so pictures squeezed along one axis keep their edges. The default.</summary>
    Medium,
    /// <summary>Adds 4× multisampling of the window for smooth triangle edges (about a third of a software renderer's frame).</summary>
    High,
}
