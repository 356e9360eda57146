using System.Collections;
using Engine;
using TAV.SceneManagement;

namespace TAV.Tests.Scenes;

/// <summary>A resource that takes a given time and may report a download size.</summary>
internal sealed class TimedLoadable : LoadableObject
{
    private readonly float seconds;
    private float elapsed;

    public TimedLoadable(string id, float seconds, long bytes = 0) : base(id)
    {
        this.seconds = seconds;
        content_length = bytes;
    }

    public override float progress => Math.Clamp(elapsed / seconds, 0, 1);

    protected override IEnumerator GetInstruction()
    {
        while (elapsed < seconds)
        {
            elapsed += Time.DeltaTime;
            yield return null;
        }
    }
}
