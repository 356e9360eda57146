namespace Content.Art;

/// <summary>Draws every picture and figure of the game into assets/.</summary>
public static class ArtCommand
{
    public static int Run(string[] args)
    {
        Console.Error.WriteLine("art: nothing to draw yet");
        return 1;
    }
}
