using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Particles;
using Engine.Tweens;
using TAV;
using TAV.Audio;

/// <summary>One star of the map's heart: shown at once, or flown in from a point with a sound and a sparkle where it lands.</summary>
public sealed class StartOne : Behaviour
{
    private const float FlyTime = 1;
    // The clips are found by name when first needed: a scene built before the sounds are loaded still has them.
    private const string FlySound = "star_fly";
    private const string ApplySound = "star_apply";

    public ParticleEmitter? particle;
    public AudioClip? starFly;
    public AudioClip? starApply;

    public void Activate() => SceneObject.SetActive(true);

    public void Activate(Vector2 startPos)
    {
        SceneObject.SetActive(true);
        starFly ??= AudioControllerBase.GetSound(FlySound);
        if (starFly != null) AudioControllerBase.Play(new AudioClip?[] { starFly }).Group(StreamGroup.FX).Volume(0.5f).Start();
        Vector3 home = Transform.Position;
        Transform.TweenMove(home, FlyTime).From(new Vector3(startPos, home.Z)).OnComplete(EnableParticle);
    }

    public void EnableParticle()
    {
        starApply ??= AudioControllerBase.GetSound(ApplySound);
        if (starApply != null) AudioControllerBase.Play(new AudioClip?[] { starApply }).Group(StreamGroup.FX).Volume(0.8f).Start();
        particle?.Play();
    }
}
