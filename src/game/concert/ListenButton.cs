using Engine.UI;
using TAV;
using TAV.Localization;

/// <summary>Plays the concert just played back on the result dialogue, with the band miming; a second tap stops it.</summary>
public sealed class ListenButton : ButtonClickHandler
{
    public ConcertController? concert;
    public Text? label;

    protected override void OnEnable() => Show(concert?.replay?.IsPlaying ?? false);

    public override void OnButtonClick()
    {
        if (concert == null) return;
        if (concert.replay is { IsPlaying: true } replay)
        {
            replay.Stop();
            return;
        }
        if (!concert.Listen()) return;
        Show(true);
        if (concert.replay != null)
        {
            concert.replay.Finished -= OnFinished;
            concert.replay.Finished += OnFinished;
        }
    }

    private void OnFinished() => Show(false);

    private void Show(bool playing)
    {
        bool russian = LocalizationManager.GetLanguage() == Languages.Language.Russian;
        if (label != null) label.Content = playing ? (russian ? "Стоп" : "Stop") : (russian ? "Слушать" : "Listen");
    }
}
