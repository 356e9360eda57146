using Engine;

namespace App;

/// <summary>What the game checks before it starts: its content folder, the --audio-out file and its data folder.</summary>
internal static class StartupChecks
{
    /// <summary>What the player is told when the data folder cannot take the progress.</summary>
    public const string NoSaveText = "progress cannot be saved";

    /// <summary>Why the content folder cannot run the game, or null. It must hold ProjectSettings.json and the figures.</summary>
    public static string? AssetsProblem(string root)
    {
        const string advice = "Reinstall the game, or name its content folder with --assets DIR.";
        if (!Directory.Exists(root)) return $"The game's content folder {root} does not exist. {advice}";
        var missing = new List<string>();
        if (!File.Exists(Path.Combine(root, "ProjectSettings.json"))) missing.Add("ProjectSettings.json");
        string figures = Path.Combine(root, "Figures");
        if (!Directory.Exists(figures) || !Directory.EnumerateFiles(figures, "*.json").Any()) missing.Add("the figures (Figures/*.json)");
        if (missing.Count == 0) return null;
        return $"The game's content folder {root} is incomplete; missing: {string.Join(", ", missing)}. {advice}";
    }

    /// <summary>Why --audio-out cannot record to the path, or null. Nothing is created: not the file, not a folder.</summary>
    public static string? AudioOutProblem(string path)
    {
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"--audio-out: '{path}' is not a file name.";
        }
        if (Directory.Exists(full)) return $"--audio-out: {full} is a folder; name a file in it, such as {Path.Combine(full, "out.wav")}.";
        string? folder = Path.GetDirectoryName(full);
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder)) return $"--audio-out: the folder {folder} does not exist.";
        bool existed = File.Exists(full);
        try
        {
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"--audio-out: cannot write {full}: {e.Message}";
        }
        return null;
    }

    /// <summary>Shows the short warning over the first screen after the boot scene, where the service canvas exists.</summary>
    private static void TellOnScreenOnceBooted(World world)
    {
        void OnLoaded(Scene scene, LoadSceneMode mode)
        {
            if (scene.Name == Program.FirstScene) return;
            world.Scenes.SceneLoaded -= OnLoaded;
            TAV.WarningPanel.ShowMessage(TAV.WarningPanel.BuiltInText("Прогресс не может быть сохранён.", "Progress cannot be saved."));
        }
        world.Scenes.SceneLoaded += OnLoaded;
    }

    /// <summary>The data folder made ready and the log file opened in it, or why not; on a worker thread.</summary>
    public static Task<DataFolder> PrepareDataFolder(FolderSet folders) => Task.Run(() =>
    {
        if (folders.Ensure() is { } problem) return new DataFolder(problem, null, null);
        try { return new DataFolder(null, new FileSink(Path.Combine(folders.PersistentData, "game.log")), null); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return new DataFolder(null, null, e.Message); }
    });

    /// <summary>What <see cref="PrepareDataFolder"/> found: why the folder cannot be used, or the log file, or why there is none.</summary>
    public readonly record struct DataFolder(string? Problem, FileSink? Log, string? NoLog);

    /// <summary>
    /// Uses the data folder made ready for the world's folders (<see cref="PrepareDataFolder"/>) and its log file. When
    /// the folder cannot be used the game plays on with its progress in memory and says so on standard error (the
    /// console sink must be attached first).
    /// </summary>
    public static bool UseDataFolder(World world, DataFolder prepared)
    {
        if (prepared.Problem is { } problem)
        {
            world.Log.Error($"The data folder {world.Folders.PersistentData} cannot be used ({problem}): {NoSaveText}. " +
                "The game plays on and keeps the progress until it closes.");
            TellOnScreenOnceBooted(world);
            return false;
        }
        if (prepared.Log is { } log) world.Log.AddSink(log);
        else world.Log.Warning($"No log file this run: {prepared.NoLog}");
        return true;
    }
}
