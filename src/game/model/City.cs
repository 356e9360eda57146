/// <summary>Per-city data: concert lengths and star thresholds, loaded from the city records.</summary>
public sealed class City
{
    public int cityIndex;
    public string trackName = "";
    public int trackDuration;
    public int extendedTrackDuration;
    public int oneStar;
    public int twoStars;
    public int threeStars;
    public int fourStars;
    public int fiveStars;
}
