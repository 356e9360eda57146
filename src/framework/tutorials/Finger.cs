using Engine;
using Engine.Skeletal;

namespace TAV_Tutorials;

/// <summary>The hand figure of a finger hint; lent by <see cref="FingerManager"/> to one tutorial at a time.</summary>
public class Finger : Behaviour
{
    public SkeletonAnimation? skeleton;
    /// <summary>Free for a tutorial.</summary>
    public bool avaliable = true;

    protected override void Awake() => skeleton ??= GetComponent<SkeletonAnimation>();

    /// <summary>Hands draw above every canvas, so they step aside (hidden and still) while the game is paused or a
    /// warning panel asks something, and come back where they were.</summary>
    protected override void Update()
    {
        if (skeleton == null) return;
        bool covered = TAV.PauseManager.IsPaused() || TAV.WarningPanel.IsShown;
        if (skeleton.Enabled != covered) return;
        skeleton.Enabled = !covered;
        // the figure draws through its mesh renderers, which a disabled animation leaves on
        foreach (var mesh in GetComponentsInChildren<Engine.Rendering.MeshRenderer>(true)) mesh.Enabled = !covered;
    }

    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);

    /// <summary>Freezes the hand's animation.</summary>
    public void Pause()
    {
        if (skeleton != null) skeleton.TimeScale = 0;
    }

    public void Resume()
    {
        if (skeleton != null) skeleton.TimeScale = 1;
    }

    /// <summary>Back to the pool: free and hidden.</summary>
    public void Release()
    {
        avaliable = true;
        Hide();
    }

    public void Ocupy() => avaliable = false;

    /// <summary>Plays <paramref name="anim"/>, then <paramref name="anim2"/> unless it is <see cref="FingerAnimations.None"/>.</summary>
    public void SetAnimation(FingerAnimations anim, FingerAnimations anim2, bool loop) =>
        SetAnimation(anim == FingerAnimations.None ? "" : anim.ToString(), anim2 == FingerAnimations.None ? "" : anim2.ToString(), loop);

    public void SetAnimation(string anim, string anim2, bool loop) =>
        FingerUtils.SetFigureAnimation(skeleton, anim, anim2 == nameof(FingerAnimations.None) ? "" : anim2, false, 0, 0, loop);
}
