namespace Engine.Skeletal;

/// <summary>An event name declared by a figure with its default values.</summary>
public sealed class EventData
{
    internal EventData(string name) => Name = name;

    public string Name { get; }
    public int Int { get; internal set; }
    public float Float { get; internal set; }
    public string String { get; internal set; } = "";
}
