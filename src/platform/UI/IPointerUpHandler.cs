namespace Engine.UI;

/// <summary>Receives the release of a pointer that was pressed over a UI object (wherever it is released).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent e);
}
