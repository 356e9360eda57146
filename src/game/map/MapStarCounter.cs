/*
 * Each city button reports its stars through On_Setup, and their sum in starsCount is the target
 * that visibleCount climbs to. AddStars keeps at most one repeating routine running; its AddedStar
 * steps raise the shown number until it reaches the target, then save the total and stop.
 * previusStarsCount stays as loaded in Awake, so MapHeart can still compare old and new totals
 * after the save.
 */
using System.Globalization;
using Engine;
using Engine.Animation;
using Engine.UI;
using TAV;

/// <summary>The map's total of stars: counts up, one star every 0.1 s, from the total shown at the previous visit.</summary>
public sealed class MapStarCounter : Behaviour
{
    /// <summary>Preferences key of the total shown at the end of the previous visit (the saved spelling).</summary>
    public const string PreviusStarsKey = "PreviusStarsCound";
    private const float CountStep = 0.1f;
    public const int StarsPerCity = 5;

    public CityButton[] cityButtons = Array.Empty<CityButton>();
    public Text? counterText;
    public Animator? textAnim;
    public int starsCount;
    public int previusStarsCount;
    public int visibleCount;
    public readonly string triggerChange = "Change";

    private Routine? _counting;

    protected override void Awake()
    {
        previusStarsCount = Prefs.GetInt(PreviusStarsKey, 0);
        foreach (CityButton button in cityButtons) button.On_Setup += AddStars;
        visibleCount = previusStarsCount;
        Show();
    }

    protected override void OnDestroy()
    {
        foreach (CityButton button in cityButtons) button.On_Setup -= AddStars;
    }

    public void AddStars(int stars)
    {
        starsCount += stars;
        if (_counting != null) return;
        // Stored before the direct AddedStar call, which may find nothing to count and must then
        // stop this routine.
        _counting = this.InvokeRepeating(AddedStar, CountStep);
        AddedStar();
    }

    /// <summary>
    /// With 10 shown and reports of 5, 5 and 2, the first two save 5 and 10 and stop; the third
    /// shows 11, then 12, and the next step saves 12.
    /// </summary>
    public void AddedStar()
    {
        if (visibleCount < starsCount)
        {
            visibleCount++;
        }
        else
        {
            Prefs.SetInt(PreviusStarsKey, starsCount);
            if (_counting != null) RoutineHandler.Stop(_counting);
            _counting = null;
        }
        Show();
        textAnim?.SetTrigger(triggerChange);
    }

    public int GetStars() => starsCount;

    public int GetMaxStars() => cityButtons.Length * StarsPerCity;

    private void Show()
    {
        if (counterText != null) counterText.Content = visibleCount.ToString(CultureInfo.InvariantCulture);
    }
}
