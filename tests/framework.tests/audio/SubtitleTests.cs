/*
 * Follows the subtitle line through what a player sees: its text, how long it stays, and where it
 * stands. The constructor feeds Subtitles from a small table and installs the line, and tests
 * start sounds in the VOICE group, let a frame pass and read Shown. Subtitles are off at first, so
 * most tests enable them before playing. The table's gaps are deliberate, as b lacks Russian and c
 * lacks everything, which gives the cases where nothing may be shown.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using TAV.Audio;
using Language = Languages.Language;

namespace TAV.Tests.Audio;

public class SubtitleTests : AudioFixture
{
    // "c" has no text at all, "b" none in Russian.
    private static readonly Dictionary<string, (string En, string? Ru)> Table = new(StringComparer.OrdinalIgnoreCase)
    {
        ["a"] = ("Hello", "Привет"),
        ["b"] = ("Bye", null),
        ["long"] = ("A long line", "Длинная строка"),
    };

    private readonly SubtitleLine _line;

    public SubtitleTests()
    {
        // Any language but Russian gets the English text. Null stands both for an unknown name and
        // for a line without a translation.
        Subtitles.text_source = (name, lang) =>
            Table.TryGetValue(name, out var t) ? lang == Language.Russian ? t.Ru : t.En : null;
        _line = SubtitleLine.Install();
    }

    /// <summary>
    /// The text object may keep its old content while hidden, so visibility is checked first and a
    /// hidden line reads as null.
    /// </summary>
    private string? Shown => _line.text!.SceneObject.ActiveInHierarchy ? _line.text.Content : null;

    private static SubtitleToggle MakeToggle()
    {
        var o = new SceneObject("Toggle-subtitles");
        // Kept inactive until both components are there, so that SubtitleToggle finds its Toggle
        // when it is activated.
        o.SetActive(false);
        o.AddComponent<RectTransform>();
        o.AddComponent<Toggle>();
        var toggle = o.AddComponent<SubtitleToggle>();
        o.SetActive(true);
        return toggle;
    }

    [Fact]
    public void Subtitles_are_off_until_the_toggle_turns_them_on_and_the_choice_holds_after_a_restart()
    {
        AudioController.PlaySound("long", StreamGroup.VOICE);
        Frame();
        Assert.Null(Shown);
        SubtitleToggle toggle = MakeToggle();
        Assert.False(toggle.toggle!.IsOn);

        // switched on in the middle of a line: that line shows at once
        toggle.toggle.IsOn = true;
        Assert.Equal("A long line", Shown);
        AudioController.PlaySound("a", StreamGroup.VOICE);
        Frame();

        Assert.Equal("Hello", Shown);
        using HeadlessHost restarted = Restart();
        Assert.True(Subtitles.IsEnabled());
        Assert.True(MakeToggle().toggle!.IsOn);
    }

    [Fact]
    public void A_voice_line_shows_its_text_for_the_length_of_its_clip_and_lines_without_text_show_nothing()
    {
        Subtitles.SetEnabled(true);
        AudioController.PlaySound("long", StreamGroup.FX);      // not a voice: no subtitle
        AudioController.PlaySound("a", StreamGroup.VOICE);      // half a second

        Frame();
        Assert.Equal("Hello", Shown);
        // The clip lasts 0.5 s: the text is still there shortly after 0.4 s and gone after 0.55 s.
        Seconds(0.4);
        Assert.Equal("Hello", Shown);
        Seconds(0.15);
        Assert.Null(Shown);

        AudioController.PlaySound("c", StreamGroup.VOICE);
        Frame();
        // Counted after the first frame, so the check is that a line without text does not go on
        // logging while it plays.
        int logged = log.Entries.Count;
        Seconds(0.3);
        Assert.Null(Shown);
        Assert.Equal(logged, log.Entries.Count);
    }

    [Fact]
    public void A_newer_line_replaces_the_shown_one_and_a_sequence_shows_each_clip_only_while_it_sounds()
    {
        Subtitles.SetEnabled(true);
        AudioController.PlaySound("long", StreamGroup.VOICE);
        Frame();
        Assert.Equal("A long line", Shown);
        AudioController.PlaySound("b", StreamGroup.VOICE);
        Frame();
        Assert.Equal("Bye", Shown);
        AudioController.Release(StreamGroup.VOICE);

        // a, half a second of silence, b
        AudioControllerBase.Play(new[] { "a", "b" }).LikeVoice().Intervals(new[] { 0f, 0.5f }).Start();
        var timeline = new List<string?>();
        for (int i = 0; i < 8; i++)
        {
            Seconds(0.2);
            timeline.Add(Shown);
        }

        // With a from 0 to 0.5 s, silence to 1 s and b to 1.5 s, samples every 0.2 s give a at 0.2
        // and 0.4, nothing from 0.6 to 1.0, b at 1.2 and 1.4, and nothing at 1.6.
        Assert.Equal(new[] { "Hello", "Hello", null, null, null, "Bye", "Bye", null }, timeline);
    }

    /// <summary>
    /// The clip lasts 5 s and is cut at 0.5 s, so an empty line one frame later can only come from
    /// the cut and not from the clip's end.
    /// </summary>
    [Theory]
    [InlineData("stop by name")]
    [InlineData("stop the handle")]
    [InlineData("scene change")]
    [InlineData("switched off")]
    public void A_line_goes_at_once_when_its_sound_is_cut_or_subtitles_are_switched_off(string how)
    {
        Subtitles.SetEnabled(true);
        PlayingSound sound = AudioController.PlaySound("long", StreamGroup.VOICE);
        Seconds(0.5);
        Assert.Equal("A long line", Shown);

        switch (how)
        {
            case "stop by name": AudioController.StopSound("long", StreamGroup.VOICE); break;
            case "stop the handle": sound.Stop(); break;
            case "scene change": AudioControllerBase.OnSceneTransitionStart(); break;
            case "switched off": Subtitles.SetEnabled(false); break;
        }
        Frame();

        Assert.Null(Shown);
    }

    /// <summary>
    /// The 3 s pause is far longer than the clip but uses none of it. Played time is 0.25 + 0.15 =
    /// 0.4 s at the last sight of the text and 0.6 s when it is gone.
    /// </summary>
    [Fact]
    public void A_paused_game_holds_the_line_and_it_ends_with_the_rest_of_its_clip()
    {
        Subtitles.SetEnabled(true);
        AudioController.PlaySound("a", StreamGroup.VOICE);
        Seconds(0.25);

        PauseManager.SetPause(true);
        Seconds(3);
        Assert.Equal("Hello", Shown);
        PauseManager.SetPause(false);
        Seconds(0.15);
        Assert.Equal("Hello", Shown);
        Seconds(0.2);
        Assert.Null(Shown);
    }

    [Fact]
    public void A_line_follows_a_change_of_language_and_goes_when_the_new_language_has_no_text()
    {
        Subtitles.SetEnabled(true);
        AudioController.PlaySound("long", StreamGroup.VOICE);
        Frame();
        Assert.Equal("A long line", Shown);

        LocalizationManager.SetLanguage(Language.Russian);
        // No frame passes between the change of language and this check, so the shown line is
        // updated by the change itself. The same holds for the null at the end.
        Assert.Equal("Длинная строка", Shown);
        AudioController.PlaySound("a", StreamGroup.VOICE);
        Frame();
        Assert.Equal("Привет", Shown);

        LocalizationManager.SetLanguage(Language.English);
        AudioController.PlaySound("b", StreamGroup.VOICE);
        Frame();
        Assert.Equal("Bye", Shown);
        LocalizationManager.SetLanguage(Language.Russian);
        Assert.Null(Shown);
    }

    [Fact]
    public void A_line_stands_above_a_bar_its_scene_keeps_clear_and_back_at_the_foot_once_the_bar_goes()
    {
        Subtitles.SetEnabled(true);
        Canvas canvas = UiFactory.CreateCanvas("Scene Canvas");
        RectTransform bar = UiFactory.CreateRect("Bar", canvas.Transform, new Vector2(0, 60), new Vector2(700, 100), new Vector2(0.5f, 0));
        // This component marks the bar as something the subtitle line has to stay clear of.
        bar.SceneObject.AddComponent<SubtitleClearance>();
        Span<Vector2> corners = stackalloc Vector2[4];

        AudioController.PlaySound("a", StreamGroup.VOICE);
        Frame();
        bar.GetScreenCorners(corners);
        float barTop = corners[1].Y;
        _line.text!.RectTransform.GetScreenCorners(corners);
        // Corner 1 gives the bar's top edge and corner 0 the foot of the text, with Y growing
        // upwards. The gap must be positive, so they do not overlap, but at most 40.
        Assert.InRange(corners[0].Y - barTop, 1f, 40f);

        bar.SceneObject.SetActive(false);
        // The wait outlasts the half-second line, so the next one is placed anew with the bar
        // gone.
        Seconds(0.6);
        AudioController.PlaySound("long", StreamGroup.VOICE);
        Frame();
        _line.text.RectTransform.GetScreenCorners(corners);
        Assert.InRange(corners[0].Y, 0f, 30f);
    }
}
