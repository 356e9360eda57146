/// <summary>Static game state that lives for the run and is never saved.</summary>
public static class GameController
{
    public const int NUMBER_OF_CITIES = 4;

    /// <summary>The city being played; set when a city is chosen on the map.</summary>
    public static City? currentCity;

    /// <summary>The character being dressed in the store.</summary>
    public static Enums.CharacterType currentCharacter = Enums.CharacterType.kuvi;

    static GameController() => TAV.ServiceRuntime.RegisterReset(Reset);

    /// <summary>Back to launch values (used by the test host).</summary>
    public static void Reset()
    {
        currentCity = null;
        currentCharacter = Enums.CharacterType.kuvi;
    }
}
