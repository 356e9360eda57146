namespace TAV_Tutorials;

/// <summary>Where a pointing hand points.</summary>
public enum Directions
{
    Up = 0,
    Down = 1,
    Left = 2,
    Right = 3,
}
