using Engine;
using Engine.UI;
using TAV.SceneManagement;

namespace TAV;

/// <summary>On a loading UI child: invisible for its first <see cref="delay"/> seconds of real time, so a quick scene change shows nothing; optionally only while resources download.</summary>
public sealed class LoadingShowDelay : Behaviour
{
    public float delay = 0.3f;

    /// <summary>Shown only while queued resources (videos, texts) load: the bar and the percentage.</summary>
    public bool onlyWhileDownloading;

    public CanvasGroup? group;

    float _shownFor;

    protected override void Awake() => group ??= GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();

    protected override void OnEnable()
    {
        _shownFor = 0;
        Apply();
    }

    protected override void Update()
    {
        _shownFor += Time.UnscaledDeltaTime;
        Apply();
    }

    void Apply()
    {
        if (group != null) group.Alpha = Visible(_shownFor, delay, onlyWhileDownloading, SceneLoaderBase.IsLoadingResources) ? 1 : 0;
    }

    public static bool Visible(float shownFor, float delay, bool onlyWhileDownloading, bool downloading) =>
        shownFor >= delay && (!onlyWhileDownloading || downloading);
}
