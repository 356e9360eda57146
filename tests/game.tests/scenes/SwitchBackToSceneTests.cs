/*
 * Checks where the back key leads, first for a SwitchBackToScene among three registered scenes,
 * then in the hub as HubRig opens it. In the first class each scene's builder adds its name to a
 * list. The constructor clears that list once Here is up, so it holds just the loads that the test
 * itself causes.
 */
using Engine;
using Engine.Input;
using TAV;
using TAV.SceneManagement;

namespace Game.Tests.SceneSwitching;

[Collection("GameStatics")]
public sealed class SwitchBackToSceneTests : IDisposable
{
    private readonly GameWorld _world = new();
    private readonly List<string> _loaded = new();

    public SwitchBackToSceneTests()
    {
        SceneLoaderBase.ResetStatics();
        ServiceTemplates.Register();
        foreach (string name in new[] { "Here", "Map", "Hub" })
            _world.Host.World.Scenes.Register(name, scene => _loaded.Add(scene.Name));
        _world.Host.World.Scenes.LoadAsync("Here");
        _world.Step(0.1);
        _loaded.Clear();
    }

    public void Dispose()
    {
        SceneLoaderBase.ResetStatics();
        _world.Dispose();
    }

    private void Escape()
    {
        TouchInput.Of(_world.Host.World).Keyboard.Tap(Key.Escape);
        _world.Host.RunFrames(1);
    }

    private static SwitchBackToScene Back(string sceneName, Scenes target)
    {
        var back = new SceneObject("Back").AddComponent<SwitchBackToScene>();
        back.sceneName = sceneName;
        back.target_scene = target;
        return back;
    }

    [Theory]
    [InlineData("", Scenes.Map, "Map")]
    [InlineData("Hub", Scenes.Map, "Hub")]
    public void The_back_key_opens_the_configured_scene_once_even_when_pressed_again_during_the_fade(string sceneName, Scenes target, string expected)
    {
        Back(sceneName, target);

        Escape();
        // After 0.2 s the switch is still under way, so the second press falls inside it.
        // Comparing the whole list would expose a second load even of the same scene.
        _world.Step(0.2);
        Escape();
        _world.Step(3);

        Assert.Equal(new[] { expected }, _loaded);
    }

    [Fact]
    public void Switching_it_off_leaves_the_back_key_to_the_others()
    {
        SwitchBackToScene back = Back("", Scenes.Map);
        int others = 0;
        KeyListener.AddKey(Key.Escape, _ => others++);

        // Once disabled, the component must let go of the key: the listener added after it gets
        // the single press, and three seconds later no scene has loaded.
        back.Enabled = false;
        Escape();
        _world.Step(3);

        Assert.Equal(1, others);
        Assert.Empty(_loaded);
    }
}

[Collection("GameStatics")]
public sealed class HubBackKeyTests : IDisposable
{
    private readonly Game.Tests.Map.HubRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Escape_in_the_hub_leads_back()
    {
        // The target is registered with an empty builder before the hub opens, so the switch has
        // somewhere to go. Taking the name from HubBuilder.BackScene keeps the test in step with
        // that setting.
        _rig.World.Host.World.Scenes.Register(HubBuilder.BackScene.ToString(), _ => { });
        _rig.Open(Scenes.Hub);

        TouchInput.Of(_rig.World.Host.World).Keyboard.Tap(Key.Escape);
        _rig.World.Step(2);

        Assert.Equal(HubBuilder.BackScene, SceneLoader.GetCurrentScene());
    }
}
