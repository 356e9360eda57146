/*
 * Takes an emitter's current rate as its maximum in InitParticle, which has to run before the rate
 * is changed, then plays it at that maximum or at a share of it.
 */
using Engine.Particles;

/// <summary>One glow emitter whose rate follows the countdown.</summary>
public sealed class ChangableParticle
{
    public ParticleEmitter? _paricle;
    public float _maxEmissionRate;

    public void InitParticle()
    {
        if (_paricle != null) _maxEmissionRate = _paricle.RateOverTime;
    }

    public void PlayParticle()
    {
        if (_paricle == null) return;
        _paricle.RateOverTime = _maxEmissionRate;
        _paricle.Looping = true;
        _paricle.Play();
    }

    public void SetParticleRate(float rateCoeficient)
    {
        // The share is held to 0..1: with a maximum of 40, 0.25 gives 10 and 1.5 gives 40.
        if (_paricle != null) _paricle.RateOverTime = Math.Clamp(rateCoeficient, 0f, 1f) * _maxEmissionRate;
    }

    public void StopParticle()
    {
        if (_paricle == null) return;
        _paricle.Looping = true;
        _paricle.Stop();
    }
}
