/*
 * Writes each load progress report into a text field while enabled, falling back to the Text
 * component when none is assigned.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using TAV.SceneManagement;

namespace TAV;

/// <summary>Shows the load progress as a percentage with one decimal.</summary>
public sealed class LoadingPercent : Behaviour
{
    public Text? percent_field;

    protected override void Awake() => percent_field ??= GetComponent<Text>();

    protected override void OnEnable()
    {
        if (percent_field != null) percent_field.Content = "";
        SceneLoaderBase.OnLoadProgressChange += OnProgress;
        OnProgress(0);
    }

    protected override void OnDisable() => SceneLoaderBase.OnLoadProgressChange -= OnProgress;

    private void OnProgress(float progress)
    {
        // P1 multiplies by 100 itself, so progress stays a fraction: 0.256 shows as "25.6 %".
        if (percent_field != null) percent_field.Content = progress.ToString("P1", CultureInfo.InvariantCulture);
    }
}
