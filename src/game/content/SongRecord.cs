/// <summary>One song as the content records list it: the city and the names of its four stem clips.</summary>
public sealed class SongRecord
{
    public string name = "";
    public int cityIndex;
    public string clipElectro = "";
    public string clipBass = "";
    public string clipKeyboard = "";
    public string clipDrums = "";
}
