using Engine;
using Engine.Net;

namespace App.Net;

/// <summary>Names the video server of the run in the web settings: --video-host, else the settings' video_host,
/// else the game's embedded host, whose videos are under Videos/.</summary>
internal static class VideoServer
{
    /// <param name="freePort">a free loopback port picked ahead (<see cref="EmbeddedVideoHost.PickFreePort"/>), or null
    /// to pick one now if the embedded host is used</param>
    public static void Install(World world, string? commandLine, Task<int>? freePort = null)
    {
        var web = WebRequests.Of(world);
        var configured = !string.IsNullOrWhiteSpace(commandLine) ? commandLine : TAV.TAVSettings.settings.video_host;
        if (!string.IsNullOrWhiteSpace(configured))
        {
            if (!IsHttps(configured))
            {
                world.Log.Error($"Video host: '{configured}' in the settings is not an https address; the embedded host is used.");
            }
            else
            {
                web.Settings.VideoHost = WithSlash(configured);
                return;
            }
        }
        if (EmbeddedVideoHost.Install(world, freePort) is { } embedded) web.Settings.VideoHost = embedded.BaseUrl + "Videos/";
    }

    public static bool IsHttps(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps && uri.Host.Length > 0;

    private static string WithSlash(string url) => url.EndsWith('/') ? url : url + "/";
}
