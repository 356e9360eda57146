/// <summary>One dress item of a character in the item catalogue.</summary>
public sealed class CatalogueItem
{
    public int id;
    public int idGlobal;
    public string picture = "";
    public string? demo;
}
