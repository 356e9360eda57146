namespace Engine.UI;

/// <summary>Alpha, interactivity and raycast blocking applied to an object and all its UI children.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1;
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When set, the groups above do not apply.</summary>
    public bool IgnoreParentGroups { get; set; }
}
