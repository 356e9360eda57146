/*
 * Checks that wav and Ogg Vorbis data decode to stereo at the mixer rate, that broken input is
 * refused, and how folder loading reports files it cannot use. Tests that need files write them
 * under _assets, a temporary directory the host is given as its asset root and Dispose removes.
 * Folder loading has two stages: a header is checked during LoadFolder, while a fault in the body
 * shows only when the samples are asked for.
 */
using System.Diagnostics;
using Engine.Audio;

namespace Engine.Tests.Audio;

public class DecoderTests : HostFixture
{
    /// <summary>
    /// C# runs field initializers before the base constructor, so the path is already set if
    /// Options is called from there.
    /// </summary>
    private readonly string _assets = Path.Combine(Path.GetTempPath(), "audio-assets-" + Guid.NewGuid().ToString("N"));

    protected override HostOptions Options() => new() { AssetsDir = _assets };

    [Theory]
    [InlineData(1, 48000, false)]
    [InlineData(2, 48000, true)]
    [InlineData(2, 44100, false)]
    public void Wav_files_decode_to_stereo_at_the_mixer_rate(int channels, int rate, bool asFloat)
    {
        var samples = Tones.SineSamples(500, rate, rate, 0.5f, channels);
        var clip = AudioDecoder.Decode("tone", Tones.Wav(samples, channels, rate, asFloat), ".wav");

        // Channels and Frequency describe the decoded data and come out as 2 and 48000 for each
        // input; the Source pair keeps what the file had.
        Assert.Equal(("tone", 2, 48000, channels, rate), (clip.Name, clip.Channels, clip.Frequency, clip.SourceChannels, clip.SourceFrequency));
        Assert.Equal(1f, clip.Length, 3);
        var data = clip.GetData();
        int n = 12000; // a quarter of a second in: well inside the clip
        float expected = 0.5f * (float)Math.Sin(2 * Math.PI * 500 * n / 48000.0);
        Assert.Equal(expected, data[2 * n], 2);
        Assert.Equal(data[2 * n], data[2 * n + 1], 4);
    }

    /// <summary>
    /// The first text lacks the RIFF tag; the second has it but ends right after the fmt tag,
    /// before any format fields.
    /// </summary>
    [Theory]
    [InlineData("not a wave file at all")]
    [InlineData("RIFF\0\0\0\0WAVEfmt ")]
    public void Broken_wav_is_refused_with_a_reason(string content)
    {
        var e = Assert.Throws<InvalidDataException>(() => AudioDecoder.Decode("x", System.Text.Encoding.ASCII.GetBytes(content), ".wav"));
        Assert.False(string.IsNullOrEmpty(e.Message));
    }

