namespace Engine.Raylib;

/// <summary>Draws part of a frame into the window; called between the clear and the screenshot.</summary>
public interface IWindowDrawer
{
    void Draw(World world);
}
