using Engine;
using TAV;

/// <summary>The current city and its song for the scenes of a city, also when one is opened on its own for development.</summary>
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

    /// <summary>Selects the current city's song unless one is chosen (once the sounds are loaded); a concert started on its own plays the first open city.</summary>
    public static void PrepareCurrentCity()
    {
        GameController.currentCity ??= GameData.City(FirstCityToPlay());
        City? city = GameController.currentCity;
        if (city == null) return;
        // The song chosen in the music scene may be another city's; only a concert opened without one takes the city's.
        if (MusicTracks.selectedTrack == null) MusicTracks.selectedTrack = GameData.Song(city.cityIndex);
        // a song played before gave its stems back when its concert ended
        else MusicTracks.selectedTrack.Prefetch();
    }
}
