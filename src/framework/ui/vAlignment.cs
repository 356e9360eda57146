namespace TAV;

/// <summary>Vertical placement against the view.</summary>
public enum vAlignment
{
    none = 0,
    top = 1,
    center = 2,
    bottom = 3,
    centerRelative = 4,
}
