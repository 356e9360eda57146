namespace TAV.SceneManagement;

/// <summary>Marks an offer class that the loader creates and registers by itself.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class InitializeSceneOfferAttribute : Attribute
{
}
