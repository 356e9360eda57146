using Engine;
using Engine.UI;

namespace TAV;

/// <summary>A click receiver that hands each click to the listeners added in code.</summary>
public class PointerClickHandler : PointerClickBase
{
    public event Action<PointerEvent?>? click;

    /// <summary>Adds a click listener; returns the handler for chaining.</summary>
    public PointerClickHandler OnClick(Action<PointerEvent?> callback)
    {
        click += callback;
        return this;
    }

    public PointerClickHandler OnClick(Action callback) => OnClick(_ => callback());

    public override void Click(PointerEvent? eventData = null)
    {
        Action<PointerEvent?>? handlers = click;
        if (handlers == null) return;
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            try { handler(eventData); }
            catch (Exception e) { Utils.LogException(e, "PointerClickHandler"); }
        }
    }

    /// <summary>The handler on the object, added when missing.</summary>
    public static PointerClickHandler On(SceneObject obj) =>
        obj.GetComponent<PointerClickHandler>() ?? obj.AddComponent<PointerClickHandler>();
}
