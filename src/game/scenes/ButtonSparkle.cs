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
        var sparkle = SparkleRecipe.Add(shine, "Pictures/Effects/Sparkle.png", Gold, SortingOrders.LikeParticles, rate: 10, radius,
            new FloatRange(0.6f, 1.1f), new FloatRange(0.2f, 0.6f), new FloatRange(0.2f, 0.45f));
        sparkle.PlayOnAwake = playOnAwake;
        shine.AddComponent<ParticleRenderer>();
        shine.SetActive(true);
        return sparkle;
    }
}
