using System.Numerics;
using Engine;
using Engine.Tweens;
using Engine.UI;

/// <summary>A spark of the warning shake: pops, fades and removes itself.</summary>
public sealed class SparkEffect : Behaviour
{
    public float lifetime = 0.45f;

    protected override void Start()
    {
        Transform.LocalScale = new Vector3(0.4f, 0.4f, 1);
        Transform.TweenScale(new Vector3(1.2f, 1.2f, 1), lifetime).SetEase(Ease.OutBack);
        GetComponent<Image>()?.TweenFade(0f, lifetime).SetEase(Ease.InQuad);
        SceneObject.Destroy(SceneObject, lifetime);
    }
}
