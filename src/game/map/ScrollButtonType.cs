/// <summary>Which way an arrow of the music scene moves the record carousel.</summary>
public enum ScrollButtonType
{
    forward = 0,
    backward = 1,
}
