namespace Content.Sound;

/// <summary>Renders music, effects, voices and videos into assets/.</summary>
public static class SoundCommand
{
    public static int Run(string[] args)
    {
        Console.Error.WriteLine("sound: nothing to render yet");
        return 1;
    }
}
