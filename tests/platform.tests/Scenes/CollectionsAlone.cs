namespace Engine.Tests.Scenes;

/// <summary>Tests that read which collections the runtime made: nothing else runs beside them.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class CollectionsAlone
{
    public const string Name = "collections alone";
}
