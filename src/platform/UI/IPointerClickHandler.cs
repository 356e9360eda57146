namespace Engine.UI;

/// <summary>Receives a click: press and release over the same UI object.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent e);
}
