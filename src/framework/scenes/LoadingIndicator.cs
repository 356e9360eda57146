/*
 * Copies each load progress report into the fill of an image, falling back to the Image component
 * when none is assigned.
 */
using Engine;
using Engine.UI;
using TAV.SceneManagement;

namespace TAV;

/// <summary>Fills an image with the load progress.</summary>
public sealed class LoadingIndicator : Behaviour
{
    public Image? indicator;

    protected override void Awake() => indicator ??= GetComponent<Image>();

    protected override void OnEnable()
    {
        // The event is static, so OnDisable must unsubscribe or it would keep calling this
        // component.
        SceneLoaderBase.OnLoadProgressChange += OnProgress;
        OnProgress(0);
    }

    protected override void OnDisable() => SceneLoaderBase.OnLoadProgressChange -= OnProgress;

    private void OnProgress(float progress)
    {
        if (indicator != null) indicator.FillAmount = progress;
    }
}
