using Engine;
using Engine.UI;

namespace TAV;

/// <summary>Receives pointer clicks on its object and passes them on only while the control there, if any, is interactable.</summary>
public abstract class PointerClickBase : Behaviour, IPointerClickHandler
{
    public Selectable? selectable;

    protected override void Awake() => selectable = GetComponent<Selectable>();

    public abstract void Click(PointerEvent? eventData);

    public void OnPointerClick(PointerEvent e)
    {
        // A control added after this component woke still counts.
        if (selectable == null || selectable.IsDestroyed) selectable = GetComponent<Selectable>();
        if (selectable == null || selectable.IsInteractable()) Click(e);
    }
}
