using Engine;
using Engine.Particles;
using Engine.Rendering;

/// <summary>The looping sparkle emitter of the game's lit buttons, cities and chosen figures: points spread all round
/// that fade from white to clear; each caller gives its own rate, reach, sizes and colour.</summary>
public static class SparkleRecipe
{
    public static ParticleEmitter Add(SceneObject obj, string picture, Color color, int order, float rate, float radius,
        FloatRange lifetime, FloatRange speed, FloatRange size)
    {
        var emitter = obj.AddComponent<ParticleEmitter>();
        emitter.PlayOnAwake = false;
        emitter.Looping = true;
        emitter.RateOverTime = rate;
        emitter.Radius = radius;
        emitter.StartLifetime = lifetime;
        emitter.StartSpeed = speed;
        emitter.StartSize = size;
        emitter.SpreadAngle = 180;
        emitter.StartColor = color;
        emitter.ColorOverLifetime = Gradient.Between(Color.White, Color.White.WithAlpha(0));
        emitter.Sprite = GameArt.Sprite(picture, 72);
        emitter.SortingOrder = order;
        return emitter;
    }
}
