using Engine;

/// <summary>First component of the hub: a hub opened on its own (for development) stands in the first open city.</summary>
public sealed class HubSetup : Behaviour
{
    protected override void Start() => GameController.currentCity ??= GameData.City(ConcertEntry.FirstCityToPlay());
}
