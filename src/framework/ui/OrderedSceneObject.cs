using Engine;

namespace TAV;

/// <summary>A scene object in the view stack: the game switching it on or off adds or removes it, the stack only shows or hides it.</summary>
public class OrderedSceneObject : Behaviour, IOrderedView
{
    public int order;
    public bool ignoreNext;
    public event Action? OnShown;
    public event Action? OnHide;

    public void OnVisibilityChanged(bool visible)
    {
        // Only a real change of state brings an enable or disable to swallow; a flag left set would eat the game's own next one.
        bool before = IsActiveAndEnabled;
        ignoreNext = true;
        SceneObject.SetActive(visible);
        if (IsActiveAndEnabled == before) ignoreNext = false;
        if (visible) OnShown?.Invoke();
        else OnHide?.Invoke();
    }

    protected override void OnEnable()
    {
        if (ignoreNext)
        {
            ignoreNext = false;
            return;
        }
        OrderedViewsManager.AddView(this, order);
    }

    protected override void OnDisable()
    {
        if (ignoreNext)
        {
            ignoreNext = false;
            return;
        }
        OrderedViewsManager.RemoveView(this);
    }

    protected override void OnDestroy() => OrderedViewsManager.RemoveView(this);
}
