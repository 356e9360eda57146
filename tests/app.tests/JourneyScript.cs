using System.Text;

namespace App.Tests;

/// <summary>Replay lines for the child's path: the menu, the map, a city's hub, the store, the music scene, a concert kept
/// going to five stars, the chest and back to the map. Every step waits for its scene or object, never for fixed seconds.</summary>
public static class JourneyScript
{
    /// <summary>The instrument each figure is given (the earned start list 0, 3, 6 holds one of each design).</summary>
    public static readonly (string Figure, string Item)[] Band =
    {
        ("Kuvi", "Item-instrument-0"), ("Bear", "Item-instrument-3"), ("Rabbit", "Item-instrument-6"), ("Wolves", "Item-instrument-0"),
    };

    /// <summary>The cities by index, as the map names them, and the length of their first concert.</summary>
    public static readonly (string Name, int FirstConcertSeconds)[] Cities =
    {
        ("Vegas", 65), ("New-York", 65), ("London", 62), ("Mykolayiv", 62),
    };

    /// <summary>From the boot to the map.</summary>
    public static void ToMap(StringBuilder script)
    {
        script.AppendLine("wait-scene MainMenu 15");
        script.AppendLine("tap-object PlayButton");
        script.AppendLine("wait-scene Map 10");
    }

    /// <summary>Taps a city on the map and waits for its hub.</summary>
    public static void EnterCity(StringBuilder script, string city)
    {
        script.AppendLine($"wait-object {city} 10");
        script.AppendLine("tap-object " + city);
        script.AppendLine("wait-scene Hub 15");
    }

    /// <summary>In the hub: each of the four musicians to the store and back with an instrument.</summary>
    public static void Dress(StringBuilder script)
    {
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
    }

    /// <summary>From the hub with a dressed band: the next button, the city's record taken in the music scene, the concert.</summary>
    public static void ToConcert(StringBuilder script)
    {
        script.AppendLine("wait-object NextButton 5");
        script.AppendLine("tap-object NextButton");
        // The record of the city is centred and plays; done takes its song once the girl has had her say.
        script.AppendLine("wait-scene MusicScene 10");
        script.AppendLine("wait-object DoneButton 5");
        script.AppendLine("tap-object DoneButton");
        script.AppendLine("wait-scene Concert 15");
    }

    /// <summary>Keeps the band playing for a concert of that length, a round of taps a second, ending before the result;
    /// then continue, the chest of a five-star concert, and back to the map.</summary>
    public static void PlayToFiveStarsAndBack(StringBuilder script, int concertSeconds)
    {
        for (int round = 0; round < concertSeconds - 4; round++)
            foreach (var (name, wait) in new[] { ("Kuvi", 0.2), ("Bear", 0.2), ("Rabbit", 0.2), ("Wolves", 0.4) })
                script.AppendLine(FormattableString.Invariant($"+{wait} tap-object {name}"));
        script.AppendLine("wait-object ContinueButton 40");
        script.AppendLine("tap-object ContinueButton");
        script.AppendLine("wait-object Chest 15");
        script.AppendLine("tap-object Chest");
        script.AppendLine("wait-scene Map 20");
    }

    /// <summary>A fresh install from the boot to the first concert in Vegas, the band dressed on the way.</summary>
    public static void ToFirstConcert(StringBuilder script)
    {
        ToMap(script);
        EnterCity(script, Cities[0].Name);
        Dress(script);
        ToConcert(script);
    }
}
