/*
 * Checks how the current language is chosen, stored and stepped through, and how sounds are found
 * for it. Where a test needs a stored preference, a device language or sound files, it puts them
 * in place before InitLocalization.Init, which reads them. Sound files are tiny WAVs whose sample
 * value differs per file, so the first sample tells which one was loaded. The language and the
 * sounds live in static services, which are reset before and after each test.
 */
using Engine;
using Engine.Audio;
using TAV.Localization;
using TAV.Tests.Runtime;
using Language = Languages.Language;

namespace TAV.Tests.Localization;

[Collection(StaticsCollection.Name)]
public class LocalizationTests : RuntimeFixture
{
    private static readonly string Assets = Path.Combine(Path.GetTempPath(), "loc-assets-" + Guid.NewGuid().ToString("N"));

    public LocalizationTests() : base(new HostOptions { AssetsDir = Assets })
    {
        ServiceRuntime.ResetAll();
        // Settings of their own (all defaults), so a missing settings file is not among the errors counted.
        Directory.CreateDirectory(Assets);
        File.WriteAllText(Path.Combine(Assets, TAVSettings.resource_file), "{}");
    }

    /// <summary>
    /// A stored 0 stands for an empty store. Stored 10 gives English on a Russian device, so the
    /// store is asked before the device. The rows with 2, -7 and 999 end with the language the
    /// device alone would give. Ukrainian and Belarusian lead to Russian, and devices with other
    /// unoffered languages to English.
    /// </summary>
    [Theory]
    [InlineData(0, "Ukrainian", Language.Russian)]
    [InlineData(0, "Belarusian", Language.Russian)]
    [InlineData(0, "German", Language.English)]
    [InlineData(0, "Catalan", Language.English)]
    [InlineData(0, "Russian", Language.Russian)]
    [InlineData(0, "Unknown", Language.English)]
    [InlineData(10, "Russian", Language.English)]
    [InlineData(15, "Russian", Language.Russian)]
    [InlineData(2, "Ukrainian", Language.Russian)]
    [InlineData(-7, "German", Language.English)]
    [InlineData(999, "Russian", Language.Russian)]
    public void The_first_language_comes_from_the_store_else_the_device_with_overrides(int stored, string device, Language expected)
    {
        if (stored != 0) Prefs.SetInt("CurrentLanguage", stored);
        world.Application.SystemLanguage = device;

        InitLocalization.Init();

        Assert.Equal(expected, Languages.GetLanguage());
        // The choice is written back, so an unusable stored value such as 999 is replaced by a
        // real language.
        Assert.Equal((int)expected, Prefs.GetInt("CurrentLanguage", 0));
    }

    /// <summary>
    /// The empty list must give English too, instead of failing on a first element that isn't
    /// there.
    /// </summary>
    [Theory]
    [InlineData(new[] { Language.English, Language.Russian }, Language.English)]
    [InlineData(new[] { Language.Russian, Language.German }, Language.Russian)]
    [InlineData(new Language[0], Language.English)]
    public void The_main_language_is_English_when_offered_else_the_first(Language[] available, Language main)
    {
        TAVSettings.settings.available_languages = available;
        Assert.Equal(main, Languages.GetMainLanguage());
    }

    [Fact]
    public void Next_language_wraps_around_the_offered_list()
    {
        // Russian leads to English and English back to Russian, so one of the two steps has to
        // wrap past the end of the list.
        Prefs.SetInt("CurrentLanguage", (int)Language.Russian);
        InitLocalization.Init();
        Assert.Equal(Language.English, Languages.GetNextLanguage());
        Languages.SetLanguage(Language.English);
        Assert.Equal(Language.Russian, Languages.GetNextLanguage());
    }

    [Fact]
    public void Sounds_are_found_in_any_case_and_the_language_clip_wins()
    {
        // Hello exists in the common folder and in both language folders, click only in the common
        // one. So 0.3 for HELLO proves that the English clip wins over 0.1, and 0.2 for Click
        // proves the fallback to the common set.
        WriteClip("Sounds/NonLanguage/Hello.wav", 0.1f);
        WriteClip("Sounds/NonLanguage/click.wav", 0.2f);
        WriteClip("Sounds/MultiLanguage/English/hello.wav", 0.3f);
        WriteClip("Sounds/MultiLanguage/Russian/hello.wav", 0.4f);
        world.Application.SystemLanguage = "English";
        InitLocalization.Init();

        Assert.Equal(0.3f, First(LocalizationManager.GetSound("HELLO")));
        Assert.Equal(0.2f, First(TAV.Audio.LanguageAudio.GetSoundByName("Click")));

        Languages.SetLanguage(Language.Russian);
        Assert.Equal(0.4f, First(LocalizationManager.GetSound("hello")));
        Assert.Null(LocalizationManager.GetSound("nothing"));
        Assert.True(log.Contains("LocalizationManager: Sound [nothing] not found!"));
    }

