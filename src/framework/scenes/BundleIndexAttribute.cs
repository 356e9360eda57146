namespace TAV;

/// <summary>Marks a field that holds an asset-bundle index, for editing tools.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class BundleIndexAttribute : Attribute
{
}
