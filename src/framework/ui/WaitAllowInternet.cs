/*
 * Holds the routine that yields it until the network may be used: MoveNext runs again and again,
 * and false ends the wait. Each call reads the reachability afresh, ends the wait on an allowed
 * network or when the caller's IsStillWaitReachable says no, and otherwise looks after the
 * dialogue. The carrier dialogue writes the static isUseWiFiOnly, shared by all instances, so the
 * player's answer takes effect on the next MoveNext.
 */
using System.Collections;
using Engine;

namespace TAV;

/// <summary>A wait step that holds a loading routine until the network allows it, showing the matching dialogue meanwhile.</summary>
/// <remarks>Network states: 0 not reachable, 1 the carrier's data network, 2 a local network.</remarks>
public sealed class WaitAllowInternet : IEnumerator
{
    /// <summary>Load over a local network only; not stored.</summary>
    public static bool isUseWiFiOnly;

    public Func<bool>? IsStillWaitReachable;
    /// <summary>
    /// Null counts as yes, here and for IsStillWaitReachable.
    /// </summary>
    public Func<bool>? isDisplayDialog;
    public bool dialogVisible;
    /// <summary>
    /// 255 is none of the states 0 to 2, so the first blocked MoveNext just records the state and a
    /// dialogue opens on the second at the earliest.
    /// </summary>
    public int currentReachability = 255;
    public WarningPanel? panel;

    static WaitAllowInternet() => ServiceRuntime.RegisterReset(() => isUseWiFiOnly = false);

    public WaitAllowInternet(Func<bool>? IsStillWaitReachable = null, Func<bool>? isDisplayDialog = null)
    {
        this.IsStillWaitReachable = IsStillWaitReachable;
        this.isDisplayDialog = isDisplayDialog;
    }

    public object? Current => null;

    public static string LangTextWaitNetworcConnection() =>
        WarningPanel.BuiltInText("Ожидание сетевого подключения", "Waiting for network connection");

    public bool MoveNext()
    {
        int state = Application.InternetReachability;
        if (state == 2 || (state == 1 && !isUseWiFiOnly))
        {
            CloseDialog();
            return false;
        }
        if (IsStillWaitReachable != null && !IsStillWaitReachable())
        {
            CloseDialog();
            return false;
        }
        if (state != currentReachability)
        {
            // The dialogue of the new state comes next frame.
            currentReachability = state;
            CloseDialog();
            return true;
        }
        if (isDisplayDialog != null && !isDisplayDialog())
        {
            CloseDialog();
            return true;
        }
        // Stays true after the player closes the panel, so an unchanged state does not reopen it;
        // CloseDialog clears it.
        if (dialogVisible) return true;
        panel = state == 1 ? CarrierDialog() : WaitingDialog();
        dialogVisible = true;
        return true;
    }

    private static WarningPanel WaitingDialog() =>
        WarningPanel.Show(true).SetMessage(LangTextWaitNetworcConnection()).SetEndlessProgress(true);

    private static WarningPanel CarrierDialog()
    {
        WarningPanel shown = WarningPanel.Show(true)
            .SetMessage(WarningPanel.BuiltInText("Рекомендуется использовать только сеть WiFi", "Recommended to use WiFi only"))
            .SetToggle(WarningPanel.BuiltInText("Использовать WiFi сеть", "Using WiFi only"), null, true);
        return shown
            .OnAccept(() =>
            {
                // The check box starts on, so accepting it untouched keeps the wait going in state
                // 1; unticked, the next MoveNext returns false.
                if (shown.TryGetToggleValue(out bool wifiOnly)) isUseWiFiOnly = wifiOnly;
            })
            .OnCancel(() => isUseWiFiOnly = false);
    }

    private void CloseDialog()
    {
        if (panel != null && !panel.IsDestroyed && !panel.disposed) panel.HideMessage();
        panel = null;
        dialogVisible = false;
    }

    public void Reset()
    {
        CloseDialog();
        currentReachability = 255;
    }
}
