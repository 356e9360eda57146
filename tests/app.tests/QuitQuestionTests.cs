namespace App.Tests;

/// <summary>The main menu's back key from the command line: the quit question, its no and its yes.</summary>
[Collection(ConsoleCollection.Name)]
public class QuitQuestionTests : IDisposable
{
    private readonly GameRun _run = new("quit-e2e");

    public void Dispose() => _run.Dispose();

    [Fact]
    public void EscapeAsksBeforeQuittingNoKeepsTheGameAndYesQuits()
    {
        _run.Replay(
        [
            "2.0 key Escape",
            "2.5 tap-object CancelButton",
            "3.5 key Escape",
            "4.0 tap-object AcceptButton",
            // Reached only when the yes did not quit: the missing object fails the run.
            "6.0 tap-object StillRunning",
        ], "--scene", "MainMenu", "--frames", "1200");
    }
}
