/*
 * Writes a header, a track holding only the tempo, and then one track for each MidiTrack. Events
 * turns beats into absolute ticks in sorted order, and WriteTrack stores the gaps between them, so
 * it relies on that order. Numbers of fixed size go through BigEndian and the gaps through VarLen.
 */
namespace Content.Sound;

/// <summary>Writes Standard MIDI Files (format 1) from tracks timed in beats.</summary>
public static class MidiFile
{
    const int Ticks = 480;

    public static void Write(string path, double bpm, params MidiTrack[] tracks)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var w = new BinaryWriter(File.Create(path));
        w.Write("MThd"u8.ToArray());
        BigEndian(w, 6, 4);
        BigEndian(w, 1, 2);
        // The extra one counts the tempo track.
        BigEndian(w, tracks.Length + 1, 2);
        BigEndian(w, Ticks, 2);
        // Tempo is stored as microseconds per beat in three bytes: 120 beats a minute gives
        // 500000.
        int tempo = (int)Math.Round(60_000_000 / bpm);
        WriteTrack(w, new List<(long, byte[])> { (0, new byte[] { 0xFF, 0x51, 3, (byte)(tempo >> 16), (byte)(tempo >> 8), (byte)tempo }) });
        foreach (var t in tracks) WriteTrack(w, Events(t));
    }

    static List<(long, byte[])> Events(MidiTrack t)
    {
        byte ch = (byte)t.Channel;
        var list = new List<(long, byte[])>
        {
            (0, new byte[] { (byte)(0xB0 | ch), 7, (byte)t.Volume }),
            (0, new byte[] { (byte)(0xB0 | ch), 10, (byte)t.Pan }),
            (0, new byte[] { (byte)(0xB0 | ch), 91, (byte)t.Reverb }),
            (0, new byte[] { (byte)(0xB0 | ch), 93, 0 }),
        };
        // On the drum channel the program picks the kit.
        list.Add((0, new byte[] { (byte)(0xC0 | ch), (byte)t.Program }));
        // Notes join the list after the setup events, and the sort breaks ties by list position,
        // so volume and program take effect before a note at tick 0.
        foreach (var n in t.Notes)
        {
            long on = (long)Math.Round(n.Beat * Ticks);
            // A note lasts at least one tick, so its end can't be sorted ahead of its own start.
            long off = Math.Max(on + 1, (long)Math.Round((n.Beat + n.Length) * Ticks));
            list.Add((on, new byte[] { (byte)(0x90 | ch), (byte)n.Key, (byte)n.Velocity }));
            list.Add((off, new byte[] { (byte)(0x80 | ch), (byte)n.Key, 0 }));
        }
        // Note-offs before note-ons at the same tick, so repeated keys retrigger.
        return list.Select((e, i) => (e, i)).OrderBy(x => x.e.Item1)
            .ThenBy(x => (x.e.Item2[0] & 0xF0) == 0x80 ? 0 : 1).ThenBy(x => x.i)
            .Select(x => x.e).ToList();
    }

    static void WriteTrack(BinaryWriter w, List<(long Tick, byte[] Data)> events)
    {
        // The track is gathered in memory first because its byte length has to be written before
        // its data.
        var body = new MemoryStream();
        long last = 0;
        foreach (var (tick, data) in events)
        {
            VarLen(body, tick - last);
            body.Write(data);
            last = tick;
        }
        body.Write(new byte[] { 0, 0xFF, 0x2F, 0 });
        w.Write("MTrk"u8.ToArray());
        BigEndian(w, (int)body.Length, 4);
        w.Write(body.ToArray());
    }

    static void VarLen(Stream s, long v)
    {
        var bytes = new Stack<byte>();
        // The lowest seven bits are pushed first and so come off the stack last, as the only byte
        // without the high bit: 480 is written as 83 60 in hex.
        bytes.Push((byte)(v & 0x7F));
        while ((v >>= 7) > 0) bytes.Push((byte)(0x80 | (v & 0x7F)));
        foreach (byte b in bytes) s.WriteByte(b);
    }

    /// <summary>
    /// BinaryWriter writes integers lowest byte first, while MIDI files need the highest first.
    /// </summary>
    static void BigEndian(BinaryWriter w, int v, int bytes)
    {
        for (int i = bytes - 1; i >= 0; i--) w.Write((byte)(v >> (8 * i)));
    }
}
