using Engine;

namespace TAV;

/// <summary>A scene object that leads out of the app: told to show or hide as dialogues come and go.</summary>
public class ExternalLinkComponent : Behaviour, IExternalLinkView
{
    public bool is_static;
    public event Action? OnExternalLinkShow;
    public event Action? OnExternalLinkHide;

    public bool IsStatic => is_static;

    protected override void OnEnable() => CreateLink();

    protected override void OnDisable() => DestroyLink();

    public void CreateLink() => ExternalLinksManager.AddLink(this);

    public void DestroyLink() => ExternalLinksManager.DeleteLink(this);

    public void Show(bool visible)
    {
        if (visible) OnExternalLinkShow?.Invoke();
        else OnExternalLinkHide?.Invoke();
    }
}
