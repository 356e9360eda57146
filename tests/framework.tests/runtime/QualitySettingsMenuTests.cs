/*
 * Tests the menu that steps through quality levels. Clicks change targetLevel, the label, the
 * progress bar and the stored preference at once, while the level itself is applied when the menu
 * is disabled. A menu created in a later run picks the level up from the saved preferences.
 * QualityLevels is static, so its level and subscribers outlive a single menu.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace TAV.Tests.Runtime;

[Collection(StaticsCollection.Name)]
public sealed class QualitySettingsMenuTests : RuntimeFixture
{
    private readonly List<(int level, bool expensive)> _applied = new();

    /// <summary>
    /// Records what is applied, so a test can tell a level that was merely chosen from one that
    /// took effect.
    /// </summary>
    public QualitySettingsMenuTests() => QualityLevels.Changed += (level, expensive) => _applied.Add((level, expensive));

    /// <summary>
    /// Levels run from 0 to 2. The first two rows push against an end and must stay there, and the
    /// other two move one step from the middle.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 2)]
    [InlineData(0, -1, 0)]
    [InlineData(1, 1, 2)]
    [InlineData(1, -1, 0)]
    public void The_buttons_step_within_the_levels(int start, int step, int expected)
    {
        QualityLevels.level = start;
        (QualitySettingsMenu menu, Text label, RectTransform bar) = Menu();

        (step > 0 ? menu.increaseLevel : menu.decreaseLevel)!.Click();

        Assert.Equal(expected, menu.targetLevel);
        Assert.Equal(QualityLevels.names[expected], label.Content);
        // The bar fills by level divided by the highest index, 2, so level 0 gives 0 and level 2
        // gives 1.
        Assert.Equal(new Vector2(expected / 2f, 1), bar.AnchorMax);
        // The fallback of -1 is not a level, so a preference that was never written fails the
        // check. It must be stored even when the step stopped at an end.
        Assert.Equal(expected, Prefs.GetInt(QualitySettingsMenu.settingLevelPref, -1));
    }

    [Fact]
    public void The_chosen_level_is_applied_on_close_and_survives_a_restart()
    {
        (QualitySettingsMenu menu, _, _) = Menu();
        menu.DecreseLevel();
        // Two steps down reach 0 from any of the three levels, so the starting level does not
        // matter.
        menu.DecreseLevel();
        // Closing is what applies the choice, and the last recorded change must be level 0.
        menu.Enabled = false;
        Assert.Equal((0, true), _applied[^1]);
        // Writes the preferences to disk, since the second host can learn the choice only from the
        // data directory.
        Prefs.Save();

        string data = world.Options.DataDir!;
        // Clears the static level as a new process would. Without it the final check could pass on
        // the value left over from the first menu.
        QualityLevels.ResetStatics();
        using var restarted = new HeadlessHost(new HostOptions { DataDir = data });
        Menu();

        Assert.Equal(0, QualityLevels.level);
    }

    private static (QualitySettingsMenu, Text, RectTransform) Menu()
    {
        var root = new SceneObject("Quality");
        root.AddComponent<RectTransform>();
        var label = new SceneObject("Label");
        label.Transform.SetParent(root.Transform, false);
        var bar = new SceneObject("Bar");
        bar.Transform.SetParent(root.Transform, false);
        // The root is inactive while the menu is put together, so the component first becomes
        // active with its label, bar and buttons already assigned.
        root.SetActive(false);
        var menu = root.AddComponent<QualitySettingsMenu>();
        menu.levelName = label.AddComponent<Text>();
        menu.fillProgress = bar.AddComponent<RectTransform>();
        menu.increaseLevel = new SceneObject("Up").AddComponent<PointerClickHandler>();
        menu.decreaseLevel = new SceneObject("Down").AddComponent<PointerClickHandler>();
        root.SetActive(true);
        return (menu, menu.levelName, menu.fillProgress);
    }
}
