namespace Engine.Audio;

/// <summary>A point in the frame where the commands sent so far go to the audio thread as one batch.</summary>
internal sealed class AudioCommitPoint(AudioMixer mixer) : IFrameSystem
{
    public void Tick(World world) => mixer.Commit();
}
