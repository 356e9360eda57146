namespace Engine.UI;

/// <summary>An on/off control; a click flips it, a group keeps one of several on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    bool isOn;
    ToggleGroup? group;

    /// <summary>Raised with the new state whenever it changes.</summary>
    public event Action<bool>? Changed;

    /// <summary>Shown while on.</summary>
    public Graphic? Checkmark { get; set; }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, true);
    }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            group?.Unregister(this);
            group = value;
            if (group != null && IsActiveAndEnabled)
            {
                group.Register(this);
                if (isOn) group.NotifyOn(this);
            }
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public void OnPointerClick(PointerEvent e)
    {
        if (!IsInteractable()) return;
        // in a group that must keep one on, the toggle that is on stays on
        if (isOn && group != null && !group.AllowSwitchOff) return;
        IsOn = !isOn;
    }

    void Set(bool value, bool notify)
    {
        if (isOn == value)
        {
            ShowCheckmark();
            return;
        }
        isOn = value;
        ShowCheckmark();
        if (isOn && group != null && IsActiveAndEnabled) group.NotifyOn(this);
        if (!notify) return;
        var handlers = Changed;
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action<bool>)d)(value); }
            catch (Exception ex) { Log.Exception(ex, $"Toggle '{Name}' change"); }
        }
    }

    void ShowCheckmark()
    {
        if (Checkmark != null) Checkmark.Enabled = isOn;
    }

    protected override void OnEnable()
    {
        ShowCheckmark();
        if (group == null) return;
        group.Register(this);
        if (isOn) group.NotifyOn(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        group?.Unregister(this);
    }
}
