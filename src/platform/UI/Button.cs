namespace Engine.UI;

/// <summary>A clickable control: raises <see cref="Clicked"/> when clicked while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public event Action? Clicked;

    public void OnPointerClick(PointerEvent e)
    {
        if (IsInteractable()) Click();
    }

    /// <summary>Raises the click as if the player had clicked; each handler's failure is logged.</summary>
    public void Click()
    {
        var handlers = Clicked;
        if (handlers == null) return;
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            try { handler(); }
            catch (Exception ex) { Log.Exception(ex, $"Button '{Name}' click"); }
        }
    }
}
