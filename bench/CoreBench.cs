/*
 * Measures the engine core with an empty scene and with a thousand busy objects, each in a fresh
 * headless host whose frames FrameMeter times.
 */
using System.Collections;
using Engine;

namespace Bench;

/// <summary>Frames per second of the engine core on the headless host, and bytes allocated per steady frame.</summary>
public static class CoreBench
{
    private sealed class Spinner : Behaviour
    {
        private float _angle;

        protected override void Start() => StartRoutine(Pulse());

        protected override void Update() => _angle += Time.DeltaTime;

        private IEnumerator Pulse()
        {
            while (true)
            {
                // Halving each frame offsets what Update adds, so the angle stays small however
                // long the run lasts.
                _angle *= 0.5f;
                yield return null;
            }
        }
    }

    public static int Run()
    {
        Measure("empty scene", 0, 200_000);
        Measure("1,000 objects with a behaviour and a routine", 1000, 20_000);
        return 0;
    }

    private static void Measure(string label, int objects, int frames)
    {
        // The host must exist before the objects, which are created without naming a world.
        using var host = new HeadlessHost();
        for (int i = 0; i < objects; i++) new SceneObject("o" + i).AddComponent<Spinner>();
        var world = host.World;
        FrameMeter.Report(world, label, frames);
    }
}
