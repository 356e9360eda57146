using Engine;
using Engine.UI;

namespace TAV;

/// <summary>A full-screen click catcher that tells everyone when it is up and when it is clicked.</summary>
public class CanvasBlocker : Behaviour, IPointerClickHandler
{
    public delegate void Callback(bool locked);
    public delegate void ActionCallback();

    public static event Callback? OnCanvasLocked;
    public static event ActionCallback? OnClick;

    static CanvasBlocker() => ServiceRuntime.RegisterReset(ResetStatics);

    private static void ResetStatics()
    {
        OnCanvasLocked = null;
        OnClick = null;
    }

    protected override void OnEnable() => OnCanvasLocked?.Invoke(true);

    protected override void OnDisable() => OnCanvasLocked?.Invoke(false);

    public void OnPointerClick(PointerEvent e) => OnClick?.Invoke();
}
