namespace TAV;

/// <summary>Something that competes for the top of the screen and is told whether it may be seen.</summary>
public interface IOrderedView
{
    /// <summary>May be called repeatedly with the same value.</summary>
    void OnVisibilityChanged(bool visible);
}
