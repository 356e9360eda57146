/*
 * Imitates a slow resource by adding each frame's Time.DeltaTime to a counter until the given
 * seconds are reached.
 */
using System.Collections;
using Engine;
using TAV.SceneManagement;

namespace TAV.Tests.Scenes;

/// <summary>A resource that takes a given time and may report a download size.</summary>
internal sealed class TimedLoadable : LoadableObject
{
    private readonly float _seconds;
    private float _elapsed;

    public TimedLoadable(string id, float seconds, long bytes = 0) : base(id)
    {
        this._seconds = seconds;
        content_length = bytes;
    }

    /// <summary>
    /// The last frame can overshoot, so the share is clamped: 1.01 s of 1 s reads as 1.
    /// </summary>
    public override float progress => Math.Clamp(_elapsed / _seconds, 0, 1);

    protected override IEnumerator GetInstruction()
    {
        while (_elapsed < _seconds)
        {
            _elapsed += Time.DeltaTime;
            yield return null;
        }
    }
}
