namespace Engine.Rendering;

/// <summary>What a draw command does.</summary>
public enum DrawKind
{
    /// <summary>Vertices taken three at a time.</summary>
    Triangles,
    /// <summary>Vertices taken four at a time, counter-clockwise from the bottom-left.</summary>
    Quads,
    /// <summary>A text label laid out by the drawer with its font.</summary>
    Text,
    /// <summary>Limits later commands to a screen rectangle until <see cref="ClipEnd"/>.</summary>
    ClipBegin,
    ClipEnd,
}
