/// <summary>The game's scenes; each value's name is the scene's name, and the numbers are stored in scene data.</summary>
public enum Scenes
{
    None = 0,
    MainMenu = 3,
    RateMeScene = 5,
    Concert = 6,
    Map = 7,
    Store = 8,
    Hub = 9,
    BearTube = 10,
    MusicScene = 11,
    VideoPlayer = 12,
}
