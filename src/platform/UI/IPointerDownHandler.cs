namespace Engine.UI;

/// <summary>Receives the press of a pointer over a UI object.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent e);
}
