/*
 * Runs a headless host twice through Measure, which touches the services, adds listeners and a
 * repeating call, and hands the frames to FrameMeter; the service state is reset before and after
 * each run.
 */
using Engine;
using TAV;

namespace Bench;

/// <summary>Frames per second and bytes per frame with the framework services running idle, and with one posted call per frame.</summary>
public static class RuntimeBench
{
    public static int Run()
    {
        Measure("runtime services idle", busy: false, 200_000);
        Measure("runtime services, one next-frame call per frame", busy: true, 200_000);
        return 0;
    }

    private static void Measure(string label, bool busy, int frames)
    {
        ServiceRuntime.ResetAll();
        using var host = new HeadlessHost();
        World world = host.World;
        NextFrameCall.CheckAgent();
        RoutineHandler.CheckAgent();
        ApplicationEventAgent.OnPause += _ => { };
        OrientationMonitor.OnOrientationChanged += () => { };
        int ticks = 0;
        world.InvokeRepeating(() => ticks++, 0.5f, false, true);
        // Declared first because the lambda refers to itself: when busy it queues itself again on
        // each call, otherwise it runs once and stops.
        Action post = null!;
        post = () =>
        {
            ticks++;
            if (busy) NextFrameCall.Add(post);
        };
        NextFrameCall.Add(post);
        FrameMeter.Report(world, label, frames);
        ServiceRuntime.ResetAll();
    }
}
