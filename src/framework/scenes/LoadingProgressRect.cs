/*
 * Turns each load progress report into the right anchor of a rectangle, so 0.5 puts it halfway
 * across the parent.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using TAV.SceneManagement;

namespace TAV;

/// <summary>Grows a bar from the left with the load progress.</summary>
public sealed class LoadingProgressRect : Behaviour
{
    public RectTransform? transform;

    protected override void Awake() => transform ??= GetComponent<RectTransform>();

    protected override void OnEnable()
    {
        // Subscribing before the explicit zero resets the bar left over from the previous load
        // without missing later reports.
        SceneLoaderBase.OnLoadProgressChange += OnProgress;
        OnProgress(0);
    }

    protected override void OnDisable() => SceneLoaderBase.OnLoadProgressChange -= OnProgress;

    private void OnProgress(float progress)
    {
        if (transform != null) transform.AnchorMax = new Vector2(progress, 1);
    }
}
