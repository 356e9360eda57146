/*
 * Checks which parts of the curtain can be seen at chosen moments of a scene change. Look gathers
 * the visibility of the cartoon, the bar and the percentage into one tuple, and each test steps
 * simulated time and compares that tuple. Loads are made slow by holding the scene's activation or
 * by queuing a timed resource.
 */
using Engine;
using Engine.UI;
using TAV.SceneManagement;

namespace TAV.Tests.Scenes;

/// <summary>What the curtain shows while a scene loads: nothing for a quick change, the cartoon for a slow one, the percentage only for downloads.</summary>
[Collection("SceneLoader")]
public sealed class LoadingDisplayTests : IDisposable
{
    private readonly SceneWorld _world = new();

    public void Dispose() => _world.Dispose();

    private bool Shows(string child)
    {
        Transform? t = ServiceFade.agent?.Transform.Children.FirstOrDefault(c => c.SceneObject.Name == child);
        // Visible means that the child and the curtain are both active and the child is not faded
        // to zero. A child without a CanvasGroup counts as fully opaque.
        return t != null && t.SceneObject.ActiveInHierarchy && ServiceFade.agent!.SceneObject.ActiveInHierarchy
            && (t.SceneObject.GetComponent<CanvasGroup>()?.Alpha ?? 1) > 0;
    }

    private (bool Cartoon, bool Bar, bool Percent) Look() => (Shows("LoadingCartoon"), Shows("LoadingBar"), Shows("Percent"));

    [Fact]
    public void A_quick_scene_change_shows_only_the_curtain()
    {
        SceneLoaderBase.SwitchToScene("Map");
        // Looks after each frame, so even a single flash of the cartoon fails; the cap of 300
        // keeps a stuck load from looping forever.
        for (int i = 0; i < 300 && SceneLoaderBase.IsLoadingLevel(); i++)
        {
            _world.Step(SceneWorld.Frame);
            Assert.Equal((false, false, false), Look());
        }
        Assert.Equal("Map", _world.Active);
    }

    [Fact]
    public void A_slow_load_shows_the_cartoon_after_a_third_of_a_second_and_never_numbers()
    {
        // Holding the activation keeps the load unfinished for as long as the test wants.
        TransitionHandler handler = SceneLoaderBase.SwitchToScene("Map")!.AllowSceneActivation(false);
        _world.Step(0.5);                                          // the curtain closes: loading starts
        Assert.Equal((false, false, false), Look());
        // 0.4 s after loading began, just past the third of a second at which the cartoon appears.
        _world.Step(0.4);
        Assert.Equal((true, false, false), Look());

        handler.AllowSceneActivation(true);
        _world.Step(1.5);
        Assert.Equal("Map", _world.Active);
        Assert.Equal((false, false, false), Look());
    }

    [Fact]
    public void A_download_before_the_scene_shows_the_bar_and_the_percentage()
    {
        new TimedLoadable("video", 2f, 1_000_000).LoadForNextScene();
        SceneLoaderBase.SwitchToScene("Map");
        // 0.5 s closes the curtain and 0.4 s passes the display delay, with the two-second
        // resource still loading.
        _world.Step(0.5 + 0.4);
        Assert.Equal((true, true, true), Look());

        _world.Step(4);
        Assert.Equal("Map", _world.Active);
        Assert.False(SceneLoaderBase.IsLoadingResources);
    }
}
