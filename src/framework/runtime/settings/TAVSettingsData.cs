using System.Text.Json.Serialization;
using TAV.SceneManagement;

namespace TAV;

/// <summary>The framework's configuration, read from the "ProjectSettings" resource.</summary>
public class TAVSettingsData
{
    public string android_policy_url = "https://tav-games.example.com/privacy/android";
    public string ios_policy_url = "https://tav-games.example.com/privacy/ios";
    public string android_terms_url = "https://tav-games.example.com/terms/android";
    public string ios_terms_url = "https://tav-games.example.com/terms/ios";
    public string click_btn_sound = "Button - Click";
    public bool audio_controller_debug;
    public Languages.Language audio_standard_lang = Languages.Language.Russian;
    public AudioGroupSettings[] audio_groups =
    {
        new(false, false, 0.8f),
        new(false, false, 1.0f),
        new(true, true, 0.3f),
    };
    public bool scene_loader_debug;
    public float transition_duration = 0.5f;
    public string first_scene_name = "MainMenu";
    public string video_player_scene_name = "VideoPlayer";
    public TransitionMethod transition_method = TransitionMethod.Tween;
    public Languages.Language[] available_languages = { Languages.Language.English, Languages.Language.Russian };
    public Languages.Language[] localized_local_storage = Array.Empty<Languages.Language>();
    public TextFormat locale_text_format = TextFormat.none;
    public PathInfo localized_text_path = new("LanguageText/Text", string.Empty);
    public bool asset_bundle_storage_enabled;
    public string global_bundle_storage_path = string.Empty;
    public int custom_global_assets_version = -1;
    public PathInfo[] asssetbundle_pathes = Array.Empty<PathInfo>();
    public bool experimental_logic;
    public bool portrait_orientation_only;
    public bool static_awake_initialization = true;
    public int resized_capture_hotkey = 293;
    public bool locking_capture_aspects;

    // The maker's home page, the default address of link buttons.
    public string home_page_url = "https://tav-games.example.com";

    // Base address of the video server; empty: the game's own embedded host. --video-host overrides it.
    public string video_host = string.Empty;

    // Hosts of the store pages used by the store links.
    public string ios_store_host = "https://apps.apple.com";
    public string ios_dynamic_link_prefix = "https://tav";
    public string ios_dynamic_link_domain = ".page.link";

    // Hosts of the store look-ups: the Android store's web site and the iOS store's look-up service (https only).
    public string android_store_host = "https://play.google.com";
    public string ios_lookup_host = "https://itunes.apple.com";

    // The default cross-promotion card: the maker's developer pages, brand name, tagline, picture and icon.
    public string android_developer_page = "https://play.google.com/store/apps/dev?id=tav-games";
    public string ios_developer_page = "https://apps.apple.com/us/developer/id0";
    public string maker_brand_name = "TAV Games";
    public string maker_tagline = "Games for little musicians";
    public string maker_picture_url = "https://tav-games.example.com/promo/card.png";
    public string maker_icon_url = "https://tav-games.example.com/promo/icon.png";

    // Digits typed after five quick taps on the menu's logo to open the developer window.
    public string developer_window_code = "1705";

    // Key of EncryptionTool: 32 ASCII characters; none is shipped.
    public string encryption_key = string.Empty;

    [JsonIgnore]
    public uint global_assets_version => custom_global_assets_version switch
    {
        PathInfo.without_version_folder => 1,
        0 => ConstSettings.GetVersionNumber(),
        _ => unchecked((uint)custom_global_assets_version),
    };

    [JsonIgnore]
    public string global_assets_version_folder =>
        custom_global_assets_version == PathInfo.without_version_folder
            ? string.Empty
            : global_assets_version.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
