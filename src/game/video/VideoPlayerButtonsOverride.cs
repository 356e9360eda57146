using System.Numerics;
using Engine;
using Engine.UI;
using Engine.Video;
using TAV;

/// <summary>Leaves the video scene for the map as soon as a video stops, unless the skip button was tapped.</summary>
public class VideoPlayerButtonsOverride : Behaviour
{
    private const float ShrinkSeconds = 0.2f;

    public VideoPlayer? player;
    public RectTransform? spinBtnRectNew;
    public bool isStarted;
    public bool onSkipTapped;

    private VideoPlayer? _listened;

    protected override void OnEnable() => Listen();

    // A builder that adds the component before giving it its player is heard at the first frame.
    protected override void Start() => Listen();

    protected override void OnDisable()
    {
        if (_listened != null) _listened.PlaybackStarted -= NoteStarted;
        _listened = null;
    }

    private void Listen()
    {
        if (_listened != null || player == null) return;
        _listened = player;
        player.PlaybackStarted += NoteStarted;
    }

    private void NoteStarted(VideoPlayer started) => isStarted = true;

    /// <summary>Bound to the skip button.</summary>
    public void OnSkipTapped() => onSkipTapped = true;

    protected override void Update()
    {
        if (!isStarted || player == null || player.IsPlaying || onSkipTapped) return;
        isStarted = false;
        if (spinBtnRectNew != null)
        {
            RectTransform rect = spinBtnRectNew;
            StartRoutine(new DoSmoothInstruction(new Vector3(rect.SizeDelta, 0), Vector3.Zero, ShrinkSeconds,
                v => rect.SizeDelta = new Vector2(v.X, v.Y)));
        }
        SceneLoader.SwitchToScene(Scenes.Map);
    }
}
