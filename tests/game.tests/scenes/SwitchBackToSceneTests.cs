using Engine;
using Engine.Input;
using TAV;
using TAV.SceneManagement;

namespace Game.Tests.SceneSwitching;

[Collection("GameStatics")]
public sealed class SwitchBackToSceneTests : IDisposable
{
    private readonly GameWorld world = new();
    private readonly List<string> loaded = new();

    public SwitchBackToSceneTests()
    {
        SceneLoaderBase.ResetStatics();
        ServiceTemplates.Register();
        foreach (string name in new[] { "Here", "Map", "Hub" })
            world.Host.World.Scenes.Register(name, scene => loaded.Add(scene.Name));
        world.Host.World.Scenes.LoadAsync("Here");
        world.Step(0.1);
        loaded.Clear();
    }

    public void Dispose()
    {
        SceneLoaderBase.ResetStatics();
        world.Dispose();
    }

    private void Escape()
    {
        TouchInput.Of(world.Host.World).Keyboard.Tap(Key.Escape);
        world.Host.RunFrames(1);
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
        world.Step(0.2);
        Escape();
        world.Step(3);

        Assert.Equal(new[] { expected }, loaded);
    }

    [Fact]
    public void Switching_it_off_leaves_the_back_key_to_the_others()
    {
        SwitchBackToScene back = Back("", Scenes.Map);
        int others = 0;
        KeyListener.AddKey(Key.Escape, _ => others++);

        back.Enabled = false;
        Escape();
        world.Step(3);

        Assert.Equal(1, others);
        Assert.Empty(loaded);
    }
}

[Collection("GameStatics")]
public sealed class HubBackKeyTests : IDisposable
{
    private readonly Game.Tests.Map.HubRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void Escape_in_the_hub_leads_back()
    {
        rig.World.Host.World.Scenes.Register(HubBuilder.BackScene.ToString(), _ => { });
        rig.Open(Scenes.Hub);

        TouchInput.Of(rig.World.Host.World).Keyboard.Tap(Key.Escape);
        rig.World.Step(2);

        Assert.Equal(HubBuilder.BackScene, SceneLoader.GetCurrentScene());
    }
}
