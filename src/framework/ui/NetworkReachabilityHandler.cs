/*
 * Forwards to WaitAllowInternet and keeps no state of its own: the Wi-Fi-only choice is read and
 * written there, and each WaitAllowLoading call makes a new wait object.
 */
namespace TAV;

/// <summary>The network wait's entry points and its Wi-Fi-only choice.</summary>
public static class NetworkReachabilityHandler
{
    public static bool isUseWiFiOnly
    {
        get => WaitAllowInternet.isUseWiFiOnly;
        set => WaitAllowInternet.isUseWiFiOnly = value;
    }

    public static WaitAllowInternet WaitAllowLoading() => new();

    public static WaitAllowInternet WaitAllowLoading(Func<bool>? IsStillWaitReachable, Func<bool>? isDisplayDialog) =>
        new(IsStillWaitReachable, isDisplayDialog);

    public static string LangTextWaitNetworcConnection() => WaitAllowInternet.LangTextWaitNetworcConnection();
}
