namespace Engine.Tweens;

/// <summary>How a path joins its waypoints.</summary>
public enum PathType
{
    Linear,
    CatmullRom,
}
