using Engine.Audio;
using TAV;
using TAV.Audio;
using static Enums;

/// <summary>Notes a concert's moments while it plays, each at the sample the stems are at when it is heard.</summary>
public sealed class ConcertRecorder
{
    public readonly ConcertRecord record = new();
    private readonly PlayingSoundSystem _stems;
    private readonly MusicTracks _track;
    private readonly bool[] _on = new bool[4];
    // room for a long concert's taps, stops and likes, so noting them does not grow the list while it plays
    private const int EventRoom = 512;

    public ConcertRecorder(PlayingSoundSystem stems, MusicTracks track, City? city)
    {
        _stems = stems;
        _track = track;
        record.cityIndex = city?.cityIndex ?? track.cityIndex;
        record.city = city?.trackName ?? "";
        record.events.Capacity = EventRoom;
        var voices = new List<(int Voice, Instrument Instrument)>();
        foreach (Instrument instrument in Enum.GetValues<Instrument>())
        {
            record.stems[(int)instrument] = track.GetInstrument(instrument)?.Name ?? "";
            if (Source(instrument) is not { } source) continue;
            voices.Add((source.Voice, instrument));
            record.stemVolume = source.Volume;
        }
        if (voices.Count == 4) record.mixOrder = voices.OrderBy(v => v.Voice).Select(v => v.Instrument).ToArray();
    }

    /// <summary>
    /// The stems' position in frames: where a mute sent now is heard, as the mixer applies it at its next block.
    /// Stems that have played to their end are at the end of the longest.
    /// </summary>
    public long Now()
    {
        foreach (PlayingSound sound in _stems.instruments.Values)
        {
            if (!sound.TryGetSource(out AudioSource? source)) continue;
            long at = source!.TimeSamples;
            if (at > 0 || source.IsPlaying || source.IsPaused) return at;
        }
        long end = 0;
        foreach (Instrument instrument in Enum.GetValues<Instrument>())
            end = Math.Max(end, _track.GetInstrument(instrument)?.Samples ?? 0);
        return end;
    }

    public void Stem(Instrument instrument, bool on)
    {
        if (_on[(int)instrument] == on) return;
        _on[(int)instrument] = on;
        Note(on ? ConcertEventKind.stemOn : ConcertEventKind.stemOff, instrument);
    }

    public void Note(ConcertEventKind kind, Instrument instrument = default) =>
        record.events.Add(new ConcertEvent { sample = Now(), kind = kind, instrument = instrument });

    /// <summary>Closes the record at the result and keeps it as the city's last concert.</summary>
    public ConcertRecord Finish(int stars, int score)
    {
        record.length = Math.Max(Now(), record.events.Count > 0 ? record.events[^1].sample : 0);
        record.stars = stars;
        record.score = score;
        record.date = DateTime.UtcNow.ToString("o", System.Globalization.CultureInfo.InvariantCulture);
        if (record.city.Length > 0) record.Save(ConcertRecord.PathFor(record.city));
        return record;
    }

    private AudioSource? Source(Instrument instrument) =>
        _stems.instruments.TryGetValue(instrument, out PlayingSound sound) && sound.TryGetSource(out AudioSource? source) ? source : null;
}
