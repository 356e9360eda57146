/*
 * Derives the folders the builders use from one repository root. FindRoot comes first and its
 * result goes to the constructor, which creates the scratch folder so that paths from Temp can be
 * written at once. The asset folders are only named here, not created.
 */
namespace Content.Sound;

/// <summary>Where the generator writes: the repository's assets and a scratch folder outside it.</summary>
public sealed class SoundPaths
{
    public string Root { get; }
    public string Work { get; }
    public string NonLanguage => Path.Combine(Root, "assets", "Sounds", "NonLanguage");
    public string Videos => Path.Combine(Root, "assets", "Videos");
    public string ServerVideos => Path.Combine(Root, "assets", "Server", "Videos");
    public string Data => Path.Combine(Root, "assets", "Data");
    public string Voices(string language) => Path.Combine(Root, "assets", "Sounds", "MultiLanguage", language);
    public string SoundFont { get; } = Environment.GetEnvironmentVariable("SOUNDFONT") ?? "/usr/share/sounds/sf2/FluidR3_GM.sf2";

    public SoundPaths(string root)
    {
        Root = root;
        Work = Path.Combine(Path.GetTempPath(), "content-sound");
        Directory.CreateDirectory(Work);
    }

    /// <summary>
    /// Climbs from the current directory to the nearest folder holding Game.slnx, so the command
    /// also works from a subfolder; it throws once there is no parent left.
    /// </summary>
    public static string FindRoot()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Game.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("run inside the repository (Game.slnx not found)");
    }

    public string Temp(string name) => Path.Combine(Work, name);
}
