using Engine;
using TAV;
using static Enums;

/// <summary>The way into a concert until the map and the hub exist: choose the city, its song, and go.</summary>
public static class ConcertEntry
{
    /// <summary>The first open city (saved stars not -1) without five stars; Vegas when every open city has five.</summary>
    public static int FirstCityToPlay()
    {
        for (int city = 0; city < GameController.NUMBER_OF_CITIES; city++)
        {
            int stars = SaveManager.GetErnedStars(city);
            if (stars >= 0 && stars < 5) return city;
        }
        return 0;
    }

    /// <summary>Makes a city current and forgets the song of another city; false (and an error) for an unknown city.</summary>
    public static bool SetCity(int cityIndex)
    {
        City? city = GameData.City(cityIndex);
        if (city == null)
        {
            Log.Error($"Concert: there is no city {cityIndex}");
            return false;
        }
        GameController.currentCity = city;
        if (MusicTracks.selectedTrack?.cityIndex != cityIndex)
        {
            MusicTracks.selectedTrack?.UnloadAudioData();
            MusicTracks.selectedTrack = null;
        }
        return true;
    }

    /// <summary>Selects the current city's song (once the sounds are loaded) and hands every band member an instrument.</summary>
    public static void PrepareCurrentCity()
    {
        GameController.currentCity ??= GameData.City(FirstCityToPlay());
        City? city = GameController.currentCity;
        if (city == null) return;
        if (MusicTracks.selectedTrack?.cityIndex != city.cityIndex)
        {
            MusicTracks.selectedTrack?.UnloadAudioData();
            MusicTracks.selectedTrack = GameData.Song(city.cityIndex);
        }
        // a song played before gave its stems back when its concert ended
        else MusicTracks.selectedTrack.Prefetch();
        GiveInstruments();
    }

    /// <summary>Sets the city, selects its song and opens the concert.</summary>
    public static void Play(int cityIndex)
    {
        if (!SetCity(cityIndex)) return;
        PrepareCurrentCity();
        SceneLoader.SwitchToScene(Scenes.Concert);
    }

    // The hub lets nobody on stage without an instrument; until it exists, the first earned one is given.
    private static void GiveInstruments()
    {
        List<int>? earned = SaveManager.GetListPurchasedItems(ItemType.instrument);
        if (earned == null || earned.Count == 0) return;
        foreach (CharacterType type in Enum.GetValues<CharacterType>())
            if (SaveManager.GetInstrumentId((int)type) < 0) SaveManager.SetInstrumentId((int)type, earned[0]);
    }
}
