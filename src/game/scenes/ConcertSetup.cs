using Engine;

/// <summary>First component of the concert scene: makes sure a city and its song are chosen before the concert starts.</summary>
/// <remarks>Its start runs before every other start of the scene, after the sounds have been loaded.</remarks>
public sealed class ConcertSetup : Behaviour
{
    protected override void Start() => ConcertEntry.PrepareCurrentCity();
}
