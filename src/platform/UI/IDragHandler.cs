namespace Engine.UI;

/// <summary>Receives a drag that began over a UI object; a drag cancels the click.</summary>
public interface IDragHandler
{
    void OnBeginDrag(PointerEvent e);
    void OnDrag(PointerEvent e);
    void OnEndDrag(PointerEvent e);
}
