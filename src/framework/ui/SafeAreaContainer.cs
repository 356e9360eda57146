using System.Numerics;
using Engine;
using Engine.UI;

namespace TAV.Utility;

/// <summary>Anchors a UI container to the device's safe area, and tells where the safe area is in the world.</summary>
public sealed class SafeAreaContainer : Behaviour
{
    public bool ignoreX;
    public bool ignoreY;

    /// <summary>The rectangle that is fitted; the object's own when not set.</summary>
    public RectTransform? container;

    /// <summary>The safe area applied last, in screen pixels.</summary>
    public Rect lastSafeArea;

    bool _applied;

    protected override void Awake()
    {
        container ??= GetComponent<RectTransform>();
        Check();
    }

    protected override void Update() => Check();

    void Check()
    {
        var safe = SafeArea;
        if (_applied && safe == lastSafeArea) return;
        lastSafeArea = safe;
        // while the screen size is unknown, the next frame tries again
        _applied = Refresh();
    }

    public bool Refresh() => container != null && Refresh(lastSafeArea, container, ignoreX, ignoreY);

    public static bool Refresh(RectTransform rect, bool IgnoreX = false, bool IgnoreY = false) =>
        Refresh(SafeArea, rect, IgnoreX, IgnoreY);

    /// <summary>Sets the anchors to the safe rectangle as fractions of the screen; false while the screen size is unset.</summary>
    public static bool Refresh(Rect safeArea, RectTransform rect, bool IgnoreX, bool IgnoreY)
    {
        float w = Screen.Width, h = Screen.Height;
        if (w < 1 || h < 1) return false;
        var area = safeArea;
        if (IgnoreX) area = area with { X = 0, Width = w };
        if (IgnoreY) area = area with { Y = 0, Height = h };
        rect.AnchorMin = new Vector2(area.X / w, area.Y / h);
        rect.AnchorMax = new Vector2((area.X + area.Width) / w, (area.Y + area.Height) / h);
        return true;
    }

    /// <summary>The device's safe area in screen pixels.</summary>
    public static Rect SafeArea => Screen.SafeArea;

    public static Vector3 MinSafeAreaWorld => GetScreen.ScreenToWorldPoint(new Vector3(SafeArea.Min, 0));
    public static Vector3 MaxSafeAreaWorld => GetScreen.ScreenToWorldPoint(new Vector3(SafeArea.Max, 0));
    public static Vector3 CenterSafeAreaWorld => GetScreen.ScreenToWorldPoint(new Vector3(SafeArea.Center, 0));

    public static float left => MinSafeAreaWorld.X;
    public static float right => MaxSafeAreaWorld.X;
    public static float bottom => MinSafeAreaWorld.Y;
    public static float top => MaxSafeAreaWorld.Y;
}
