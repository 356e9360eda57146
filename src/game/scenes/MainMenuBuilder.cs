using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

/// <summary>Builds the "MainMenu" scene: the backdrop, the game's title and the play button.</summary>
public static class MainMenuBuilder
{
    public const string Title = "Band on Tour";

    public static void Build(Scene scene)
    {
        GameServices.EnsurePurchaseManager();
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        cameraObject.AddComponent<Camera>().BackgroundColor = new Color(0.33f, 0.2f, 0.5f);

        Canvas canvas = UiFactory.CreateCanvas("MainMenu");
        Transform root = canvas.Transform;
        Sprite? backdrop = GameArt.Sprite("Pictures/Menu/Background.png");
        if (backdrop != null)
        {
            Image back = UiFactory.CreateImage("Backdrop", root, Vector2.Zero, Vector2.Zero, Color.White, backdrop);
            back.RectTransform.Stretch();
            back.RaycastTarget = false;
        }

        Sprite? logo = GameArt.Sprite("Pictures/Menu/Logo.png");
        if (logo != null)
        {
            Vector2 size = GameArt.Size("Pictures/Menu/Logo.png", new Vector2(720, 380)) * 0.8f;
            UiFactory.CreateImage("Logo", root, new Vector2(0, 130), size, Color.White, logo).RaycastTarget = false;
        }
        Text title = UiFactory.CreateText("Title", root, Title, new Vector2(0, logo == null ? 150 : -50), new Vector2(900, 90), 64,
            TextAnchor.MiddleCenter, Color.White);
        title.RaycastTarget = false;
        // The logo carries the title in its picture; the label stays for readers of the scene and without art.
        if (logo != null) title.Color = Color.White.WithAlpha(0);

        Sprite? play = GameArt.Sprite("Pictures/UI/ButtonPlay.png");
        Button button = UiFactory.CreateButton("PlayButton", root, play == null ? "Play" : "", new Vector2(0, -200), new Vector2(210, 210),
            play == null ? new Color(0.35f, 0.75f, 0.4f) : Color.White, play);
        button.Clicked += () => ConcertEntry.Play(ConcertEntry.FirstCityToPlay());
    }
}
