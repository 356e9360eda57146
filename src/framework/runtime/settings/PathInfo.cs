/*
 * Builds resource paths from a root (prefix) and a file part (postfix), with platform, version and
 * language folders between them. The prefix "main" stands for the storage path in the settings, an
 * empty prefix means no root, and another prefix is itself the root. GetRoot resolves this for the
 * Path overloads and IsHttps, while GetRootForResource does it for PathResource, which adds no
 * platform or version. Languages listed as local in the settings lose the root in the first case
 * and keep just its last folder in the second.
 */
using System.Text;
using Engine;

namespace TAV;

/// <summary>Where a resource lies: a root (local, remote or the shared storage) and the file part.</summary>
public class PathInfo : IEquatable<PathInfo>
{
    public const string postfix_bundles = "Bundles";
    public const string osx_standalone_unified = "StandaloneOSX";
    public const string windows_standalone_unified = "StandaloneWindows";
    public const string android_unified = "Android";
    public const string ios_unified = "iOS";
    public const string separator = "/";
    public const string main_project_folder = "main";
    public const int without_version_folder = -1;

    private const string Https = "https://";

    public string prefix = string.Empty;
    public string postfix = string.Empty;

    public PathInfo()
    {
    }

    public PathInfo(string prefix, string postfix)
    {
        this.prefix = prefix;
        this.postfix = postfix;
    }

    /// <summary>
    /// The type of the second argument picks the constructor: a string makes the first argument the
    /// prefix, a bool makes it the postfix.
    /// </summary>
    public PathInfo(string postfix, bool unique = true)
    {
        prefix = unique ? string.Empty : main_project_folder;
        this.postfix = postfix;
    }

    public bool IsUnique() => prefix != main_project_folder;

    /// <summary>
    /// Overwrites the prefix either way, so a root given to the constructor is lost.
    /// </summary>
    public void SetUnique(bool unique) => prefix = unique ? string.Empty : main_project_folder;

    /// <summary>
    /// Null means the language is stored locally; an empty string means that no root is set. Path
    /// treats both as local.
    /// </summary>
    public string? GetRoot(Languages.Language lang = Languages.Language.None, bool allow_local_lang = true)
    {
        if (allow_local_lang && IsLocalLanguage(lang)) return null;
        return prefix == main_project_folder ? TAVSettings.settings.global_bundle_storage_path : prefix;
    }

    /// <summary>
    /// The version folder is empty when the settings switch versions off, and that level then drops
    /// out of the path.
    /// </summary>
    public string Path(Languages.Language lang = Languages.Language.None) =>
        Path(lang, Folders.StreamingAssets, GetPlatformFolderName(), TAVSettings.settings.global_assets_version_folder, false, true);

    public string Path(Languages.Language lang, string platform, string version, bool allow_editor_redirect = true) =>
        Path(lang, Folders.StreamingAssets, platform, version, allow_editor_redirect, true);

    /// <summary>
    /// The root and the language are appended without a separator, so the root must end with "/"
    /// and the postfix start with one. Root "r/", platform "AndroidBundles", version "3", English
    /// and "/menu" give "r/AndroidBundles/3/english/menu". With no root and local folder "s" the
    /// result is "s/AndroidBundles/english/menu", without the version.
    /// </summary>
    public string Path(Languages.Language lang, string local_root, string platform, string version,
        bool allow_editor_redirect = false, bool allow_local_lang = true)
    {
        string? root = GetRoot(lang, allow_local_lang);
        var path = new StringBuilder();
        if (!string.IsNullOrEmpty(root))
        {
            // A remote root drops the local folder: platform and version take its places.
            path.Append(root);
            // The platform must move before the version overwrites it in the next step.
            local_root = platform;
            platform = version;
        }
        if (!string.IsNullOrEmpty(local_root)) path.Append(local_root).Append(separator);
        if (!string.IsNullOrEmpty(platform)) path.Append(platform).Append(separator);
        if (lang != Languages.Language.None) path.Append(LanguageFolder(lang));
        path.Append(postfix);
        return path.ToString();
    }

    /// <summary>
    /// Unlike GetRoot, a local language does not remove the root here but shortens it: "a/b/c/"
    /// becomes "c/". An empty prefix gives null.
    /// </summary>
    public string? GetRootForResource(Languages.Language lang, bool allow_local_lang = true, bool force_local = false)
    {
        string? root = prefix == main_project_folder
            ? TAVSettings.settings.global_bundle_storage_path
            : string.IsNullOrEmpty(prefix) ? null : prefix;
        if (!force_local && !(allow_local_lang && IsLocalLanguage(lang))) return root;
        return root == null ? null : LastFolder(root);
    }

    public string PathResource(Languages.Language lang, bool allow_local_lang = true, bool force_local = false)
    {
        string? root = GetRootForResource(lang, allow_local_lang, force_local);
        string language = lang == Languages.Language.None ? string.Empty : LanguageFolder(lang);
        // A null root joins as empty text, leaving the language and the postfix.
        return root + language + postfix;
    }

    public bool IsHttps(Languages.Language lang = Languages.Language.None, bool allow_local_lang = true)
    {
        string? root = GetRoot(lang, allow_local_lang);
        return root != null && root.StartsWith(Https, StringComparison.Ordinal);
    }

    public bool IsLocal(Languages.Language lang = Languages.Language.None, bool allow_local_lang = true) =>
        !IsHttps(lang, allow_local_lang);

    public override string ToString() => Path(Languages.Language.None, string.Empty, string.Empty, string.Empty, false, true);

    /// <summary>
    /// Compares the stored fields, not the resolved paths: "main" and the same storage path written
    /// out are different.
    /// </summary>
    public bool Equals(PathInfo? other) =>
        other is not null && string.Equals(prefix, other.prefix, StringComparison.Ordinal)
        && string.Equals(postfix, other.postfix, StringComparison.Ordinal);

    public override bool Equals(object? obj) => Equals(obj as PathInfo);

    /// <summary>
    /// The hash follows two mutable fields, so don't change them or call SetUnique while the object
    /// is a key in a hash table.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(prefix, postfix);

    public static string GetPlatformFolderName() => GetPlatformFolderName(Application.Platform);

    public static string GetPlatformFolderName(RuntimePlatform platform)
    {
        string folder = platform switch
        {
            RuntimePlatform.OSX => osx_standalone_unified,
            RuntimePlatform.Windows => windows_standalone_unified,
            RuntimePlatform.IPhone => ios_unified,
            RuntimePlatform.Android => android_unified,
            _ => platform.ToString(),
        };
        return folder + postfix_bundles;
    }

    /// <summary>Drops cached versions of a bundle other than <paramref name="version"/>.</summary>
    public static void ClearOtherCachedVersions(string bundle, UInt128 version)
    {
        // Bundles are not downloaded into a version cache on this engine: nothing is kept to drop.
    }

    private static bool IsLocalLanguage(Languages.Language lang) =>
        Array.IndexOf(TAVSettings.settings.localized_local_storage, lang) >= 0;

    /// <summary>
    /// The folder is the enum member's name in lower case, so renaming a member changes the paths.
    /// </summary>
    private static string LanguageFolder(Languages.Language lang) => lang.ToString().ToLowerInvariant();

    // The part after the second-to-last "/": "a/b/c/" gives "c/".
    private static string LastFolder(string root)
    {
        int last = root.LastIndexOf('/');
        // Returns a root with no "/" or just a leading one whole, and keeps the next search from
        // starting at -1.
        if (last <= 0) return root;
        int before = root.LastIndexOf('/', last - 1);
        return before < 0 ? root : root.Substring(before + 1);
    }
}
