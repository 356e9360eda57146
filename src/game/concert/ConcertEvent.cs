using System.Text.Json.Serialization;
using static Enums;

/// <summary>One moment of a concert, on the stems' own sample clock (a value, so noting one makes no garbage).</summary>
public struct ConcertEvent
{
    /// <summary>Stem frame (48 kHz) at which it was heard.</summary>
    public long sample;

    [JsonConverter(typeof(JsonStringEnumConverter))]
    public ConcertEventKind kind;

    /// <summary>The stem of a stemOn or stemOff.</summary>
    [JsonConverter(typeof(JsonStringEnumConverter))]
    public Instrument instrument;
}
