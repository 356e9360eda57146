namespace Engine;

/// <summary>Marks a static method without parameters to run once after the first scene has loaded; lower order first.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false, Inherited = false)]
public sealed class StartupHookAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
