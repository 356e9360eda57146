namespace Engine.Skeletal;

/// <summary>Figure files read in one world, by asset path.</summary>
internal sealed class FigureCache
{
    internal readonly Dictionary<string, SkeletonData> ByPath = new(StringComparer.Ordinal);
}
