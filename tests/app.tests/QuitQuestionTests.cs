namespace App.Tests;

/// <summary>The main menu's back key from the command line: the quit question, its no and its yes.</summary>
[Collection(ConsoleCollection.Name)]
public class QuitQuestionTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quit-e2e-" + Guid.NewGuid().ToString("N"));

    public QuitQuestionTests()
    {
        Directory.CreateDirectory(_dir);
        TAV.ServiceRuntime.ResetAll();
    }

    public void Dispose()
    {
        TAV.ServiceRuntime.ResetAll();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void EscapeAsksBeforeQuittingNoKeepsTheGameAndYesQuits()
    {
        string replay = Path.Combine(_dir, "quit.replay");
        File.WriteAllLines(replay,
        [
            "2.0 key Escape",
            "2.5 tap-object CancelButton",
            "3.5 key Escape",
            "4.0 tap-object AcceptButton",
            // Reached only when the yes did not quit: the missing object fails the run.
            "6.0 tap-object StillRunning",
        ]);

        var errors = new StringWriter();
        var console = Console.Error;
        Console.SetError(errors);
        int exit;
        try { exit = Program.Main(["--headless", "--scene", "MainMenu", "--replay", replay, "--frames", "1200", "--data-dir", _dir]); }
        finally { Console.SetError(console); }

        Assert.True(exit == 0, errors.ToString());
    }
}
