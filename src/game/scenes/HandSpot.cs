using Engine;
using Engine.UI;

/// <summary>World spots under UI rectangles, for a finger hint to follow whatever the window's shape.</summary>
public static class HandSpot
{
    /// <summary>A new object that stays at the world point under the rectangle's centre; none without a rectangle.</summary>
    public static Transform? Under(string name, RectTransform? rect)
    {
        if (rect == null) return null;
        var spot = new SceneObject(name);
        var follower = spot.AddComponent<ScreenRectFollower>();
        follower.Target = rect;
        follower.Follow();
        return spot.Transform;
    }
}
