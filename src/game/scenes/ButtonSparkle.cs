using Engine;
using Engine.Particles;
using Engine.Rendering;
using Engine.UI;

/// <summary>Gold sparkles that follow a UI button on screen: the lit next and done buttons of the hub, store and music scene.</summary>
public static class ButtonSparkle
{
    private static readonly Color Gold = new(1f, 0.85f, 0.4f, 0.9f);

    public static ParticleEmitter Create(string name, RectTransform button, float radius, bool playOnAwake)
    {
        var shine = new SceneObject(name);
        shine.SetActive(false);
        shine.AddComponent<ScreenRectFollower>().Target = button;
        var sparkle = shine.AddComponent<ParticleEmitter>();
        sparkle.PlayOnAwake = playOnAwake;
        sparkle.Looping = true;
        sparkle.RateOverTime = 10;
        sparkle.Radius = radius;
        sparkle.StartLifetime = new FloatRange(0.6f, 1.1f);
        sparkle.StartSpeed = new FloatRange(0.2f, 0.6f);
        sparkle.StartSize = new FloatRange(0.2f, 0.45f);
        sparkle.SpreadAngle = 180;
        sparkle.StartColor = Gold;
        sparkle.ColorOverLifetime = Gradient.Between(Color.White, Color.White.WithAlpha(0));
        sparkle.Sprite = GameArt.Sprite("Pictures/Effects/Sparkle.png", 72);
        sparkle.SortingOrder = SortingOrders.LikeParticles;
        shine.AddComponent<ParticleRenderer>();
        shine.SetActive(true);
        return sparkle;
    }
}
