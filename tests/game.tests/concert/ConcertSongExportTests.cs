/*
 * Runs one real song export in a Music folder filled beforehand with leftovers and ordinary files.
 * The table says for each file whether it must survive, and the same table is checked again once
 * the export is done.
 */
using Engine;
using static Enums;

namespace Game.Tests.Concert;

/// <summary>Songs saved from a concert: what an unfinished one leaves behind is cleared by the next.</summary>
[Collection("GameStatics")]
public sealed class ConcertSongExportTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void TheNextSongClearsTheHalfWrittenOnesAQuitLeftAndNothingElse()
    {
        string folder = Path.Combine(_world.DataDir, "Music");
        Directory.CreateDirectory(folder);
        // Two hours back is old enough to count as abandoned. The third file has the same kind of
        // name but a fresh time, so age alone saves it.
        DateTime old = DateTime.UtcNow.AddHours(-2);
        var files = new (string Name, DateTime Written, bool Kept)[]
        {
            ("Vegas-2026-12-24.wav.0a1b2c3d4e5f.tmp", old, false),     // the game quit while writing it
            ("London-2026-12-20-2.wav.ffeeddccbbaa.tmp", old, false),
            ("Vegas-2026-12-24.wav.123456789abc.tmp", DateTime.UtcNow, true),   // being written right now
            ("Vegas-2026-12-24.wav", old, true),
            ("notes.tmp", old, true),
        };
        foreach (var (name, written, _) in files)
        {
            string path = Path.Combine(folder, name);
            File.WriteAllText(path, "x");
            // Set after the writing, because writing the file would put its time back to now.
            File.SetLastWriteTimeUtc(path, written);
        }

        // One short tone serves for all four stems, as the sound itself is not checked.
        var tone = TestSounds.Tone("stem", 0.5);
        var track = new MusicTracks { clipElectro = tone, clipBass = tone, clipKeyboard = tone, clipDrums = tone };
        var record = new ConcertRecord { city = "Vegas", length = 12000 };
        record.events.Add(new ConcertEvent { sample = 100, kind = ConcertEventKind.stemOn, instrument = Instrument.bass });
        string song = Path.Combine(folder, "Vegas-2026-12-25.wav");
        ConcertSongExport export = ConcertSongExport.Start(record, track, song);
        // Waits in real time, up to 30 s, without stepping the world: the export finishes without
        // any frames.
        Assert.True(SpinWait.SpinUntil(() => export.Done, 30_000));

        Assert.Null(export.Error);
        Assert.True(File.Exists(song));
        foreach (var (name, _, kept) in files) Assert.True(File.Exists(Path.Combine(folder, name)) == kept, name);
    }
}
