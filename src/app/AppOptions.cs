/*
 * Holds the table of options that both parsing and help are built from. CommandLine.Parse looks up
 * each argument through Find, and CommandLine.Usage prints the rows in array order. A row whose
 * value name is null is a flag, and any other row takes exactly one value. Rows ending in a lambda
 * also carry an action that receives the World and the value text.
 */
namespace App;

/// <summary>The options the game understands, in the order --help lists them; one line each.</summary>
internal static class AppOptions
{
    /// <summary>
    /// Names include the leading dashes because Find compares them with the argument as typed.
    /// Adding a row here is enough for Parse to accept the option and for Usage and the
    /// unknown-option message to list it.
    /// </summary>
    public static readonly AppOption[] All =
    [
        new("--help", null, "print this help and exit"),
        new("--headless", null, "run without a window or sound device (frames at a fixed 1/60 s)"),
        new("--scene", "NAME", "start in this scene instead of \"InitScene\""),
        new("--city", "N", "with --scene Concert, MusicScene, Hub or Map: be in city N (0 Vegas, 1 New-York, 2 London, 3 Mykolayiv)", (w, n) => ConcertEntry.SetCity(int.Parse(n, System.Globalization.CultureInfo.InvariantCulture))),
        new("--frames", "N", "stop after N frames"),
        new("--window", "WxH", "open the window at this size in pixels, e.g. 1560x720 (default 1280x720)"),
        new("--screenshot", "PATH", "save the last frame as a PNG (window only)"),
        new("--data-dir", "DIR", "keep saves, cache and logs under DIR"),
        new("--platform", "NAME", "behave as this platform: Linux, Windows, OSX, Android, IPhone"),
        new("--lang", "NAME", "system language, a name or code: English, Russian, en, ru"),
        new("--safe-area", "PIXELS", "inset the safe area on every side (to try notched screens)"),
        new("--audio-device", "NAME", "sound output: raylib (the default) or sdl3 (shorter periods, many more underruns)"),
        new("--quality", "LEVEL", "drawing quality: low, medium (the default) or high (adds 4x multisampling)"),
        new("--assets", "DIR", "read content from DIR instead of the assets folder next to the game"),
        new("--replay", "FILE", "play taps, keys and waits from FILE, one '[time] <command>' a line (see docs/automation.md)", (w, f) => Engine.Replay.ReplayPlayer.StartFile(w, f)),
        new("--network", "KIND", "believe the network is wifi, carrier or none instead of probing it"),
        new("--video-host", "URL", "fetch videos from this https base address instead of the game's embedded host"),
        new("--cert-pin", "HOST=SHA256", "trust exactly the certificate with this SHA-256 for HOST (comma-separated for more)", (w, pins) => Engine.Net.WebRequests.Of(w).Settings.AddPins(pins)),
        new("--ads", "fill|nofill", "with --platform Android or IPhone: the stand-in ad network has ads to show (fill, the default) or none", (w, v) =>
        {
            if (TAV.ADS.AdMediationStandIn.Of(w) is { } ads) ads.fill = v == "fill";
        }),
        new("--audio-out", "FILE.wav", "write exactly what the mixer plays to a 32-bit float WAV file", (w, path) => Engine.Audio.AudioEngine.Of(w).StartRecording(path)),
    ];

    /// <summary>
    /// The match is exact and case-sensitive, so "--Help" finds nothing. Null means unknown, which
    /// Parse turns into its error message.
    /// </summary>
    public static AppOption? Find(string name) => Array.Find(All, o => o.Name == name);
}
