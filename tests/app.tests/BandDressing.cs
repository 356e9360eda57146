using System.Text;

namespace App.Tests;

/// <summary>Replay lines that take a fresh install from the menu through the hub, dress each of the four musicians with an
/// earned instrument in the store, take the city's song in the music scene and go on to the concert.</summary>
public static class BandDressing
{
    /// <summary>The instrument each figure is given (the earned start list 0, 3, 6 holds one of each design).</summary>
    public static readonly (string Figure, string Item)[] Band =
    {
        ("Kuvi", "Item-instrument-0"), ("Bear", "Item-instrument-3"), ("Rabbit", "Item-instrument-6"), ("Wolves", "Item-instrument-0"),
    };

    /// <summary>Writes the lines; the last one waits until the concert is on screen.</summary>
    public static void Write(StringBuilder script)
    {
        script.AppendLine("wait-scene MainMenu 15");
        script.AppendLine("tap-object PlayButton");
        foreach (var (figure, item) in Band)
        {
            script.AppendLine("wait-scene Hub 10");
            script.AppendLine("tap-object " + figure);
            script.AppendLine("wait-scene Store 10");
            script.AppendLine($"wait-object {item} 5");
            script.AppendLine("tap-object " + item);
            // The done button grows into view once an instrument is worn.
            script.AppendLine("wait-object DoneButton 5");
            script.AppendLine("tap-object DoneButton");
        }
        script.AppendLine("wait-scene Hub 10");
        script.AppendLine("wait-object NextButton 5");
        script.AppendLine("tap-object NextButton");
        // The record of the city is centred and plays; done takes its song once the girl has had her say.
        script.AppendLine("wait-scene MusicScene 10");
        script.AppendLine("wait-object DoneButton 5");
        script.AppendLine("tap-object DoneButton");
        script.AppendLine("wait-scene Concert 15");
    }
}
