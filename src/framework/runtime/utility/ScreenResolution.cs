namespace TAV.Utility;

/// <summary>A capture size for the screenshot series: width and height in points and a scale.</summary>
public struct ScreenResolution
{
    public int width;
    public int height;
    public int scale;

    public ScreenResolution(int width, int height, int scale)
    {
        this.width = width;
        this.height = height;
        this.scale = scale;
    }

    public static void SetScreenResolution(int index)
    {
    }

    public static int GetResolutionIndex() => 0;
}
