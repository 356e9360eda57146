namespace Content.Sound;

/// <summary>One line the girl says: its clip name, when it plays, and its text in each language.</summary>
public sealed record VoiceLine(string Name, string Moment, string English, string Russian)
{
    public string Text(string language) => language == "Russian" ? Russian : English;
}
