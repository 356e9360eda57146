/// <summary>The concert's like and crowd values (content).</summary>
public sealed class ConcertSettings
{
    public int defaultLPM = 60;
    public int deltaLPM = 10;
    public string likePoolName = "Likes";
    public float likeLifetime = 1.5f;
    public float excitingTime = 3;
    public float boringTime = 4;
    public float boringToLoseTime = 20;
}
