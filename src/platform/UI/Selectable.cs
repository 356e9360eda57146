namespace Engine.UI;

/// <summary>Base of UI controls: interactable flag and a tint of the target graphic when pressed or disabled.</summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    int _pressed;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that is tinted; the graphic on the same object unless set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    public bool IsPressed => _pressed > 0;

    /// <summary>Interactable and not switched off by any canvas group above.</summary>
    public bool IsInteractable()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        for (var t = Transform; t != null; t = t.Parent)
        {
            var group = t.SceneObject.GetComponent<CanvasGroup>();
            if (group == null) continue;
            if (!group.Interactable) return false;
            if (group.IgnoreParentGroups) break;
        }
        return true;
    }

    protected override void Awake()
    {
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected override void OnDisable()
    {
        _pressed = 0;
        if (TargetGraphic != null) TargetGraphic.Tint = Color.White;
    }

    protected override void LateUpdate()
    {
        if (TargetGraphic == null) return;
        TargetGraphic.Tint = !IsInteractable() ? Colors.Disabled : IsPressed ? Colors.Pressed : Colors.Normal;
    }

    public virtual void OnPointerDown(PointerEvent e)
    {
        if (IsInteractable()) _pressed++;
    }

    public virtual void OnPointerUp(PointerEvent e)
    {
        if (_pressed > 0) _pressed--;
    }

    protected internal override void CopyFrom(Component template, CloneMap map)
    {
        base.CopyFrom(template, map);
        _pressed = 0;
    }
}
