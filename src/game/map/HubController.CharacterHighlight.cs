using Engine.Particles;
using static Enums;

public sealed partial class HubController
{
    /// <summary>The sparkles of one character while it is chosen; a second set may show once it holds an instrument.</summary>
    public sealed class CharacterHighlight
    {
        public CharacterType characterType;
        public ParticleEmitter? particles;
        public ParticleEmitter? particlesWithInstrument;
        public bool isParticleActive;

        public void EnableHighlight()
        {
            if (isParticleActive) return;
            GetProperParticles()?.Play();
            isParticleActive = true;
        }

        public void DisableHighlight()
        {
            GetProperParticles()?.Stop();
            isParticleActive = false;
        }

        public ParticleEmitter? GetProperParticles() =>
            particlesWithInstrument != null && SaveManager.GetInstrumentId((int)characterType) != -1 ? particlesWithInstrument : particles;
    }
}
