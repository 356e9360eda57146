/// <summary>Marks a text field that holds a scene name, for editing tools; no effect at run time.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SceneNameAttribute : Attribute
{
}
