namespace Engine.UI;

/// <summary>A plug: nothing behind or above it takes a tap that lands on it.</summary>
/// <remarks>A press, click or drag that hits a raycast target on this object or inside it bubbles up only to this
/// object (its own handlers still get it), never to the controls it covers or sits in; and, as any UI hit, it picks
/// no world object. Its object needs a raycast-target graphic to be hit at all (an image of any colour, a clear one
/// for an invisible plug: <see cref="UiFactory.CreatePlug"/>). Switched off, it lets taps through to its parents.</remarks>
public sealed class RaycastBlocker : Behaviour
{
}
