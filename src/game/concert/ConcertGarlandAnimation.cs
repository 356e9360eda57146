using System.Collections;
using Engine;

/// <summary>Blinks the stage garland: even and odd lamps take turns twice a second.</summary>
public sealed class ConcertGarlandAnimation : Behaviour
{
    private const float BlinkPeriod = 0.5f;

    public SceneObject?[] lights = Array.Empty<SceneObject?>();

    // one wait for every blink, so the garland makes no garbage
    private readonly WaitSeconds _blink = Wait.Seconds(BlinkPeriod);

    protected override void Start() => StartRoutine(Blink());

    private IEnumerator Blink()
    {
        bool even = true;
        while (true)
        {
            for (int i = 0; i < lights.Length; i++)
                lights[i]?.SetActive((i % 2 == 0) == even);
            yield return _blink;
            even = !even;
        }
    }
}
