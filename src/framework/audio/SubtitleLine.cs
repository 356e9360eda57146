using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.UI;

namespace TAV.Audio;

/// <summary>The subtitle at the bottom of the screen (above a bar that a scene keeps clear): the text of the voice line
/// that sounds now, while it sounds.</summary>
/// <remarks>It follows the clip on its channel, so it keeps the clip's real length, waits through a pause and goes with a
/// stop (a scene change stops the voice). A newer line replaces it; a line with no text leaves it be.</remarks>
public sealed class SubtitleLine : AgentObject<SubtitleLine>
{
    public const string object_name = "SubtitleLine";

    /// <summary>Above the scenes' canvases and their result dialogues (10), below the settings and pause panels (20)
    /// and the service canvas (fades, warnings).</summary>
    public const int canvas_sorting_order = 15;

    public const float font_size = 42f;
    public const float outline_width = 5f;
    private const float SideMargin = 90f;
    private const float BottomMargin = 16f;
    /// <summary>Between a rectangle kept clear and the line's outline.</summary>
    private const float ClearGap = 12f;
    private static readonly Color Ink = new(1f, 0.98f, 0.9f, 1f);
    private static readonly Color Outline = new(0.16f, 0.09f, 0.26f, 1f);

    /// <summary>The line's label; its object is shown only while a line plays.</summary>
    public Text? text;

    private AudioStreamContainer? _group;
    private AudioStream? _stream;
    private AudioClip? _clip;

    /// <summary>The sound whose text shows, or null.</summary>
    public AudioClip? Showing => _clip;

    /// <summary>Makes the line's canvas under the service container, unless it runs already.</summary>
    public static SubtitleLine Install()
    {
        if (agent) return agent!;
        Canvas canvas = UiFactory.CreateCanvas(object_name, canvas_sorting_order);
        SceneObject root = canvas.SceneObject;
        root.Transform.SetParent(ServiceContainer.gameObject.Transform, false);
        Transform safe = ScreenAdaptation.SafeArea(root.Transform);
        Text line = UiFactory.CreateText("Subtitle", safe, "", new Vector2(0, BottomMargin), Vector2.Zero, font_size,
            TextAnchor.LowerCenter, Ink, new Vector2(0.5f, 0f));
        RectTransform rect = line.RectTransform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.SizeDelta = new Vector2(-2 * SideMargin, font_size * 2.6f);
        rect.AnchoredPosition = new Vector2(0, BottomMargin);
        line.OutlineWidth = outline_width;
        line.OutlineColor = Outline;
        line.LineSpacing = 1.15f;
        line.BalanceLines = true;
        line.RaycastTarget = false;
        line.SceneObject.SetActive(false);
        SubtitleLine service = root.AddComponent<SubtitleLine>();
        service.text = line;
        return service;
    }

    protected override void OnEnable()
    {
        _group = AudioControllerBase.GetGroup((int)Subtitles.group);
        _group.OnClipStarted += OnClipStarted;
        LocalizationManager.OnLanguageLoaded += OnLanguage;
        Subtitles.OnSubtitlesEnabled += OnChoice;
    }

    protected override void OnDisable()
    {
        if (_group is not null) _group.OnClipStarted -= OnClipStarted;
        _group = null;
        LocalizationManager.OnLanguageLoaded -= OnLanguage;
        Subtitles.OnSubtitlesEnabled -= OnChoice;
        Hide();
    }

    protected override void Update()
    {
        if (_stream is null) return;
        if (!StillSounds(_stream, _clip)) Hide();
    }

    private static bool StillSounds(AudioStream stream, AudioClip? clip) =>
        stream.playing && stream.HasSource && ReferenceEquals(stream.src!.Clip, clip) && stream.IsSounding();

    private void OnClipStarted(AudioStream stream)
    {
        if (!Subtitles.IsEnabled()) return;
        AudioClip? clip = stream.src?.Clip;
        if (Subtitles.TextFor(clip?.Name) is { } line) Show(stream, clip!, line);
    }

    private void OnLanguage(Languages.Language lang)
    {
        if (_clip is null) return;
        if (Subtitles.TextFor(_clip.Name, lang) is { } line) SetText(line);
        else Hide();
    }

    // Switched on in the middle of a line: the newest channel that sounds a line with a text shows.
    private void OnChoice(bool enabled)
    {
        if (!enabled)
        {
            Hide();
            return;
        }
        if (_group is null) return;
        foreach (AudioStream stream in _group.elements)
        {
            AudioClip? clip = stream.src?.Clip;
            if (clip is null || !StillSounds(stream, clip)) continue;
            if (Subtitles.TextFor(clip.Name) is { } line) Show(stream, clip, line);
        }
    }

    private void Show(AudioStream stream, AudioClip clip, string line)
    {
        _stream = stream;
        _clip = clip;
        Place();
        SetText(line);
    }

    /// <summary>Stands the line at the foot of the safe area, or above the rectangles its scene keeps clear.</summary>
    internal void Place()
    {
        if (text is null || text.Transform.Parent?.SceneObject.GetComponent<RectTransform>() is not { } safe) return;
        float y = BottomMargin;
        UiTree.Of(SceneObject.World).Refresh();
        if (SubtitleClearance.Top() is { } top)
        {
            Span<Vector2> corners = stackalloc Vector2[4];
            safe.GetScreenCorners(corners);
            float scale = Math.Max(GetComponent<Canvas>()?.ScaleFactor ?? 1f, 0.01f);
            y = Math.Max(y, (top - corners[0].Y) / scale + outline_width + ClearGap);
        }
        text.RectTransform.AnchoredPosition = new Vector2(0, y);
    }

    private void SetText(string line)
    {
        if (text is null) return;
        text.Content = line;
        text.SceneObject.SetActive(true);
    }

    private void Hide()
    {
        _stream = null;
        _clip = null;
        text?.SceneObject.SetActive(false);
    }
}
