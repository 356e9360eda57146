namespace Engine.Replay;

/// <summary>A replay script line that cannot be read; the message names the line.</summary>
public sealed class ReplayFormatException(int line, string problem) : Exception($"replay line {line}: {problem}")
{
    public int Line { get; } = line;
    public string Problem { get; } = problem;
}
