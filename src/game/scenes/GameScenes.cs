using Engine;

/// <summary>Registers the game's scene builders in build order.</summary>
public static class GameScenes
{
    public static void Register(SceneManager scenes)
    {
        // Boot scene; until the scene loader runs the start-up flow it goes straight to the main menu.
        scenes.Register("InitScene", scene => scenes.LoadAsync("MainMenu"));
        scenes.Register("MainMenu", scene => new SceneObject("MainMenu"));
    }
}
