using Engine;
using Engine.Replay;

namespace Game.Tests.SceneBuilders;

/// <summary>The result dialogue at the window shapes of a tablet to 21:9: on screen when shown, wholly off it when sent away grown.</summary>
[Collection("GameStatics")]
public sealed class ConcertResultShapeTests : IDisposable
{
    private readonly GameWorld _run = new();

    public void Dispose() => _run.Dispose();

    private World World => _run.Host.World;

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1280, 800)]
    [InlineData(1280, 720)]
    [InlineData(1560, 720)]
    [InlineData(1680, 720)]
    public void The_grown_result_panel_sent_away_leaves_the_screen(int width, int height)
    {
        ConcertScoreSystem score = ShowTheResultAt(width, height);
        _run.Step(0.5);
        Rect shown = PanelRect(score);
        Assert.True(shown.X >= 0 && shown.Y >= 0 && shown.XMax <= width && shown.YMax <= height, $"shown at {shown}");

        score.HideResultDialogue();
        _run.Step(0.6);
        Rect away = PanelRect(score);
        // screen rectangles count from the bottom-left: away is wholly above the top edge
        Assert.True(away.Y >= height, $"sent away at {away}");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void The_four_result_buttons_stand_evenly_inside_the_panels_rim(int width, int height)
    {
        ShowTheResultAt(width, height);
        _run.Step(1);

        // the panel picture is 900×660 with its cream inside at x 38…862, y 88…622 from its top
        Rect sheet = TapTargets.ScreenRectOf(World, SceneObject.Find("Sheet")!)!.Value;
        float kx = sheet.Width / 900, ky = sheet.Height / 660;
        Rect inside = new(sheet.X + 38 * kx, sheet.Y + (660 - 622) * ky, (862 - 38) * kx, (622 - 88) * ky);
        Rect[] buttons = new[] { "ListenButton", "RestartButton", "ContinueButton", "SaveSongButton" }
            .Select(n => TapTargets.ScreenRectOf(World, SceneObject.Find(n)!)!.Value).ToArray();
        foreach (Rect b in buttons)
            Assert.True(b.X >= inside.X && b.Y >= inside.Y && b.XMax <= inside.XMax && b.YMax <= inside.YMax,
                $"a button at {b} reaches the rim of the panel's cream at {inside}");
        // the saved song's line stands under the drawn panel (its rim ends at y 644 of 660), not on it
        Rect status = TapTargets.ScreenRectOf(World, SceneObject.Find("SongStatus")!)!.Value;
        Assert.True(status.Center.Y + 15 * ky <= sheet.Y + (660 - 644) * ky, $"the song's line at {status} crosses the panel's rim above {sheet}");
        float[] gaps = Enumerable.Range(1, 3).Select(i => buttons[i].Center.X - buttons[i - 1].Center.X).ToArray();
        Assert.True(gaps.Max() - gaps.Min() <= 0.05f * gaps.Max(), $"gaps between the buttons: {string.Join(", ", gaps)}");
    }

    /// <summary>Vegas's concert in a window of that size, its result dialogue shown with its buttons.</summary>
    private ConcertScoreSystem ShowTheResultAt(int width, int height)
    {
        World.Screen.SetSize(width, height);
        GameScenes.Register(World.Scenes);
        Assert.True(ConcertEntry.SetCity(0));
        World.Scenes.LoadAsync("Concert");
        _run.Step(1);
        var score = SceneObject.FindObjectOfType<ConcertScoreSystem>()!;
        score.ShowResultDialogue();
        for (int i = 0; i < 60 * 30 && !score.restartContinueButton!.ActiveSelf; i++) _run.Host.RunFrames(1);
        return score;
    }

    private Rect PanelRect(ConcertScoreSystem score) => TapTargets.ScreenRectOf(World, score.resultPanel!.SceneObject)!.Value;
}
