using System.Numerics;
using Engine;
using Engine.UI;
using Engine.Video;

namespace App.Gallery;

/// <summary>The gallery's video page: one of the game's cartoons with its sound, play, pause, stop and the two fit modes.</summary>
public static class GalleryVideo
{
    public const string Name = "GalleryVideo";

    /// <summary>Where the cartoon may be, in the order looked at (the server's folder first).</summary>
    static readonly string[] Candidates = ["Server/Videos/cartoon_bear_drums.mp4", "Server/cartoon_bear_drums.mp4", "Videos/cartoon_bear_drums.mp4"];

    static readonly Color Ink = new(0.12f, 0.12f, 0.2f);
    static readonly Vector2 TopLeft = new(0, 1);
    static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>A point of the 1280×720 layout (from the top-left, y downward) held to the window's centre, so the page stays centred at any shape.</summary>
    static Vector2 Centred(float x, float y) => new(x - 640, 360 - y);

    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    /// <summary>The gallery's button that opens this page.</summary>
    public static void AddOpenButton(Transform canvasRoot)
    {
        var open = UiFactory.CreateButton("Video page", canvasRoot, "Видео · Video >", new Vector2(150, -92), new Vector2(260, 48),
            new Color(0.5f, 0.6f, 0.9f), GalleryArt.Panel(), TopLeft);
        open.GetComponent<Image>()!.Type = ImageType.Sliced;
        open.Clicked += () => World.Current!.Scenes.LoadAsync(Name);
    }

    /// <summary>The cartoon's full path, or null when none of the places has it.</summary>
    public static string? CartoonPath()
    {
        foreach (var c in Candidates)
            if (Resources.FullPath(c) is { } full && File.Exists(full)) return full;
        return null;
    }

    public static void Build(Scene scene)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        cameraObject.AddComponent<Engine.Rendering.Camera>().BackgroundColor = new Color(0.55f, 0.78f, 0.95f);

        var canvas = UiFactory.CreateCanvas("Video Canvas");
        var root = canvas.Transform;
        UiFactory.CreateText("Title", root, "Видео · Video", new Vector2(0, -34), new Vector2(700, 46), 36,
            TextAnchor.MiddleCenter, Ink, new Vector2(0.5f, 1)).RaycastTarget = false;

        // a 4:3 screen, so the two fit modes differ: bars above and below, or the sides cut
        var screen = UiFactory.CreateRect("Video", root, Centred(560, 330), new Vector2(720, 540), Middle);
        var player = screen.SceneObject.AddComponent<VideoPlayer>();
        player.Url = CartoonPath() ?? Resources.FullPath(Candidates[0]) ?? Candidates[0];
        player.AspectRatio = VideoAspectRatio.FitHorizontally;
        var image = screen.SceneObject.AddComponent<VideoImage>();
        image.Player = player;
        image.RaycastTarget = false;

        var status = UiFactory.CreateText("Status", root, "", Centred(560, 640), new Vector2(720, 30), 22,
            TextAnchor.MiddleCenter, Ink, Middle);
        status.RaycastTarget = false;
        var report = screen.SceneObject.AddComponent<VideoStatus>();
        report.Player = player;
        report.Status = status;

        var panel = GalleryArt.Panel();
        Button Make(string name, string label, float y, Color colour, Action click)
        {
            var b = UiFactory.CreateButton(name, root, label, Centred(1080, -y), new Vector2(260, 52), colour, panel, Middle);
            b.GetComponent<Image>()!.Type = ImageType.Sliced;
            b.Clicked += click;
            return b;
        }
        Make("Play", "Играть · Play", -160, new Color(0.35f, 0.75f, 0.4f), player.Play);
        Make("Pause", "Пауза · Pause", -230, new Color(0.95f, 0.7f, 0.3f), player.Pause);
        Make("Stop", "Стоп · Stop", -300, new Color(0.9f, 0.45f, 0.4f), player.Stop);
        var fit = Make("Fit", "", -400, new Color(0.5f, 0.6f, 0.9f), () => { });
        var fitLabel = fit.GetComponentInChildren<Text>()!;
        void ShowFit() => fitLabel.Content = player.AspectRatio == VideoAspectRatio.FitHorizontally ? "По ширине · Fit width" : "По высоте · Fit height";
        fit.Clicked += () =>
        {
            player.AspectRatio = player.AspectRatio == VideoAspectRatio.FitHorizontally ? VideoAspectRatio.FitVertically : VideoAspectRatio.FitHorizontally;
            ShowFit();
        };
        ShowFit();
        var back = UiFactory.CreateButton("Back", root, "< Галерея · Gallery", new Vector2(150, -34), new Vector2(260, 48),
            new Color(0.5f, 0.6f, 0.9f), panel, TopLeft);
        back.GetComponent<Image>()!.Type = ImageType.Sliced;
        back.Clicked += () => World.Current!.Scenes.LoadAsync(GalleryScene.Name);

        player.Play();
    }
}
