using Engine;
using TAV.Video;

/// <summary>Shows the gallery card's cloud while its cartoon is not yet on the device.</summary>
public class CartoonBadge : Behaviour
{
    private const float CheckEvery = 1f;

    public SceneObject? cloud;
    public string url = "";

    private float _nextCheck;

    // The builder sets the fields after the component is added, so the first look is at the first frame.
    protected override void Start() => Check();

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
