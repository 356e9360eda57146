using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweens;

/// <summary>The store's shine on a freshly worn item: swells, turns a little, fades and removes itself.</summary>
public sealed class ShineBurst : Behaviour
{
    public float lifetime = 0.7f;
    public float size = 1.4f;

    protected override void Start()
    {
        Transform.LocalScale = new Vector3(size * 0.3f, size * 0.3f, 1);
        Transform.TweenScale(new Vector3(size, size, 1), lifetime).SetEase(Ease.OutBack);
        Transform.TweenRotateBy(60, lifetime);
        GetComponent<SpriteRenderer>()?.TweenFade(0f, lifetime).SetEase(Ease.InQuad);
        SceneObject.Destroy(SceneObject, lifetime);
    }
}
