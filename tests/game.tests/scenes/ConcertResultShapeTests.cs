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
        World.Screen.SetSize(width, height);
        GameScenes.Register(World.Scenes);
        Assert.True(ConcertEntry.SetCity(0));
        World.Scenes.LoadAsync("Concert");
        _run.Step(1);
        var score = SceneObject.FindObjectOfType<ConcertScoreSystem>()!;

        score.ShowResultDialogue();
        for (int i = 0; i < 60 * 30 && !score.restartContinueButton!.ActiveSelf; i++) _run.Host.RunFrames(1);
        _run.Step(0.5);
        Rect shown = PanelRect(score);
        Assert.True(shown.X >= 0 && shown.Y >= 0 && shown.XMax <= width && shown.YMax <= height, $"shown at {shown}");

        score.HideResultDialogue();
        _run.Step(0.6);
        Rect away = PanelRect(score);
        // screen rectangles count from the bottom-left: away is wholly above the top edge
        Assert.True(away.Y >= height, $"sent away at {away}");
    }

    private Rect PanelRect(ConcertScoreSystem score) => TapTargets.ScreenRectOf(World, score.resultPanel!.SceneObject)!.Value;
}
