/*
 * Taps a GoToSceneButton and checks which scene ends up current. The constructor registers three
 * empty scenes and starts in Here, Button builds the control on a new canvas, and TapAndWait taps
 * its centre, steps three seconds and returns the current scene's name. The loader keeps static
 * state, so it is reset both before and after each test.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;
using TAV;
using TAV.SceneManagement;

namespace Game.Tests.SceneSwitching;

[Collection("GameStatics")]
public sealed class GoToSceneButtonTests : IDisposable
{
    private readonly GameWorld _world = new();

    public GoToSceneButtonTests()
    {
        SceneLoaderBase.ResetStatics();
        foreach (string name in new[] { "Here", "Map", "Store" }) _world.Host.World.Scenes.Register(name, _ => { });
        _world.Host.World.Scenes.LoadAsync("Here");
        _world.Step(0.1);
    }

    public void Dispose()
    {
        SceneLoaderBase.ResetStatics();
        _world.Dispose();
    }

    private GoToSceneButton Button(string safeTarget, Scenes target, bool interactable = true)
    {
        Canvas canvas = UiFactory.CreateCanvas("Canvas");
        Button control = UiFactory.CreateButton("Go", canvas.Transform, "go", Vector2.Zero, new Vector2(200, 100), Color.White);
        control.Interactable = interactable;
        var go = control.SceneObject.AddComponent<GoToSceneButton>();
        go.safeTarget = safeTarget;
        go.target = target;
        return go;
    }

    private string TapAndWait(GoToSceneButton button)
    {
        UiTree.Of(_world.Host.World).Refresh();
        TouchInput.Of(_world.Host.World).Tap(button.GetComponent<RectTransform>()!.ScreenCenter);
        _world.Step(3);
        return SceneLoaderBase.GetCurrentSceneName();
    }

    /// <summary>
    /// The name and the id point to different scenes, so the result tells which one was used. In
    /// the last row, staying in Here shows that the tap started no switch.
    /// </summary>
    [Theory]
    [InlineData("Map", Scenes.Store, true, "Map")]
    [InlineData("", Scenes.Store, true, "Store")]
    [InlineData("Map", Scenes.Store, false, "Here")]
    public void A_click_opens_the_named_scene_first_then_the_id_and_nothing_while_switched_off(
        string safeTarget, Scenes target, bool interactable, string expected) =>
        Assert.Equal(expected, TapAndWait(Button(safeTarget, target, interactable)));

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 3)]
    public void A_button_that_asks_for_it_clears_the_game_mode_before_the_next_screen(bool resetGameMode, int mode)
    {
        // Starting from 3 makes both rows tell: 0 can only come from the reset, and a 3 that
        // survives shows that changing scenes does not clear the mode by itself.
        AnalyticsManager.game_mode = 3;
        GoToSceneButton button = Button("", Scenes.Store);
        button.resetGameMode = resetGameMode;
        TapAndWait(button);
        Assert.Equal(mode, AnalyticsManager.game_mode);
    }
}
