namespace TAV.Localization;

/// <summary>Marks a string field that holds a text key, so editing tools can offer the keys; no effect at run time.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class LocalizedTextKeyAttribute : Attribute
{
}
