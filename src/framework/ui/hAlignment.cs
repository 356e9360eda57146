namespace TAV;

/// <summary>Horizontal placement against the view.</summary>
public enum hAlignment
{
    none = 0,
    left = 1,
    center = 2,
    right = 3,
    centerRelative = 4,
}
