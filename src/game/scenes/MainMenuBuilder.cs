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
        new SceneObject("Menu Music").AddComponent<MenuMusic>();
        new SceneObject("Quit Menu").AddComponent<TAV.QuitMenu>();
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
            Vector2 size = GameArt.Size("Pictures/Menu/Logo.png", new Vector2(720, 380)) * 0.62f;
            UiFactory.CreateImage("Logo", root, new Vector2(0, 200), size, Color.White, logo).RaycastTarget = false;
        }
        Text shadow = UiFactory.CreateText("Title Shadow", root, Title, new Vector2(4, -14), new Vector2(1000, 110), 84,
            TextAnchor.MiddleCenter, new Color(0.3f, 0.1f, 0.4f, 0.6f));
        shadow.RaycastTarget = false;
        Text title = UiFactory.CreateText("Title", root, Title, new Vector2(0, -10), new Vector2(1000, 110), 84,
            TextAnchor.MiddleCenter, Color.White);
        title.RaycastTarget = false;

        Sprite? play = GameArt.Sprite("Pictures/UI/ButtonPlay.png");
        Button button = UiFactory.CreateButton("PlayButton", root, play == null ? "Play" : "", new Vector2(0, -215), new Vector2(190, 190),
            play == null ? new Color(0.35f, 0.75f, 0.4f) : Color.White, play);
        button.SceneObject.AddComponent<Pulse>();
        button.Clicked += () => ConcertEntry.Play(ConcertEntry.FirstCityToPlay());
    }
}
