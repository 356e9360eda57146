/*
 * Forwards each call to all particles in its list; Musician initialises it on enable, starts and
 * stops it, and subscribes UpdateHighlight to the timer.
 */
using Engine;

/// <summary>The glow around a musician, thinning out as its countdown runs down.</summary>
public sealed class MusicianHighlight : Behaviour
{
    public List<ChangableParticle> _highlightParticles = new();
    public int counter;

    public void InitHighlight()
    {
        counter = _highlightParticles.Count;
        foreach (ChangableParticle particle in _highlightParticles) particle.InitParticle();
    }

    public void StartHighlight()
    {
        foreach (ChangableParticle particle in _highlightParticles) particle.PlayParticle();
    }

    /// <summary>
    /// Receives the disc's fill, which falls linearly from 1 to 0: halfway through a 5 second
    /// countdown each particle gets 0.5.
    /// </summary>
    public void UpdateHighlight(float highlightValue)
    {
        foreach (ChangableParticle particle in _highlightParticles) particle.SetParticleRate(highlightValue);
    }

    public void StopHighlight()
    {
        foreach (ChangableParticle particle in _highlightParticles) particle.StopParticle();
    }
}
