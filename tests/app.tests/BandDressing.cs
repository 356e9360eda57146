using System.Globalization;
using System.Text;

namespace App.Tests;

/// <summary>Replay lines that take a fresh install from the menu through the hub, dress each of the four musicians with an
/// earned instrument in the store, and go on to the concert.</summary>
public static class BandDressing
{
    /// <summary>The instrument each figure is given (the earned start list 0, 3, 6 holds one of each design).</summary>
    public static readonly (string Figure, string Item)[] Band =
    {
        ("Kuvi", "Item-instrument-0"), ("Bear", "Item-instrument-3"), ("Rabbit", "Item-instrument-6"), ("Wolves", "Item-instrument-0"),
    };

    /// <summary>Writes the lines and gives the time at which the concert has begun.</summary>
    public static double Write(StringBuilder script)
    {
        void Line(double t, string command) => script.AppendLine(string.Create(CultureInfo.InvariantCulture, $"{t:0.00} {command}"));
        Line(2.5, "tap-object PlayButton");
        double t = 5;
        foreach (var (figure, item) in Band)
        {
            Line(t, "tap-object " + figure);          // the store opens 2 s later, behind a one-second curtain
            Line(t + 4, "tap-object " + item);
            Line(t + 4.6, "tap-object DoneButton");
            t += 7;
        }
        Line(t, "tap-object NextButton");
        return t + 1.5;
    }
}
