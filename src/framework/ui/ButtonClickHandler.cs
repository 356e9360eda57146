using Engine;
using Engine.Animation;
using Engine.UI;

namespace TAV;

/// <summary>Base of a button that acts in code: hooks the button on its object and keeps its animation on real time.</summary>
public abstract class ButtonClickHandler : Behaviour
{
    public bool center_pivot = true;
    public Button? button;
    public RectTransform? rectTransform;

    protected override void Awake()
    {
        rectTransform = GetComponent<RectTransform>();
        button = GetComponent<Button>();
        if (button == null) Log.Error($"{GetType().Name} on '{Name}': no button on the object.");
        else button.Clicked += OnButtonClick;
        Animator? animator = GetComponent<Animator>();
        if (animator != null) animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        if (center_pivot && rectTransform != null) RectTransformUtils.CenterPivot(rectTransform);
    }

    protected override void OnDestroy()
    {
        if (button != null) button.Clicked -= OnButtonClick;
    }

    public abstract void OnButtonClick();
}
