using System.Numerics;
using Engine;
using Engine.Pools;
using Engine.Tweens;
using Engine.UI;

/// <summary>A spark of the warning shake: pops and fades each time it is shown, then goes back to its pool.</summary>
public sealed class SparkEffect : Behaviour
{
    public float lifetime = 0.45f;

    private Image? _image;
    private Color _color;
    private Action? _done;

    protected override void Awake()
    {
        _image = GetComponent<Image>();
        if (_image != null) _color = _image.Color;
    }

    protected override void OnEnable()
    {
        Transform.LocalScale = new Vector3(0.4f, 0.4f, 1);
        Transform.TweenScale(new Vector3(1.2f, 1.2f, 1), lifetime).SetEase(Ease.OutBack).SetRecyclable()
            .OnComplete(_done ??= Done);
        if (_image == null) return;
        _image.Color = _color;
        _image.TweenFade(0f, lifetime).SetEase(Ease.InQuad).SetRecyclable();
    }

    private void Done() => ObjectPools.Return(SceneObject);
}
