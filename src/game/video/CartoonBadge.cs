using Engine;
using TAV.Video;

/// <summary>Shows the gallery card's cloud while its cartoon is not yet on the device.</summary>
public class CartoonBadge : Behaviour
{
    private const float CheckEvery = 1f;

    public SceneObject? cloud;
    public string url = "";

    private float _nextCheck;

    protected override void OnEnable() => Check();

    protected override void Update()
    {
        // The background chain may fetch the cartoon while the gallery is open.
        if (Time.UnscaledTime < _nextCheck) return;
        Check();
    }

    private void Check()
    {
        _nextCheck = Time.UnscaledTime + CheckEvery;
        bool cached = url.Length > 0 && new LoadableVideo(url).IsCached();
        if (cloud != null && cloud.ActiveSelf == cached) cloud.SetActive(!cached);
    }
}
