/*
 * Lays out the video screen and wires it to VideoPlayback, which receives the player, the dimming
 * layer and both button rectangles and handles the buttons' clicks. When the last queued video
 * leads to the map, a second component on the same object also listens to the skip button. The
 * queue is read once while building, so it has to be filled before this scene is built.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Engine.Video;
using TAV.Video;

/// <summary>Builds the "VideoPlayer" scene: the video full screen, a dimming layer, the skip and replay buttons.</summary>
public static class VideoPlayerBuilder
{
    public static void Build(Scene scene)
    {
        TAV.ScreenAdaptation.CreateCamera(Color.Black);

        Canvas canvas = UiFactory.CreateCanvas("VideoPlayer");
        Transform root = canvas.Transform;
        // Created with no size, because Stretch on the next line fits it to the canvas.
        RectTransform screen = UiFactory.CreateRect("Video", root, Vector2.Zero, Vector2.Zero);
        screen.Stretch();
        var player = screen.SceneObject.AddComponent<VideoPlayer>();
        var picture = screen.SceneObject.AddComponent<VideoImage>();
        picture.Player = player;
        picture.RaycastTarget = false;

        // Starts fully clear and lets touches through; VideoPlayback gets it as its fade image.
        Image dim = UiFactory.CreateImage("Dim", root, Vector2.Zero, Vector2.Zero, Color.Black.WithAlpha(0));
        dim.RectTransform.Stretch();
        dim.RaycastTarget = false;

        Button replay = UiFactory.CreateButton("ReplayButton", root, "", new Vector2(-100, 0), Vector2.Zero, Color.White,
            GameArt.Sprite("Pictures/UI/ButtonRestart.png"));
        replay.SceneObject.AddComponent<TAV.ButtonClickSound>();
        // Placed inside the safe area, as it sits in a screen corner; the replay button hangs on
        // the plain canvas root.
        Button skip = UiFactory.CreateButton("SkipButton", TAV.ScreenAdaptation.SafeArea(root), "", new Vector2(-55, -55), new Vector2(100, 100), Color.White,
            GameArt.Sprite("Pictures/UI/ButtonNext.png"), new Vector2(1, 1));
        skip.SceneObject.AddComponent<TAV.ButtonClickSound>();
        var focus = root.SceneObject.AddComponent<TAV.FocusGroup>();
        focus.first = skip;

        var playback = new SceneObject("Video Playback").AddComponent<VideoPlayback>();
        playback.player = player;
        playback.fadeImage = dim;
        playback.skipBtnRect = skip.GetComponent<RectTransform>();
        playback.restartBtnRect = replay.GetComponent<RectTransform>();
        replay.Clicked += playback.RestartVideo;
        skip.Clicked += playback.SkipVideo;

        // The map's final video goes back to the map when it stops, with no replay offered.
        if (VideoHandler.HasQueue && VideoHandler.videoQueue[^1].nextScene == nameof(Scenes.Map))
        {
            var back = playback.SceneObject.AddComponent<VideoPlayerButtonsOverride>();
            back.player = player;
            back.spinBtnRectNew = replay.GetComponent<RectTransform>();
            // Added after SkipVideo, so one tap runs SkipVideo first and this handler second.
            skip.Clicked += back.OnSkipTapped;
        }
    }
}
