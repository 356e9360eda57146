/*
 * Lays out the five-star question in code, remembers the tapped star count and leads both answers
 * to one exit. Build creates the panel, its stars and its two buttons, and opens it once they are
 * in place. Later goes straight to Complete, while Rate gets there through the callback it hands
 * to ParentalGate.OpenURL, after RateMeState has recorded the rating. Complete takes effect once:
 * it either finishes the pending RateMeOffer or loads the main menu.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using TAV;
using TAV.SceneManagement;

/// <summary>The friendly rate-me dialogue: five stars, "Later" and "Rate" (behind the grown-ups' gate);
/// either way it hands the transition back to the scene the player was going to.</summary>
public sealed class RateMeDialogue : DialoguePanel
{
    public const string star_prefix = "RateStar";
    public const string later_button = "RateLaterButton";
    public const string rate_button = "RateButton";
    public const int star_count = 5;

    public Image[] stars = [];
    public Sprite? star_on;
    public Sprite? star_off;
    public int chosen;
    private bool _completed;

    /// <summary>Opened by its scene; the panel's first frame must not close it again.</summary>
    protected override void Start()
    {
    }

    public static string Text(string key, string russian, string english) => ParentalGate.Text(key, russian, english);

    public void Choose(int count)
    {
        chosen = count;
        // Repaints the whole row, so a lower choice also puts out stars lit before. Choose(3)
        // gives indexes 0 to 2 star_on and indexes 3 and 4 star_off.
        for (int i = 0; i < stars.Length; i++) stars[i].Sprite = i < count ? star_on : star_off;
    }

    public void Later() => Complete();

    /// <summary>
    /// The lambda runs when the gate calls it; until then the dialogue stays uncompleted. MarkRated
    /// comes before Complete, so the answer is recorded before the scene is left.
    /// </summary>
    public void Rate() => ParentalGate.OpenURL(ConstSettings.GetApplicationMarketURL(), () =>
    {
        RateMeState.MarkRated();
        Complete();
    });

    public override void OnBlockerClick()
    {
    }

    private void Complete()
    {
        // A second call, such as a double tap on a button, must not start another scene change.
        if (_completed) return;
        _completed = true;
        ShowPannel(false, true);
        // The offer holds the transition the player was making, so it has to finish it. When none
        // is found there is no scene to go on to, and the main menu stands in.
        if (SceneLoaderBase.FindOffer<RateMeOffer>() is { } offer) offer.OnComplete();
        else SceneLoader.SwitchToScene(Scenes.MainMenu);
    }

    /// <summary>Builds the dialogue under a canvas and opens it.</summary>
    public static RateMeDialogue Build(Transform parent)
    {
        RateMeDialogue panel = DialogueLayout.Build<RateMeDialogue>("RateMe", parent, new Vector2(820, 560), null, new Color(1f, 0.96f, 0.86f));
        panel.contains_external_links = true;
        panel.order_of_view = 100;
        // The gate covers it for a moment; closing the gate must bring it back rather than close it.
        panel.disable_on_overlap_view = false;
        Transform body = panel.pannel!;
        var ink = new Color(0.3f, 0.12f, 0.4f);
        UiFactory.CreateText("Title", body, Text("rate_me_title", "Вам нравится игра?", "Do you like the game?"), new Vector2(0, 205),
            new Vector2(780, 80), 48, TextAnchor.MiddleCenter, ink).RaycastTarget = false;
        UiFactory.CreateText("Message", body, Text("rate_me_message", "Оцените, пожалуйста, игру в магазине — это очень поможет нашей группе!",
            "Please rate the game in the store: it helps the band a lot!"), new Vector2(0, 130), new Vector2(760, 70), 28, TextAnchor.MiddleCenter, ink)
            .RaycastTarget = false;
        panel.star_on = GameArt.Sprite("Pictures/UI/ResultStar.png");
        panel.star_off = GameArt.Sprite("Pictures/UI/ResultStarEmpty.png");
        panel.stars = new Image[star_count];
        for (int i = 0; i < star_count; i++)
        {
            // A copy per turn of the loop for the click handler: a lambda that captured i itself
            // would read 5, its value after the loop.
            int count = i + 1;
            // Star centres run from -280 to 280 in steps of 140. Without the empty-star picture
            // the buttons show the digits 1 to 5 on a plain colour.
            Button star = UiFactory.CreateButton(star_prefix + count, body, panel.star_off == null ? count.ToString(System.Globalization.CultureInfo.InvariantCulture) : "",
                new Vector2(-280 + i * 140, 10), new Vector2(120, 120), panel.star_off == null ? new Color(0.85f, 0.8f, 0.6f) : Color.White, panel.star_off);
            star.Clicked += () => panel.Choose(count);
            panel.stars[i] = star.SceneObject.GetComponent<Image>()!;
        }
        Button later = UiFactory.CreateButton(later_button, body, Text("rate_me_later", "Позже", "Later"), new Vector2(-170, -180),
            new Vector2(260, 100), new Color(0.75f, 0.75f, 0.85f));
        later.Clicked += panel.Later;
        Button rate = UiFactory.CreateButton(rate_button, body, Text("rate_me_yes", "Оценить", "Rate"), new Vector2(170, -180),
            new Vector2(260, 100), new Color(0.4f, 0.8f, 0.45f));
        rate.Clicked += panel.Rate;
        body.SceneObject.AddComponent<TAV.FocusGroup>().first = later;
        panel.ShowPannel(true, true);
        return panel;
    }
}
