/// <summary>A character's figure and its dress items by item type name.</summary>
public sealed class CatalogueCharacter
{
    public string figure = "";
    public Dictionary<string, List<CatalogueItem>> items = new();
}
