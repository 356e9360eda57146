/*
 * Exercises the language toggles, the language button, the bound labels and the sliding panel
 * against small English and Russian tables in a temporary assets folder. The constructor writes
 * the files, resets the services and initializes LocalizationManager, so a test starts with
 * English loaded. The helpers build scene objects while they are inactive and activate them last,
 * so components wake with their fields set. Tests then click a toggle or call
 * Languages.SetLanguage and read back texts, sprites or positions.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using TAV.Localization;
using TAV.Tests.Runtime;
using Language = Languages.Language;

namespace TAV.Tests.Localization;

/// <summary>Language toggles, the language button and the labels that follow the language, over packed JSON tables.</summary>
[Collection(StaticsCollection.Name)]
public class LanguageUiTests : RuntimeFixture
{
    /// <summary>
    /// Static because the base constructor call needs it, where instance fields can't be read yet.
    /// The tests of this class therefore share one path: Dispose deletes the folder and the next
    /// constructor writes it again.
    /// </summary>
    private static readonly string Assets = Path.Combine(Path.GetTempPath(), "lang-ui-" + Guid.NewGuid().ToString("N"));

    public LanguageUiTests() : base(new HostOptions { AssetsDir = Assets, Language = "English" })
    {
        // The files must exist before Initialize, which loads the text table of the current
        // language.
        Write(TAVSettings.resource_file, "{\"locale_text_format\": 1}");
        Write("LanguageText/Textenglish.json", "{\"data\":[{\"key\":\"title\",\"text\":\"Settings\"},{\"key\":\"play_btn\",\"text\":\"Play\"}]}");
        Write("LanguageText/Textrussian.json", "{\"data\":[{\"key\":\"title\",\"text\":\"Настройки\"},{\"key\":\"play_btn\",\"text\":\"Играть\"}]}");
        ServiceRuntime.ResetAll();
        LocalizationManager.Initialize(new MemoryStorage());
    }

    private static void Write(string path, string text)
    {
        string full = Path.Combine(Assets, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    /// <summary>
    /// Adds the component to an inactive object and runs set before activation, so that T already
    /// has its key, alias or pictures when it wakes. The typed text is in the label by then too,
    /// which lets a test see whether T replaced or kept it.
    /// </summary>
    private static T Bound<T>(string name, string typed, Action<T>? set = null) where T : Component, new()
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        o.AddComponent<RectTransform>();
        o.AddComponent<Text>().Content = typed;
        T c = o.AddComponent<T>();
        set?.Invoke(c);
        o.SetActive(true);
        return c;
    }

    /// <summary>
    /// Builds both toggles in one ToggleGroup, so turning one on turns the other off. Each gets its
    /// lang before activation, because LangToggle acts on it then: it may switch itself on or hide
    /// its object.
    /// </summary>
    private static (LangToggle english, LangToggle russian) Toggles(Transform? parent = null)
    {
        var group = new SceneObject("Languages");
        if (parent != null) group.Transform.SetParent(parent, false);
        group.AddComponent<RectTransform>();
        group.AddComponent<ToggleGroup>();
        LangToggle Make(Language lang)
        {
            var o = new SceneObject("Language-" + lang);
            o.Transform.SetParent(group.Transform, false);
            o.SetActive(false);
            o.AddComponent<RectTransform>();
            o.AddComponent<Toggle>().Group = group.GetComponent<ToggleGroup>();
            var t = o.AddComponent<LangToggle>();
            t.lang = lang;
            o.SetActive(true);
            return t;
        }
        return (Make(Language.English), Make(Language.Russian));
    }

    private static string Label(Component c) => c.GetComponent<Text>()!.Content;

    [Fact]
    public void Choosing_a_language_changes_the_bound_texts_in_the_same_frame_and_is_remembered()
    {
        var key = Bound<LanguageTextKey>("Title", "typed", k => k.text_key = "title");
        var play = Bound<LanguageText>("Play", "", t => t.alias = AliasNames.play_btn);
        var (english, russian) = Toggles();
        Frame();
        // English is on without a click because the host was created with English as its language.
        Assert.True(english.toggle!.IsOn);
        Assert.Equal(("Settings", "Play"), (Label(key), Label(play)));

        russian.toggle!.OnPointerClick(new PointerEvent());

        // No frame runs between the click and this check, so the whole switch, from toggle to
        // table to labels, has to finish inside the click.
        Assert.Equal(("Настройки", "Играть"), (Label(key), Label(play)));
        Assert.False(english.toggle.IsOn);
        Assert.Equal(Language.Russian, Languages.GetLanguage());
        Assert.Equal((int)Language.Russian, Prefs.GetInt("CurrentLanguage", 0));

        english.toggle.OnPointerClick(new PointerEvent());
        Assert.Equal("Settings", Label(key));
        Assert.Equal(0, Errors);
    }

    [Fact]
    public void A_missing_key_keeps_the_typed_text_or_shows_the_placeholder()
    {
        var typed = Bound<LanguageTextKey>("Typed", "typed in the scene", k => k.text_key = "nothing");
        // Writes the English table again without play_btn. Clearing localization_text and calling
        // InitLanguageText makes the manager read the new file; with the old table still loaded,
        // the alias would show "Play".
        Write("LanguageText/Textenglish.json", "{\"data\":[{\"key\":\"title\",\"text\":\"Settings\"}]}");
        LocalizationManager.localization_text = null;
        LocalizationManager.InitLanguageText(Language.English);
        var alias = Bound<LanguageText>("Alias", "", t => t.alias = AliasNames.play_btn);

        // The two components treat a missing entry differently: LanguageTextKey leaves the label
        // as typed, while LanguageText overwrites it with the placeholder.
        Assert.Equal("typed in the scene", Label(typed));
        Assert.Equal("####", Label(alias));
    }

    [Fact]
    public void With_English_alone_the_language_block_hides_and_other_toggles_leave()
    {
        // Set before the objects are built, since the button and the toggles look at the list when
        // they are activated. The checks below run without a frame in between.
        TAVSettings.settings.available_languages = [Language.English];
        var block = new SceneObject("Language block");
        var button = Bound<LangButton>("Language button", "", b => b.parentSettings = block);
        var (english, russian) = Toggles();

        Assert.False(block.ActiveSelf);
        Assert.True(english.SceneObject.ActiveSelf);
        Assert.False(russian.SceneObject.ActiveSelf);
        Assert.NotNull(button);
    }

    [Fact]
    public void The_language_button_shows_the_picture_and_caption_of_the_current_language()
    {
        Sprite english = Flag("English"), russian = Flag("Russian");
        var caption = new SceneObject("Caption").AddComponent<Text>();
        var button = Bound<LangButton>("Language button", "", b =>
        {
            // The middle picture has a name that is no language. It must be logged and passed over
            // without spoiling the entries on either side of it.
            b.lang_array = [english, Flag("Flag"), russian];
            b.language_text = caption;
            // The Image has to be on the object before activation, so that the button can find it
            // and show the picture.
            b.SceneObject.AddComponent<Image>();
        });
        Assert.Equal("Language: English", caption.Content);
        Assert.Same(english, button.img!.Sprite);
        Assert.True(log.Contains("LangButton: Key are not language Flag"));

        Languages.SetLanguage(Language.Russian);

        Assert.Equal("Язык: Русский", caption.Content);
        Assert.Same(russian, button.img.Sprite);
        // German has no picture in lang_array, so the lookup gives null and a log line instead of
        // some other flag.
        Assert.Null(button.GetLangSprite(Language.German));
        Assert.True(log.Contains("No language icon for German"));
    }

    [Fact]
    public void Spawning_the_toggles_makes_one_choice_per_language_picture_in_the_container_group()
    {
        var container = new SceneObject("Toggles");
        container.AddComponent<RectTransform>();
        ToggleGroup group = container.AddComponent<ToggleGroup>();
        // A leftover child that spawning must remove: the container ends with 2 children, not 3.
        new SceneObject("Old").Transform.SetParent(container.Transform, false);
        var template = new SceneObject("Template");
        // The template stays inactive, so its own LangToggle never runs in the scene.
        template.SetActive(false);
        template.AddComponent<RectTransform>();
        Image picture = template.AddComponent<Image>();
        template.AddComponent<Toggle>().TargetGraphic = picture;
        template.AddComponent<LangToggle>().lang = Language.English;
        Sprite english = Flag("English"), russian = Flag("Russian");
        var button = Bound<LangButton>("Language button", "", b =>
        {
            // Russian comes first here although the template says English. This shows that the
            // order follows lang_array and that each copy gets its name, lang and sprite from its
            // own picture.
            b.lang_array = [russian, english];
            b.toggles_parrent = container.Transform;
            b.toggle_template = template;
        });

        button.SpawnToggles();

        Assert.Equal(2, container.Transform.ChildCount);
        SceneObject first = container.Transform.GetChild(0).SceneObject, second = container.Transform.GetChild(1).SceneObject;
        Assert.Equal(("Russian", "English"), (first.Name, second.Name));
        Assert.Equal(Language.Russian, first.GetComponent<LangToggle>()!.lang);
        Assert.Same(russian, first.GetComponent<Image>()!.Sprite);
        Assert.Same(group, second.GetComponent<Toggle>()!.Group);
    }

    [Fact]
    public void Opening_the_sliding_panel_scrolls_to_the_current_language_and_a_second_press_turns_it_back()
    {
        // Russian is third of five, index 2 of 0 to 4, so the list should scroll to 2 / 4 = 0.5,
        // the middle of its range.
        TAVSettings.settings.available_languages = [Language.German, Language.French, Language.Russian, Language.English, Language.Spanish];
        Languages.SetLanguage(Language.Russian);
        var root = new SceneObject("Slider");
        // Kept inactive until the toggles and the panel are in place, so the panel finds all five
        // children when it wakes.
        root.SetActive(false);
        root.AddComponent<RectTransform>().SizeDelta = new Vector2(200, 400);
        var view = new SceneObject("Scroll");
        view.Transform.SetParent(root.Transform, false);
        view.AddComponent<RectTransform>().SizeDelta = new Vector2(200, 100);
        ScrollRect scroll = view.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = new SceneObject("Content");
        content.Transform.SetParent(view.Transform, false);
        content.AddComponent<RectTransform>().SizeDelta = new Vector2(200, 500);
        scroll.Content = content.GetComponent<RectTransform>();
        scroll.Viewport = view.GetComponent<RectTransform>();
        foreach (Language lang in TAVSettings.settings.available_languages)
        {
            var o = new SceneObject(lang.ToString());
            o.Transform.SetParent(content.Transform, false);
            o.AddComponent<RectTransform>();
            o.AddComponent<Toggle>();
            o.AddComponent<LangToggle>().lang = lang;
        }
        var panel = root.AddComponent<SlidingPanel>();
        root.SetActive(true);
        Frame();
        Assert.Equal(5, panel.children.Length);

        panel.ShowMenu();
        Frame(2);
        Assert.Equal(0.5f, scroll.VerticalNormalizedPosition, 3);
        host.Step(0.25);
        Vector3 halfway = root.Transform.LocalPosition;
        // The panel is 400 high and slides down from 0, so after a quarter of a second it may be
        // anywhere from 100 to 400 below its start.
        Assert.InRange(halfway.Y, -400f, -100f);

        // Pressed again after only 0.25 s: the panel must turn back from where it is, so Y rises
        // above the earlier value and later settles at exactly zero.
        panel.ShowMenu();
        host.Step(0.1);
        Assert.True(root.Transform.LocalPosition.Y > halfway.Y);
        host.Step(1);
        Assert.Equal(Vector3.Zero, root.Transform.LocalPosition);
        Assert.False(panel.isMoving);
    }

    /// <summary>
    /// The name goes in only through the texture path, so the file name is what ties a sprite to
    /// its language.
    /// </summary>
    private static Sprite Flag(string name) => new(Texture.Create(4, 4, null, "Pictures/UI/" + name + ".png"));

    /// <summary>
    /// Directory.Delete throws for a missing folder, hence the check.
    /// </summary>
    public override void Dispose()
    {
        base.Dispose();
        if (Directory.Exists(Assets)) Directory.Delete(Assets, true);
    }
}
