/*
 * Connects two buttons, a bar and a label to QualityLevels. Awake applies the stored level, and
 * OnEnable then shows the one in use. Each step changes the display and the saved preference, but
 * the game's level changes only when the widget is disabled.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace TAV;

/// <summary>A widget that steps the quality level up and down, shows it as a bar and a name, and keeps it.</summary>
public class QualitySettingsMenu : Behaviour
{
    public const string settingLevelPref = "QualitySettingsLevel";

    public Text? levelName;
    public RectTransform? fillProgress;
    public PointerClickHandler? increaseLevel;
    public PointerClickHandler? decreaseLevel;
    public int targetLevel;
    public int levelCount;

    protected override void Awake()
    {
        int current = QualityLevels.level;
        int stored = Prefs.GetInt(settingLevelPref, current);
        if (stored != current) QualityLevels.SetLevel(stored, false);
        // The highest index, not the number of names: three names give 2.
        levelCount = QualityLevels.names.Length - 1;
        increaseLevel?.OnClick(IncreaseLevel);
        decreaseLevel?.OnClick(DecreseLevel);
    }

    protected override void OnEnable() => SetLevel(QualityLevels.level);

    /// <summary>
    /// Applies the chosen level once, with the expensive changes, instead of at each click.
    /// </summary>
    protected override void OnDisable() => QualityLevels.SetLevel(targetLevel, true);

    public void SetLevel(int level)
    {
        targetLevel = level;
        // Level 1 of 2 fills half the bar; with a single level it is full, which avoids dividing
        // by zero.
        if (fillProgress != null) fillProgress.AnchorMax = new Vector2(levelCount > 0 ? (float)level / levelCount : 1, 1);
        if (levelName != null) levelName.Content = GetLevelName(level);
        Prefs.SetInt(settingLevelPref, targetLevel);
    }

    public virtual string GetLevelName(int level) => QualityLevels.names[level];

    public void IncreaseLevel(PointerEvent? data = null)
    {
        if (targetLevel < levelCount) SetLevel(targetLevel + 1);
    }

    public void DecreseLevel(PointerEvent? data = null)
    {
        if (targetLevel > 0) SetLevel(targetLevel - 1);
    }
}
