/*
 * Keeps two facts apart: should_visible, whether the banner is wanted, and visible_now, whether it
 * has been shown. A fade to dark calls Hide; the end of the fade calls RefreshForCurrentScene,
 * which settles visibility and position for the active scene and calls Show. Show registers a view
 * with OrderedViewsManager, and OnVisibilityChanged then drives InternalShow and InternalHide of
 * the derived class. Overrides must be set before the refresh that is to use them.
 */
using Engine;

namespace TAV.ADS.Core;

/// <summary>Decides when the banner is on screen: hidden for every scene fade and under any other ordered view,
/// shown again when the new scene has faded in, with a one-scene override of visibility and position.</summary>
public abstract class BaseBannerLifecycle : IFadeCallbackReceiver, IOrderedView
{
    /// <summary>
    /// 1 forces the banner on, -1 forces it off and 0 leaves the choice to the scene.
    /// </summary>
    public int allow_next_show;
    public int next_show_pos;
    public bool visible_now;
    public bool should_visible;

    protected BaseBannerLifecycle()
    {
        next_show_pos = BannerPosition.Undefined;
        // The lifecycle replaced here is taken off the fade receivers before this one is added.
        // Equals compares types, so removing it afterwards could match the new instance instead.
        BaseBannerLifecycle? old = AdsManager.SwapLifecycle(this);
        if (old != null) ServiceFade.RemoveReceiver(old);
        ServiceFade.AddReceiver(this);
        // Queued rather than called here, because the refresh uses abstract members and a derived
        // constructor has not run yet.
        NextFrameCall.Add(RefreshForCurrentScene);
    }

    public abstract bool IsVisibleOnScene(string scene_name);

    public abstract void InternalShow();

    public abstract void InternalHide();

    public abstract bool IsInternalEnabled();

    public virtual int GetVisibleOrder() => int.MinValue;

    public virtual int GetPositionOnScene(string? scene_name) => BannerPosition.BottomCenter;

    public void OverrideSettings(bool? visible = null, int pos = BannerPosition.Undefined)
    {
        allow_next_show = visible == null ? 0 : visible.Value ? 1 : -1;
        next_show_pos = pos;
        AdsManager.Log(GetType().Name + " Set Behaviour overrides to Visible " + (visible?.ToString() ?? "undefined") + " pos: " + BannerPosition.Name(pos));
    }

    public void ResetOverride()
    {
        allow_next_show = 0;
        next_show_pos = BannerPosition.Undefined;
    }

    public void RefreshForCurrentScene()
    {
        // This return and the platform one below leave the override in place for a later refresh.
        if (!IsInternalEnabled()) return;
        if (!Application.IsMobile)
        {
            AdsManager.Log(GetType().Name + " Hidden because current runtime platform not supported!");
            return;
        }
        string scene = World.Current?.Scenes.ActiveScene?.Name ?? string.Empty;
        if (!IsVisible(scene))
        {
            ResetOverride();
            Hide();
            return;
        }
        // Must be read before ResetOverride, which wipes next_show_pos.
        int pos = GetPosition(scene);
        AdsManager.Log(GetType().Name + " Visible on Scene " + scene + " with position " + BannerPosition.Name(pos));
        ResetOverride();
        AdsManager.SetBannerPosition(pos);
        Show();
    }

    public void Show()
    {
        // Marks the wish first, since OnVisibilityChanged ignores calls while should_visible is
        // false. InternalShow is not called from here.
        should_visible = true;
        if (IsInternalEnabled()) OrderedViewsManager.AddView(this, GetVisibleOrder());
    }

    public void Hide()
    {
        // Both flags drop before RemoveView, so a visibility callback during the removal returns
        // early and InternalHide runs from here.
        visible_now = false;
        should_visible = false;
        OrderedViewsManager.RemoveView(this);
        InternalHide();
    }

    public bool IsVisible() => visible_now;

    public bool IsVisible(string scene_name)
    {
        // A forced show comes before the scene checks, so it wins even in zero_scene.
        if (allow_next_show == 1) return true;
        if (allow_next_show == -1)
        {
            AdsManager.Log(GetType().Name + " Hidden because the behavior is overridden for the current one shown!");
            return false;
        }
        if (scene_name == TAV.SceneManagement.SceneLoaderBase.zero_scene || !IsVisibleOnScene(scene_name))
        {
            AdsManager.Log(GetType().Name + " Hidden because Scene " + scene_name + " in black list!");
            return false;
        }
        return true;
    }

    public int GetPosition(string? scene_name)
    {
        if (next_show_pos != BannerPosition.Undefined) return next_show_pos;
        // With no scene name there is no rule to ask, so the banner stays at its current position
        // if the SDK object exists.
        if (string.IsNullOrEmpty(scene_name) && AdsManager.current != null) return AdsManager.GetAdPos();
        return GetPositionOnScene(scene_name);
    }

    public void OnScreenBeganToGetDark() => Hide();

    public void OnScreenBecameFullyVisible() => RefreshForCurrentScene();

    public void OnVisibilityChanged(bool visible)
    {
        if (!should_visible || visible_now == visible) return;
        visible_now = visible;
        if (visible) InternalShow();
        else InternalHide();
    }

    /// <summary>
    /// Two lifecycles of the same type count as equal whatever their state; GetHashCode follows the
    /// same rule.
    /// </summary>
    public override bool Equals(object? obj) => obj != null && obj.GetType() == GetType();

    public override int GetHashCode() => GetType().GetHashCode();
}
