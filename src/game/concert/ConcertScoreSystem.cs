/*
 * Keeps the running score and plays out the end of a concert. ShowResultDialogue turns the score
 * into stars and starts ResultSequence, which slides the panels, speaks a comment, reveals the
 * stars one by one and at last calls ShowButtons. The star count is shared through earnedStars, so
 * it has to be set before the sequence starts. Nothing is saved by the sequence: that happens in
 * SaveProgress, which OnContinueButton calls.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Tweens;
using Engine.UI;
using TAV;
using TAV.Audio;

/// <summary>The concert's score, its stars, the result dialogue with the voice comment, and the saved result.</summary>
public sealed class ConcertScoreSystem : Behaviour
{
    public Text? scoreText;
    public Text? resultScoreText;
    public RectTransform? resultPanel;
    public RectTransform? scorePanel;
    public SceneObject?[] resultStars = Array.Empty<SceneObject?>();
    public SceneObject? blocker;
    public Animator? textAnim;
    public SceneObject? restartButton;
    public SceneObject? continueButton;
    public SceneObject? restartContinueButton;
    public int scoreField;
    public readonly string triggerChange = "Change";
    public PlayingSound playingPhrase;
    private int _earned;

    /// <summary>Raised when the restart and continue buttons have come into view.</summary>
    public event Action? On_ButtonsShown;

    public int score
    {
        get => scoreField;
        // Change the score through here rather than through scoreField, or the text and its
        // animation are left behind; the result panel later copies that text.
        set
        {
            scoreField = value;
            if (scoreText != null) scoreText.Content = value.ToString(CultureInfo.InvariantCulture);
            textAnim?.SetTrigger(triggerChange);
        }
    }

    public int earnedStars
    {
        get => _earned;
        set => _earned = value;
    }

    /// <summary>
    /// Each threshold is inclusive: a score equal to twoStars already earns 2. Below it, or with no
    /// current city, the result is still 1, so a finished concert is never left without a star.
    /// </summary>
    public int CalculateStars()
    {
        City? city = GameController.currentCity;
        if (city == null) return 1;
        int s = scoreField;
        if (s < city.twoStars) return 1;
        if (s >= city.twoStars && s < city.threeStars) return 2;
        if (s >= city.threeStars && s < city.fourStars) return 3;
        if (s >= city.fourStars && s < city.fiveStars) return 4;
        if (s >= city.fiveStars) return 5;
        return -1;
    }

    public void ShowResultDialogue()
    {
        if (resultScoreText != null) resultScoreText.Content = scoreText?.Content ?? "";
        earnedStars = CalculateStars();
        AudioController.MuteStreams(StreamGroup.MUSIC, false, false);
        // the result waits for the child: never in silence
        MenuMusic.Play();
        StartRoutine(ResultSequence());
    }

    public void HideResultDialogue()
    {
        blocker?.SetActive(false);
        resultPanel?.Transform.TweenLocalMoveY(1000, 0.5f).SetEase(Ease.InOutSine);
    }

    /// <summary>
    /// Plays the result with a given star count, leaving the score and the music alone; like the
    /// normal path, it writes no save by itself.
    /// </summary>
    public void DEVELOPER_SAVE(int stars)
    {
        if (resultScoreText != null) resultScoreText.Content = scoreText?.Content ?? "";
        earnedStars = stars;
        StartRoutine(ResultSequence());
    }

    public void OnContinueButton()
    {
        // The restart button doubles as the guard: the first press hides it, so a second press
        // returns here and the visit is not counted twice.
        if (restartButton == null || !restartButton.ActiveSelf) return;
        continueButton?.SetActive(false);
        restartButton.SetActive(false);
        SaveProgress(earnedStars);
    }

    public void SaveProgress(int earnedStars)
    {
        int city = GameController.currentCity?.cityIndex ?? 0;
        // Only a better result is written, so replaying a city badly keeps its earlier stars,
        // while the visit below is counted either way.
        if (SaveManager.GetErnedStars(city) < earnedStars) SaveManager.SetErnedStars(city, earnedStars);
        SaveManager.SetVisitCount(city, SaveManager.GetVisitCount(city) + 1);
        // The last city has no next one to open. Only a stored -1 becomes 0, so stars already
        // earned in the next city survive.
        if (city <= GameController.NUMBER_OF_CITIES - 2 && SaveManager.GetErnedStars(city + 1) == -1)
            SaveManager.SetErnedStars(city + 1, 0);
    }

    public void SwitchToMap() => SceneLoader.SwitchToScene(Scenes.Map);

    private IEnumerator ResultSequence()
    {
        blocker?.SetActive(true);
        scorePanel?.Transform.TweenLocalMoveY(1000, 0.5f).SetEase(Ease.InOutSine);
        resultPanel?.Transform.TweenLocalMoveY(300, 0.5f).SetEase(Ease.InOutSine);
        // The panels take half a second to slide, so the voice and the stars begin once they have
        // settled.
        yield return Wait.Seconds(1);

        string[] comment = earnedStars switch
        {
            5 => new[] { "n_kop-27", "kop-4" },
            4 => new[] { "n_kop-26", "n_kop-25", "kop-5" },
            _ => new[] { "n_kop-24", "n_kop-25", "kop-6" },
        };
        playingPhrase = AudioControllerBase.Play(comment).Group(StreamGroup.VOICE).Start();

        for (int i = 0; i < earnedStars && i < resultStars.Length; i++)
        {
            SceneObject? star = resultStars[i];
            if (star != null)
            {
                star.SetActive(true);
                star.Transform.TweenPunchScale(new Vector3(1.1f, 1.1f, 0f), 1f, 3, 0f);
            }
            AudioController.PlaySound("game_star", StreamGroup.FX, 1f, false);
            yield return Wait.Seconds(0.25f);
        }

        // The phrase has been playing while the stars appeared, a quarter of a second each, so
        // only its remainder is waited for: a 4 s phrase with 5 stars leaves 4 - 1.25 = 2.75 s.
        float rest = playingPhrase.Length() - 0.25f * Math.Max(0, earnedStars);
        if (rest > 0) yield return Wait.Seconds(rest);

        if (resultPanel != null)
            resultPanel.TweenSize(new Vector2(resultPanel.SizeDelta.X, 570), 0.5f).OnComplete(ShowButtons);
        else
            ShowButtons();
    }

    private void ShowButtons()
    {
        // Without this object On_ButtonsShown is not raised either, so listeners must not count on
        // it in such a scene.
        if (restartContinueButton == null) return;
        restartContinueButton.SetActive(true);
        // they pop in: the panel itself is already whole
        restartContinueButton.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1);
        restartContinueButton.Transform.TweenScale(Vector3.One, 0.3f).SetEase(Ease.OutBack);
        On_ButtonsShown?.Invoke();
    }
}
