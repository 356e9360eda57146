namespace TAV;

/// <summary>A view that leads out of the app; it hides while a dialogue covers it.</summary>
public interface IExternalLinkView
{
    bool IsStatic { get; }

    void Show(bool visible);
}
