namespace Engine.Audio;

/// <summary>A read position in a clip's samples, with its rate and loop flag.</summary>
internal struct Cursor
{
    public short[]? Data;
    public long Frames;
    public long Pos;
    public double Frac;
    public double Pitch;
    public bool Loop;
}
