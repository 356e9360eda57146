namespace Engine.Skeletal;

/// <summary>Keys of one property of one bone or slot, applied at an animation time.</summary>
internal abstract class Timeline
{
    /// <summary>Sets the keyed property to its value at the time.</summary>
    internal abstract void Apply(Skeleton skeleton, float time);

    /// <summary>Returns the keyed property to the setup pose.</summary>
    internal abstract void Reset(Skeleton skeleton);
}
