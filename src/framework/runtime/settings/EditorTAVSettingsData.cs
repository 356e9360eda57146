/*
 * Plain public fields with starting values and no logic. EditorTAVSettings creates one instance on
 * first use, gives that same object to each caller and drops it on reset, so a changed field is
 * seen by later readers until the reset brings these values back.
 */
using Engine;

namespace TAV;

/// <summary>Settings of the editing tools; the running game reads none of them.</summary>
public class EditorTAVSettingsData
{
    public bool always_local_url_in_editor = true;
    public bool project_visualisation = true;
    public bool check_version_prototype = true;
    public bool allow_asset_bundles_in_editor = true;
    public string path_buffer_bundles = "Assets/BundlesStorage/CompiledBundles";
    public string path_reses_assetbundles = "Assets/BundlesStorage/BundleResources";
    public string name_multilanguage_sounds_folder = "MultiLanguage";
    public string name_nonlanguage_sounds_folder = "NonLanguage";
    public string cis_application_name = string.Empty;
    public string path_game_folder = "Assets/Game";
    public RuntimePlatform target_editor_platform = RuntimePlatform.Android;
    public string keystore_path = string.Empty;
    public string keystore_pass = string.Empty;
    public string keyalias_pass = string.Empty;
}
