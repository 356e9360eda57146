namespace TAV;

/// <summary>A screen shape x : y and how much of the default width to keep on it (0 none, 1 half-way, 2 all).</summary>
public sealed class Aspect
{
    public int x;
    public int y;
    public float type;

    public Aspect() { }

    public Aspect(int x, int y, float type)
    {
        this.x = x;
        this.y = y;
        this.type = type;
    }

    /// <summary>x / y truncated to two decimals.</summary>
    public float Truncated => y == 0 ? 0 : MathF.Floor((float)x / y * 100) / 100;
}
