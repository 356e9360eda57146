/// <summary>Drawing order of the concert's scene pictures, back to front.</summary>
public static class SortingOrders
{
    public const int Background = -100;
    public const int Stage = -90;
    public const int StageProps = -80;
    public const int Lights = -70;
    public const int Garland = -60;
    /// <summary>
    /// One step above the garland, so the lamps draw over it.
    /// </summary>
    public const int Lamps = -59;
    public const int Musicians = 0;
    /// <summary>
    /// Lower than the musicians' 0 though listed after them, so the glow draws behind the figures.
    /// </summary>
    public const int Glow = -5;
    public const int Likes = 20;
    public const int Crowd = 30;
    public const int LikeParticles = 35;
    public const int Curtains = 40;
    public const int Chest = 60;
}
