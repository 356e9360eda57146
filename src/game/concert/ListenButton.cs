using Engine.UI;
using TAV;

/// <summary>Plays the concert just played back on the result dialogue, with the band miming; a second tap stops it.</summary>
public sealed class ListenButton : ButtonClickHandler
{
    public const string ListenPicture = "Pictures/UI/MusicOn.png";
    public const string StopPicture = "Pictures/UI/ButtonPause.png";

    public ConcertController? concert;
    public Image? image;
    /// <summary>The play mark on the button, hidden while the concert plays (the button then shows a pause).</summary>
    public Engine.SceneObject? cue;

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
        cue?.SetActive(!playing);
        if (image != null && GameArt.Sprite(playing ? StopPicture : ListenPicture) is { } sprite) image.Sprite = sprite;
    }
}
