namespace App.Tests;

/// <summary>Tests that read what the game writes to standard error share the console, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ConsoleCollection
{
    public const string Name = "Console";
}
