using System.Globalization;
using Engine.UI;
using TAV;
using TAV.Localization;

/// <summary>Saves the concert just played as a song file; its label shows the progress, then where the song went.</summary>
public sealed class SaveSongButton : ButtonClickHandler
{
    public ConcertController? concert;
    public Text? label;
    public Text? status;

    private ConcertSongExport? _export;

    public override void OnButtonClick()
    {
        if (concert == null || _export is { Done: false }) return;
        _export = concert.SaveSong();
        // busy until the song is written (a replay's wait-object waits for it to take taps again)
        if (_export != null && button != null) button.Interactable = false;
        if (_export == null && status != null) status.Content = Russian ? "Нечего сохранить" : "Nothing to save";
    }

    protected override void Update()
    {
        if (_export == null) return;
        if (!_export.Done)
        {
            SetLabel((_export.Progress * 100).ToString("0", CultureInfo.InvariantCulture) + "%");
            return;
        }
        SetLabel("");
        if (button != null) button.Interactable = true;
        if (status != null)
            status.Content = _export.Error == null
                ? (Russian ? "Песня сохранена: " : "Song saved: ") + _export.Path
                : (Russian ? "Не удалось сохранить: " : "Could not save: ") + _export.Error;
        _export = null;
    }

    private static bool Russian => LocalizationManager.GetLanguage() == Languages.Language.Russian;

    private void SetLabel(string text)
    {
        if (label != null && label.Content != text) label.Content = text;
    }
}
