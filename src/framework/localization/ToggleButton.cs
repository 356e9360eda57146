using Engine;
using Engine.Animation;
using Engine.UI;

namespace TAV;

/// <summary>Base of toggles that act in code: hooks the toggle on its object and keeps its animation on real time.</summary>
public abstract class ToggleButton : Behaviour
{
    public Toggle? toggle;
    public RectTransform? rectTransform;
    public bool center_pivot = true;

    protected override void Awake()
    {
        rectTransform = GetComponent<RectTransform>();
        toggle = GetComponent<Toggle>();
        if (toggle == null) Log.Error($"{GetType().Name} on '{Name}': no toggle on the object.");
        else toggle.Changed += OnValueChanged;
        Animator? animator = GetComponent<Animator>();
        if (animator != null) animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        if (center_pivot && rectTransform != null) RectTransformUtils.CenterPivot(rectTransform);
    }

    protected override void OnDestroy()
    {
        if (toggle != null) toggle.Changed -= OnValueChanged;
    }

    /// <summary>Sets the toggle, which raises its change notification when the state changes.</summary>
    public void SetToggle(bool param)
    {
        if (toggle != null) toggle.IsOn = param;
    }

    public abstract void OnValueChanged(bool val);
}
