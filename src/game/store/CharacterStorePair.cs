/// <summary>One character of the store: its figure and its sliding sets of items.</summary>
public sealed class CharacterStorePair
{
    public Character? character;
    public CharacterStore? characterStore;
}
