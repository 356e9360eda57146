namespace TAV.Audio;

/// <summary>Marks an int field that holds an audio group index, for settings editors.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AudioGroupIndexAttribute : Attribute
{
}
