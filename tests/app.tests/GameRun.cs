using System.Text;

namespace App.Tests;

/// <summary>One run of the game from its command line in a fresh data folder, with every game static at its launch value.</summary>
public sealed class GameRun : IDisposable
{
    public readonly string Dir;

    public GameRun(string name)
    {
        Dir = Path.Combine(Path.GetTempPath(), name + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Dir);
        TAV.ServiceRuntime.ResetAll();
    }

    public void Dispose()
    {
        TAV.ServiceRuntime.ResetAll();
        if (Directory.Exists(Dir)) Directory.Delete(Dir, recursive: true);
    }

    /// <summary>A path in the data folder.</summary>
    public string File(string name) => Path.Combine(Dir, name);

    /// <summary>Plays the script headless in the data folder (with any further options) and asserts a clean exit.</summary>
    public void Replay(StringBuilder script, params string[] options)
    {
        string replay = File("run.replay");
        System.IO.File.WriteAllText(replay, script.ToString());
        var errors = new StringWriter();
        var console = Console.Error;
        Console.SetError(errors);
        int exit;
        try { exit = Program.Main(["--headless", "--replay", replay, "--data-dir", Dir, .. options]); }
        finally { Console.SetError(console); }
        Assert.True(exit == 0, errors.ToString());
    }
}
