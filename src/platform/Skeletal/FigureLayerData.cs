namespace Engine.Skeletal;

/// <summary>A separately sorted layer of slots and its starting sorting order.</summary>
public sealed class FigureLayerData
{
    internal FigureLayerData(int index, string name, int sortingOrder)
    {
        Index = index;
        Name = name;
        SortingOrder = sortingOrder;
    }

    public int Index { get; }
    public string Name { get; }
    public int SortingOrder { get; }
}
