/*
 * Tests how the project settings are found, parsed, defaulted and used by other code. Each test
 * gets its own temporary assets folder, and most write a ProjectSettings.json there before the
 * first read of TAVSettings.settings, since that read loads the file. Others parse the shipped
 * file directly or check values worked out from a version text. Failures to read settings show up
 * as counted log errors, not as exceptions.
 */
using Engine;
using TAV.SceneManagement;

namespace TAV.Tests.Runtime;

[Collection(StaticsCollection.Name)]
public sealed class SettingsTests : RuntimeFixture
{
    private readonly string _assets;

    /// <summary>
    /// The folder must be made in the base call, because the host is built there; its path is then
    /// read back from the host's options.
    /// </summary>
    public SettingsTests() : base(new HostOptions { AssetsDir = NewFolder() }) => _assets = world.Options.AssetsDir!;

    private static string NewFolder() =>
        Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "tav-settings-" + Guid.NewGuid().ToString("N"))).FullName;

    [Fact]
    public void Without_a_settings_resource_the_defaults_are_used_and_the_missing_file_is_logged_once()
    {
        TAVSettingsData settings = TAVSettings.settings;
        // A second read, so that the single error below proves the missing file is not reported on
        // every access.
        _ = TAVSettings.settings;

        Assert.Equal(1, Errors);
        Assert.True(log.Contains("TAVSettings: ProjectSettings.json is not found in the assets, the defaults are used."));
        Assert.Equal("MainMenu", settings.first_scene_name);
        Assert.Equal("VideoPlayer", settings.video_player_scene_name);
        Assert.Equal(0.5f, settings.transition_duration);
        Assert.Equal(TransitionMethod.Tween, settings.transition_method);
        Assert.Equal(new[] { Languages.Language.English, Languages.Language.Russian }, settings.available_languages);
        Assert.Empty(settings.localized_local_storage);
        Assert.Equal(Languages.Language.Russian, settings.audio_standard_lang);
        Assert.Equal(TextFormat.none, settings.locale_text_format);
        Assert.Equal(new PathInfo("LanguageText/Text", ""), settings.localized_text_path);
        Assert.Equal(-1, settings.custom_global_assets_version);
        Assert.True(settings.static_awake_initialization);
        Assert.Equal("Button - Click", settings.click_btn_sound);
        Assert.Equal(
            new[] { new AudioGroupSettings(false, false, 0.8f), new AudioGroupSettings(false, false, 1f), new AudioGroupSettings(true, true, 0.3f) },
            settings.audio_groups);
        Assert.Empty(settings.encryption_key);
    }

    [Fact]
    public void A_broken_settings_resource_gives_the_defaults_and_one_error()
    {
        // The text stops after the colon, so it is not valid JSON and not even the named field can
        // be used.
        File.WriteAllText(Path.Combine(_assets, "ProjectSettings.json"), "{ \"first_scene_name\": ");

        Assert.Equal("MainMenu", TAVSettings.settings.first_scene_name);
        Assert.Equal(1, Errors);
        Assert.True(log.Contains("ProjectSettings.json is broken"));
    }

    [Fact]
    public void The_resource_overrides_what_it_names_and_keeps_the_other_defaults()
    {
        File.WriteAllText(Path.Combine(_assets, "ProjectSettings.json"),
            "{ \"first_scene_name\": \"Map\", \"localized_local_storage\": [30], \"static_awake_initialization\": false }");

        TAVSettingsData settings = TAVSettings.settings;

        Assert.Equal("Map", settings.first_scene_name);
        // The file holds the language as the number 30, which is read as the enum member Russian.
        Assert.Equal(new[] { Languages.Language.Russian }, settings.localized_local_storage);
        Assert.Equal(0.5f, settings.transition_duration);
        // The start-up switch follows the static_awake_initialization value from the file.
        Assert.False(AwakeStatic.enabled);
    }

    [Fact]
    public void The_shipped_settings_read_cleanly_and_match_the_defaults_but_the_text_format()
    {
        string shipped = File.ReadAllText(RepositoryFile("assets/ProjectSettings.json"));

        TAVSettingsData settings = TAVSettings.Parse(shipped);

        // Parse answers a bad text with defaults and an error, so the comparison below means
        // little unless the error count is zero.
        Assert.Equal(0, Errors);
        // The game's one choice beside the defaults: its texts are JSON tables.
        var expected = new ProjectSettingsContainer { locale_text_format = TextFormat.JsonSingleRoot };
        // Comparing the serialized texts covers each serialized field at once, lists included.
        Assert.Equal(TAVSettings.Serialize(expected), TAVSettings.Serialize(settings));
    }

    /// <summary>
    /// The dots are dropped and the digits joined, so "1.0.7" gives 107 and "2.10" gives 210. Text
    /// without digits gives 1, and so does 99999999999, which exceeds the uint limit of 4294967295.
    /// </summary>
    [Theory]
    [InlineData("", 1u)]
    [InlineData(null, 1u)]
    [InlineData("1.0.7", 107u)]
    [InlineData("1.2.3", 123u)]
    [InlineData("2.10", 210u)]
    [InlineData("beta", 1u)]
    [InlineData("99999999999", 1u)]
    public void Version_numbers_are_the_digits_of_the_version_text(string? version, uint expected) =>
        Assert.Equal(expected, ConstSettings.GetVersionNumber(version));

    /// <summary>
    /// With version "1.2", a custom value of 0 takes the application's number 12, and 5 is used as
    /// it is. With -1 the version is 1 and the folder name is empty.
    /// </summary>
    [Theory]
    [InlineData(-1, 1u, "")]
    [InlineData(0, 12u, "12")]
    [InlineData(5, 5u, "5")]
    public void The_assets_version_follows_the_custom_value(int custom, uint version, string folder)
    {
        world.Application.Version = "1.2";
        var settings = new TAVSettingsData { custom_global_assets_version = custom };

        Assert.Equal(version, settings.global_assets_version);
        Assert.Equal(folder, settings.global_assets_version_folder);
    }

    [Fact]
    public void With_start_up_hooks_switched_off_every_hook_only_throws()
    {
        File.WriteAllText(Path.Combine(_assets, "ProjectSettings.json"), "{ \"static_awake_initialization\": false }");

        // Each hook that runs throws and is logged, so the count of hooks equals the count of
        // errors. The first check guards against passing with no hooks found.
        int ran = StartupHooks.Run(world, typeof(AwakeStatic).Assembly);

        Assert.True(ran > 0);
        Assert.Equal(ran, Errors);
        Assert.All(log.Entries, e => Assert.Contains("SkipAwakeStatic: by TAV Settings.", e.Message));
        // No hook got as far as its real work, so no service container was made.
        Assert.Null(ServiceContainer.container);
    }

    /// <summary>
    /// Climbs from the test's output folder towards the root until the relative path exists, so the
    /// tests do not depend on the build's folder depth.
    /// </summary>
    private static string RepositoryFile(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, relative);
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException(relative);
    }

    public override void Dispose()
    {
        base.Dispose();
        // Deleted after the base has disposed the host, which was given this folder as its assets.
        Directory.Delete(_assets, true);
    }

    [Fact]
    public void The_built_settings_reader_reads_the_shipped_settings_as_reflection_would()
    {
        string root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "Game.slnx"))) root = Path.GetDirectoryName(root)!;
        string text = File.ReadAllText(Path.Combine(root, "assets", "ProjectSettings.json"));
        // Copies the real options and replaces only the type resolver, so a difference in the
        // result can come only from how the type's metadata is supplied.
        var reflection = new System.Text.Json.JsonSerializerOptions(TAVSettings.json)
        {
            TypeInfoResolver = new System.Text.Json.Serialization.Metadata.DefaultJsonTypeInfoResolver(),
        };

        var reflected = System.Text.Json.JsonSerializer.Deserialize<ProjectSettingsContainer>(text, reflection)!;
        string expected = System.Text.Json.JsonSerializer.Serialize(reflected, reflection);

        Assert.Equal(expected, TAVSettings.Serialize(TAVSettings.Parse(text)));
        Assert.Equal(0, Errors);
    }
}
