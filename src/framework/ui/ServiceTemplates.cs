using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace TAV;

/// <summary>Builds the framework's service UI templates ("FadeScreen", "ServiceMessage", "WarningPanel") in code.</summary>
public static class ServiceTemplates
{
    /// <summary>The colour of the scene-change curtain; the window starts in it, so a boot shows one colour.</summary>
    public static readonly Color CurtainColor = new(0.10f, 0.07f, 0.22f, 1f);
    private static readonly Color BarBack = new(1f, 1f, 1f, 0.25f);
    private static readonly Color BarFill = new(1f, 0.80f, 0.20f, 1f);
    private static readonly Color RecordColor = new(0.15f, 0.13f, 0.23f, 1f);
    private static readonly Color MessageBack = new(0.10f, 0.07f, 0.22f, 0.85f);

    [StartupHook(StartupOrder.SceneLoader - 10)]
    public static void StaticAwake()
    {
        AwakeStatic.Done(typeof(ServiceTemplates));
        Register();
    }

    /// <summary>Registers the templates unless the app registered its own.</summary>
    public static void Register()
    {
        if (!Resources.HasTemplate(ServiceFade.template_path)) Resources.RegisterTemplate(ServiceFade.template_path, BuildFadeScreen);
        if (!Resources.HasTemplate(ServiceMessage.template_path)) Resources.RegisterTemplate(ServiceMessage.template_path, BuildServiceMessage);
        if (!Resources.HasTemplate(WarningPanel.template_path)) Resources.RegisterTemplate(WarningPanel.template_path, WarningPanelTemplate.Build);
    }

    private static Sprite? Picture(string path) => Resources.Exists(path) ? Sprite.Load(path) : null;

    /// <summary>A full-screen curtain with a canvas group; its children are the loading cartoon, the loading bar and the percentage.</summary>
    /// <remarks>Nothing shows for the first 0.3 s of a load; then the cartoon; the bar and the percentage only while downloads run.</remarks>
    public static SceneObject BuildFadeScreen()
    {
        var fade = new SceneObject("FadeScreen");
        fade.AddComponent<RectTransform>().Stretch();
        fade.AddComponent<CanvasGroup>();
        Image curtain = fade.AddComponent<Image>();
        curtain.Color = CurtainColor;
        curtain.Sprite = Picture("Pictures/UI/FadeScreen.png");
        fade.AddComponent<ServiceFade>();
        LoadingCartoon(fade.Transform);

        var bottom = new Vector2(0.5f, 0f);
        Image back = UiFactory.CreateImage("LoadingBar", fade.Transform, new Vector2(0, 130), new Vector2(520, 28), BarBack,
            Picture("Pictures/UI/LoadingBarBack.png"), bottom);
        back.RaycastTarget = false;
        Image fill = UiFactory.CreateImage("Fill", back.Transform, Vector2.Zero, Vector2.Zero, BarFill,
            Picture("Pictures/UI/LoadingBarFill.png"));
        fill.RectTransform.AnchorMin = Vector2.Zero;
        fill.RectTransform.AnchorMax = new Vector2(0, 1);
        fill.RectTransform.Pivot = new Vector2(0, 0.5f);
        fill.RectTransform.SizeDelta = Vector2.Zero;
        fill.RaycastTarget = false;
        fill.SceneObject.AddComponent<LoadingProgressRect>();
        back.SceneObject.AddComponent<LoadingShowDelay>().onlyWhileDownloading = true;

        Text percent = UiFactory.CreateText("Percent", fade.Transform, "", new Vector2(0, 174), new Vector2(300, 40), 26,
            TextAnchor.MiddleCenter, Color.White, bottom);
        percent.RaycastTarget = false;
        percent.SceneObject.AddComponent<LoadingPercent>();
        percent.SceneObject.AddComponent<LoadingShowDelay>().onlyWhileDownloading = true;
        // The loading UI shows only once a load begins behind the closed curtain, not while it closes.
        foreach (Transform child in fade.Transform.Children) child.SceneObject.SetActive(false);
        return fade;
    }

    // A record that spins with three of the band's notes hopping around it, with no numbers.
    private static void LoadingCartoon(Transform fade)
    {
        RectTransform root = UiFactory.CreateRect("LoadingCartoon", fade, new Vector2(0, -10), new Vector2(360, 300));
        root.SceneObject.AddComponent<LoadingShowDelay>();
        var cartoon = root.SceneObject.AddComponent<LoadingCartoon>();
        Image record = UiFactory.CreateImage("Record", root.Transform, new Vector2(0, -10), new Vector2(220, 220), RecordColor,
            Picture("Pictures/UI/LoadingRecord.png"));
        if (record.Sprite != null) record.Color = Color.White;
        record.RaycastTarget = false;
        cartoon.record = record.Transform;
        Vector2[] places = { new(-150, 70), new(0, 130), new(150, 70) };
        float[] sizes = { 64, 78, 64 };
        cartoon.notes = new Transform[places.Length];
        for (int i = 0; i < places.Length; i++)
        {
            Image note = UiFactory.CreateImage($"Note {i}", root.Transform, places[i], new Vector2(sizes[i], sizes[i]), Color.White,
                Picture("Pictures/UI/LoadingNote.png"));
            note.RaycastTarget = false;
            cartoon.notes[i] = note.Transform;
        }
    }

    /// <summary>A rounded strip with one line of text, placed by its anchor.</summary>
    public static SceneObject BuildServiceMessage()
    {
        var root = new SceneObject("ServiceMessage");
        RectTransform rect = root.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0f);
        rect.SizeDelta = new Vector2(900, 64);
        rect.AnchoredPosition = new Vector2(0, 40);
        Image panel = root.AddComponent<Image>();
        panel.Color = MessageBack;
        panel.Sprite = Picture("Pictures/UI/ServiceMessage.png");
        panel.RaycastTarget = false;
        Text text = UiFactory.CreateText("Message", panel.Transform, "", Vector2.Zero, new Vector2(860, 56), 24,
            TextAnchor.MiddleCenter, Color.White);
        text.RectTransform.AnchorMin = Vector2.Zero;
        text.RectTransform.AnchorMax = Vector2.One;
        text.RectTransform.SizeDelta = new Vector2(-40, -8);
        text.RaycastTarget = false;
        panel.SceneObject.AddComponent<ServiceMessage>().message = text;
        return panel.SceneObject;
    }
}
