using System.Text;

namespace App.Tests;

/// <summary>Runs of the game from its command line in a fresh data folder, each one with every game static at its launch value.</summary>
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
    public void Replay(StringBuilder script, params string[] options) => Play(script.ToString(), options);

    /// <summary>Plays these replay lines headless in the data folder (with any further options) and asserts a clean exit.</summary>
    public void Replay(IEnumerable<string> lines, params string[] options) => Play(string.Concat(lines.Select(l => l + "\n")), options);

    /// <summary>The game's exit code for these arguments and what it wrote to standard error meanwhile.</summary>
    public static (int Exit, string Errors) Main(params string[] args)
    {
        var errors = new StringWriter();
        var console = Console.Error;
        Console.SetError(errors);
        try { return (Program.Main(args), errors.ToString()); }
        finally { Console.SetError(console); }
    }

    private void Play(string script, string[] options)
    {
        string replay = File("run.replay");
        System.IO.File.WriteAllText(replay, script);
        // A second run in the same folder starts like the next launch: what the first kept in statics is gone.
        TAV.ServiceRuntime.ResetAll();
        var (exit, errors) = Main(["--headless", "--replay", replay, "--data-dir", Dir, .. options]);
        Assert.True(exit == 0, errors);
    }
}
