using Engine;
using TAV.SceneManagement;

/// <summary>Registers the game's scene builders in build order.</summary>
public static class GameScenes
{
    public static void Register(SceneManager scenes)
    {
        // The game's own scene offers are found in this assembly.
        if (!SceneLoaderBase.OfferAssemblies.Contains(typeof(GameScenes).Assembly))
            SceneLoaderBase.OfferAssemblies.Add(typeof(GameScenes).Assembly);

        // Boot scene: empty; the scene loader's start-up hook leaves it for the first scene.
        scenes.Register("InitScene", scene => { });
        scenes.Register("MainMenu", MainMenuBuilder.Build);
        scenes.Register("Map", MapBuilder.Build);
        scenes.Register("Hub", HubBuilder.Build);
        scenes.Register("Store", StoreBuilder.Build);
        scenes.Register("MusicScene", MusicSceneBuilder.Build);
        scenes.Register("Concert", ConcertBuilder.Build);
        scenes.Register("RateMeScene", RateMeSceneBuilder.Build);
        scenes.Register("BearTube", BearTubeBuilder.Build);
        scenes.Register("VideoPlayer", VideoPlayerBuilder.Build);
    }
}