    [Fact]
    public void Setting_the_loaded_language_again_does_nothing_and_an_unoffered_one_is_refused()
    {
        InitLocalization.Init();
        var raised = new List<Language>();
        // Subscribed after Init, so the first load isn't counted and an empty list means that
        // neither call below loaded anything.
        LocalizationManager.OnLanguageLoaded += raised.Add;
        var current = Languages.GetLanguage();

        Languages.SetLanguage(current);
        Languages.SetLanguage(Language.German);

        Assert.Empty(raised);
        Assert.Equal(current, Languages.GetLanguage());
        Assert.True(log.Contains("LocalizationManager: Language are not available for project German"));
    }

    [Fact]
    public void Early_use_and_added_sounds()
    {
        Assert.Null(LocalizationManager.GetSound("a"));
        Assert.True(log.Contains("LocalizationManager: You try to get the AudioClip [a] early. "));
        InitLocalization.Init();

        var clip = AudioClip.Create("Extra", [0.5f], 1, AudioFormat.SampleRate);
        LocalizationManager.AddSound(clip, true);
        // Names are compared without regard to case, so "extra" is a duplicate of "Extra": it is
        // refused with a log line and the first clip stays.
        LocalizationManager.AddSound(AudioClip.Create("extra", [0.1f], 1, AudioFormat.SampleRate), true);
        Assert.Same(clip, LocalizationManager.GetSound("EXTRA"));
        Assert.True(log.Contains("LocalizationManager: Can't add sound [extra]"));

        Languages.SetLanguage(Languages.GetNextLanguage());
        // The early lookup and the refused duplicate have already logged, so the log is emptied to
        // count only what the next lookup adds.
        log.Clear();
        Assert.Null(LocalizationManager.GetSound("extra"));  // dropped with the language; the empty common set stays silent
        Assert.Equal(0, Errors);
    }

    [Fact]
    public void Strings_without_text_loading_give_the_placeholder_quietly()
    {
        // Init hasn't run here, so no table is loaded; the placeholder comes back without an
        // error.
        Assert.Equal("####", LocalizationManager.GetString("title"));
        Assert.Equal(0, Errors);
    }

    [Fact]
    public void A_sound_folder_with_nothing_in_it_is_named_in_the_log()
    {
        WriteClip("Sounds/MultiLanguage/English/hello.wav", 0.5f);
        _ = new LocalizationResources();
        Assert.True(log.Contains("LocalizationManager: No sounds found in Sounds/NonLanguage/"));

        WriteClip("Sounds/NonLanguage/click.wav", 0.25f);
        log.Clear();
        // A new object is needed because the common folder is searched in the constructor, as the
        // log line above shows.
        var resources = new LocalizationResources();
        resources.InitLanguage(Language.English);
        Assert.Equal(0, Errors);
    }

    /// <summary>
    /// Rounds to two decimals, so the result can be compared with the literal given to WriteClip. A
    /// missing clip fails the test here with an exception.
    /// </summary>
    private static float First(AudioClip? clip) => MathF.Round(clip!.GetData()[0], 2);

    /// <summary>
    /// Writes a mono 48000 Hz WAV of two equal 32-bit float samples (format 3). The data takes 2 *
    /// 4 = 8 bytes, and the RIFF size is 36 + 8 = 44, which is everything after its first 8 bytes.
    /// The u8 literals are written as raw bytes; a string would get a length prefix and break the
    /// header.
    /// </summary>
    private static void WriteClip(string path, float value)
    {
        var full = Path.Combine(Assets, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        using var w = new BinaryWriter(File.Create(full));
        w.Write("RIFF"u8); w.Write(36 + 8); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)3); w.Write((short)1); w.Write(48000); w.Write(48000 * 4); w.Write((short)4); w.Write((short)32);
        w.Write("data"u8); w.Write(8); w.Write(value); w.Write(value);
    }

    public override void Dispose()
    {
        ServiceRuntime.ResetAll();
        base.Dispose();
        if (Directory.Exists(Assets)) Directory.Delete(Assets, true);
    }
}
