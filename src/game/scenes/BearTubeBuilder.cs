/*
 * Lays out the cartoon page in one pass: camera, pale band, title, a centred row of cards, then
 * the back button. Card turns one CartoonList entry into a frame, a button that plays the video, a
 * cloud badge and a caption, all sharing one centre point. After a return from the video scene,
 * Build may also start a background download of the listed cartoons, provided none is running and
 * WebHost finds a host.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using TAV;
using TAV.SceneManagement;
using TAV.Video;

/// <summary>Builds the "BearTube" scene: a bright page of cartoon cards that play through the video scene, and a back button.</summary>
public static class BearTubeBuilder
{
    public const string CloudPicture = "Pictures/BearTube/Cloud.png";
    private static readonly Vector2 CardSize = new(384, 216);
    private const float CardGap = 36;
    private static readonly Color Ink = new(0.16f, 0.18f, 0.4f);

    public static void Build(Scene scene)
    {
        TAV.ScreenAdaptation.CreateCamera(new Color(0.45f, 0.78f, 0.98f));

        Canvas canvas = UiFactory.CreateCanvas("BearTube");
        Transform root = canvas.Transform;
        // a bright sky with a lighter band behind the cards
        Image band = UiFactory.CreateImage("Band", root, new Vector2(0, -20), new Vector2(0, 380), new Color(1f, 1f, 1f, 0.35f));
        // Anchors at the left and right edges make the band as wide as the canvas; SizeDelta then
        // adds nothing to the width and sets the height to 380.
        band.RectTransform.AnchorMin = new Vector2(0, 0.5f);
        band.RectTransform.AnchorMax = new Vector2(1, 0.5f);
        band.RectTransform.SizeDelta = new Vector2(0, 380);
        band.RaycastTarget = false;
        // From here on root is the safe area, so the title, cards and back button keep inside it,
        // while the band above still spans the full canvas.
        root = TAV.ScreenAdaptation.SafeArea(canvas.Transform);
        UiFactory.CreateText("Title Shadow", root, "BearTube", new Vector2(4, -76), new Vector2(900, 100), 76, TextAnchor.MiddleCenter,
            new Color(0.15f, 0.3f, 0.6f, 0.5f), new Vector2(0.5f, 1)).RaycastTarget = false;
        UiFactory.CreateText("Title", root, "BearTube", new Vector2(0, -70), new Vector2(900, 100), 76, TextAnchor.MiddleCenter, Color.White,
            new Vector2(0.5f, 1)).RaycastTarget = false;

        Languages.Language language = Languages.GetLanguage();
        IReadOnlyList<CartoonList.Cartoon> cartoons = CartoonList.Load();
        // Centre of the first card in a row centred on x 0. Three cards take 3 * 384 + 2 * 36 =
        // 1224 units, so left is -612 + 192 = -420 and the cards stand at -420, 0 and 420.
        float left = -(cartoons.Count * CardSize.X + (cartoons.Count - 1) * CardGap) / 2 + CardSize.X / 2;
        Button? firstCard = null;
        for (int i = 0; i < cartoons.Count; i++)
        {
            Button card = Card(root, cartoons[i], new Vector2(left + i * (CardSize.X + CardGap), 10), language);
            // Keeps the leftmost card for the focus group below; with an empty list firstCard
            // stays null.
            firstCard ??= card;
        }

        Button back2 = UiFactory.CreateButton("BackButton", root, "", new Vector2(80, -80), new Vector2(120, 120), Color.White,
            GameArt.Sprite("Pictures/UI/ButtonBack.png"), new Vector2(0, 1));
        back2.SceneObject.AddComponent<ButtonClickSound>();
        back2.SceneObject.AddComponent<GoToSceneButton>().target = Scenes.MainMenu;
        root.SceneObject.AddComponent<FocusGroup>().first = firstCard;

        // Once a cartoon has been watched, the others are fetched in the background so the next tap starts at once.
        if (SceneLoaderBase.GetPreviousSceneName() == TAVSettings.settings.video_player_scene_name && DownloadAndCacheVideos.running == null
            && WebHost() is { } host)
        {
            var chain = new SceneObject("Cartoon Prefetch").AddComponent<DownloadAndCacheVideos>();
            chain.root = host;
            chain.urlVideo = cartoons.Select(c => c.file).ToArray();
        }
    }

    /// <summary>
    /// An absent world, service or host setting and an empty host string come out alike as null,
    /// which makes Build skip the prefetch.
    /// </summary>
    private static string? WebHost() => World.Current?.GetService<Engine.Net.WebRequests>()?.Settings.VideoHost is { Length: > 0 } h ? h : null;

    private static Button Card(Transform root, CartoonList.Cartoon cartoon, Vector2 at, Languages.Language language)
    {
        // Sixteen units larger than the card on the same centre, which leaves a white border 8
        // units wide on each side.
        var frame = UiFactory.CreateImage("Frame-" + cartoon.name, root, at, CardSize + new Vector2(16, 16), Color.White);
        frame.RaycastTarget = false;
        Button card = UiFactory.CreateButton("Cartoon-" + cartoon.name, root, "", at, CardSize, Color.White, GameArt.Sprite(cartoon.thumbnail));
        card.SceneObject.AddComponent<ButtonClickSound>();
        string url = CartoonList.Url(cartoon) ?? "";
        var play = card.SceneObject.AddComponent<PlayVideoButton>();
        play.videoInfo = new VideoHandler(nameof(Scenes.BearTube));
        // A cartoon without an address still gets its card and handler, but no video is set on the
        // handler.
        if (url.Length > 0) play.videoInfo.VideoURLAndCache(url);

        Image cloud = UiFactory.CreateImage("Cloud", card.Transform, new Vector2(-58, -46), new Vector2(96, 72), Color.White,
            GameArt.Sprite(CloudPicture), new Vector2(1, 1));
        cloud.RaycastTarget = false;
        var badge = card.SceneObject.AddComponent<CartoonBadge>();
        badge.cloud = cloud.SceneObject;
        badge.url = url;

        // The caption hangs from root rather than from the card, so its place is worked out from
        // the card's centre: 216 / 2 + 40 = 148 units below it.
        Text title = UiFactory.CreateText("Title-" + cartoon.name, root, cartoon.Title(language), at - new Vector2(0, CardSize.Y / 2 + 40),
            new Vector2(CardSize.X + 20, 50), 34, TextAnchor.MiddleCenter, Ink);
        title.RaycastTarget = false;
        return card;
    }
}
