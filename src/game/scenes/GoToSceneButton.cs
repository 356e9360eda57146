using Engine.UI;
using TAV.SceneManagement;

namespace TAV;

/// <summary>A clickable scene element that opens the scene set in the scene data.</summary>
public class GoToSceneButton : PointerClickBase
{
    /// <summary>A scene name; when not empty it wins over <see cref="target"/>.</summary>
    public string safeTarget = string.Empty;

    /// <summary>Start the next screen event without a game mode.</summary>
    public bool resetGameMode;

    public Scenes target;

    public override void Click(PointerEvent? eventData = null)
    {
        if (resetGameMode) ResetGameMode();
        SceneLoaderBase.SwitchToScene(!string.IsNullOrEmpty(safeTarget) ? safeTarget : target.ToString(), -1);
    }

    private static void ResetGameMode() => AnalyticsManager.game_mode = 0;
}
