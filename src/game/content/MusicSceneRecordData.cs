/// <summary>One record of the music scene as the content lists it: its song's name, city and the second its playback starts at.</summary>
public sealed class MusicSceneRecordData
{
    public string track = "";
    public int cityIndex;
    public float startSecond;
}