    [Fact]
    public void LoadFolder_skips_a_file_that_does_not_decode_and_names_it()
    {
        var folder = Path.Combine(_assets, "Sounds", "NonLanguage");
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "good.wav"), Tones.Wav(Tones.SineSamples(440, 4800, 48000), 1, 48000, false));
        File.WriteAllText(Path.Combine(folder, "bad.ogg"), "this is no vorbis");
        File.WriteAllText(Path.Combine(folder, "notes.txt"), "ignored");

        var clips = AudioClips.LoadFolder("Sounds/NonLanguage/");

        Assert.Equal(["good"], clips.Select(c => c.Name));
        // One error for three files: bad.ogg is reported, while notes.txt is passed over without a
        // word.
        Assert.Equal(1, Log.Count(LogLevel.Error));
        Assert.True(Log.Contains("Sounds/NonLanguage/bad.ogg"));
    }

    /// <summary>The first page of an Ogg Vorbis stream: the identification header alone, as an encoder writes it.</summary>
    private static byte[] IdentificationPage(int channels = 2, int rate = 44100)
    {
        // An Ogg page header of 27 bytes, a segment table with one entry, and the 30-byte
        // identification packet. Bytes not set below stay zero, the page checksum among them, and
        // Probe accepts that.
        var page = new byte[27 + 1 + 30];
        "OggS"u8.CopyTo(page);
        page[5] = 2; // first page of the stream
        page[26] = 1;
        // The segment table's one entry gives the packet length and must agree with the 30 bytes
        // reserved above.
        page[27] = 30;
        var id = page.AsSpan(28);
        id[0] = 1;
        "vorbis"u8.CopyTo(id[1..]);
        id[11] = (byte)channels;
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(id[12..], rate);
        id[28] = 0xB8;
        id[29] = 1;
        return page;
    }

    /// <summary>
    /// Positions count from the start of the page and the packet begins at 28, so 39 is packet byte
    /// 11, the channel count, and 57 is packet byte 29.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)] // as written
    [InlineData(0, (byte)'X')] // no capture pattern
    [InlineData(5, 0)] // not the stream's first page
    [InlineData(28, 3)] // a comment packet first
    [InlineData(30, (byte)'X')] // not "vorbis"
    [InlineData(35, 1)] // an unknown Vorbis version
    [InlineData(39, 0)] // no channels
    [InlineData(57, 0)] // no framing bit
    public void Only_a_vorbis_identification_header_probes(int at, byte value)
    {
        var page = IdentificationPage();
        if (at < 0)
        {
            Assert.Equal((2, 44100), OggDecoder.Probe(page));
            return;
        }
        page[at] = value;
        Assert.Throws<InvalidDataException>(() => OggDecoder.Probe(page));
    }

    [Fact]
    public void A_cut_or_rateless_header_does_not_probe()
    {
        // Forty bytes end just after the channel count at 39, so the sample rate is missing.
        Assert.Throws<InvalidDataException>(() => OggDecoder.Probe(IdentificationPage().AsSpan(0, 40)));
        Assert.Throws<InvalidDataException>(() => OggDecoder.Probe(IdentificationPage(rate: 0)));
        Assert.Throws<InvalidDataException>(() => OggDecoder.Probe([]));
    }

    [Fact]
    public void LoadFolder_keeps_a_file_whose_body_is_broken_and_names_it_when_it_is_first_used()
    {
        var folder = Path.Combine(_assets, "Sounds");
        Directory.CreateDirectory(folder);
        // The header page is valid, so the file passes the folder scan; the text after it is no
        // Ogg page and fails only in the full decode.
        File.WriteAllBytes(Path.Combine(folder, "cut.ogg"), [.. IdentificationPage(1, 22050), .. "no more pages"u8]);

        var clip = Assert.Single(AudioClips.LoadFolder("Sounds"));
        Assert.Equal(("cut", 1, 22050), (clip.Name, clip.SourceChannels, clip.SourceFrequency));
        Assert.Equal(0, Log.Count(LogLevel.Error));

        // A failed body decode gives an empty array and a log entry instead of an exception at the
        // first use.
        Assert.Empty(clip.GetData());
        Assert.True(Log.Contains("Audio: cannot decode Sounds/cut.ogg"));
    }

    [Fact]
    public void Ogg_vorbis_decodes_to_the_same_tone()
    {
        // The encoder is only a test tool: without it there is nothing to decode.
        string wav = Path.Combine(_assets, "tone.wav"), ogg = Path.Combine(_assets, "Sounds", "tone.ogg");
        Directory.CreateDirectory(Path.GetDirectoryName(ogg)!);
        File.WriteAllBytes(wav, Tones.Wav(Tones.SineSamples(440, 44100, 44100, 0.5f), 1, 44100, false));
        if (!Encode(wav, ogg)) return;

        var clip = AudioDecoder.DecodeFile(ogg);

        Assert.Equal(1f, clip.Length, 2);
        var data = clip.GetData();
        // Takes the left channel alone, skips the first 0.1 s and averages 0.5 s, which is 220
        // whole cycles of 440 Hz. A sine of amplitude 0.5 then has an RMS of 0.5 / √2, about
        // 0.354.
        double rms = Math.Sqrt(data.Where((_, i) => i % 2 == 0).Skip(4800).Take(24000).Average(v => (double)v * v));
        Assert.InRange(rms, 0.5 / Math.Sqrt(2) - 0.01, 0.5 / Math.Sqrt(2) + 0.01);

        // from a folder the body decodes in the background; the first use waits for the same samples
        var loaded = Assert.Single(AudioClips.LoadFolder("Sounds"));
        Assert.Equal(data, loaded.GetData());
        Assert.True(loaded.IsDecoded);
    }

    /// <summary>
    /// Gives false if the encoder cannot be started, exits with an error or leaves no file; a
    /// missing executable surfaces as Win32Exception.
    /// </summary>
    private static bool Encode(string wav, string ogg)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("oggenc", ["-Q", "-q", "5", "-o", ogg, wav]) { RedirectStandardError = true })!;
            p.WaitForExit();
            return p.ExitCode == 0 && File.Exists(ogg);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    public override void Dispose()
    {
        base.Dispose();
        // DirectoryNotFoundException is an IOException, so tests that never created the folder
        // pass through here too.
        try { Directory.Delete(_assets, true); } catch (IOException) { }
    }
}
