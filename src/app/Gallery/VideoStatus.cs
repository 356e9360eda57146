/*
 * Turns a video player's events into a state text and shows it with the playback time on a label.
 * Start attaches the event handlers, so Player must be set before then; Update polls the time and
 * rewrites the label.
 */
using Engine;
using Engine.UI;
using Engine.Video;

namespace App.Gallery;

/// <summary>Shows a player's state, time and length on a label, and its events in the log.</summary>
public sealed class VideoStatus : Behaviour
{
    public VideoPlayer? Player { get; set; }
    public Text? Status { get; set; }

    string _state = "…";
    /// <summary>
    /// No playback time from zero up gives -1, so the first Update writes the label.
    /// </summary>
    int _shownTenths = -1;
    string _lastState = "";

    protected override void Start()
    {
        if (Player is null) return;
        var log = SceneObject.World.Log;
        Player.Prepared += p => { _state = "готово · prepared"; log.Info($"Gallery video: prepared, {p.Length:0.0} s, {p.Width}x{p.Height}"); };
        Player.PlaybackStarted += _ => { _state = "играет · playing"; log.Info("Gallery video: started"); };
        Player.Ended += p => { _state = "конец · ended"; log.Info($"Gallery video: ended at {p.Time:0.0} s, {SceneObject.World.Time.UnscaledTime:0.0} s after the start"); };
        Player.Error += (_, message) => _state = message;
    }

    protected override void Update()
    {
        if (Player is null || Status is null) return;
        var state = Player.IsPaused ? "пауза · paused" : _state;
        // Whole tenths: 3.27 s gives 32, and the label text is built again only at 33 or when the
        // state text changes.
        int tenths = (int)(Player.Time * 10);
        if (tenths == _shownTenths && ReferenceEquals(state, _lastState)) return;
        _shownTenths = tenths;
        _lastState = state;
        Status.Content = $"{state}   {Player.Time:0.0} / {Player.Length:0.0} s";
    }
}
