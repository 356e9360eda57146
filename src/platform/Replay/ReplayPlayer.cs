using Engine.Input;
using Engine.Rendering;

namespace Engine.Replay;

/// <summary>Plays a replay script into the world's input, line after line, at their times (unscaled seconds since the
/// start) and after their waits.</summary>
/// <remarks>A failed expectation (a wait past its time limit, a tap-object whose object is missing, a dump that cannot
/// be written) fails the run: the error is logged, <see cref="Failure"/> and <see cref="ExitCode"/> (3) are set and
/// the application quits. A script that cannot be read fails with exit code 1.</remarks>
public sealed class ReplayPlayer : IInputDevice
{
    /// <summary>Exit code of a run whose script could not be read.</summary>
    public const int BadScriptExitCode = 1;

    /// <summary>Exit code of a run whose script expected something that did not happen.</summary>
    public const int FailedExpectationExitCode = 3;

    private readonly World _world;
    private readonly ReplayScript _script;
    private int _next;
    // when the line before the next one ran (or its wait ended)
    private double _lastRan;
    // when the running wait started, or -1 when none is running
    private double _waitStarted = -1;

    private ReplayPlayer(World world, ReplayScript script)
    {
        _world = world;
        _script = script;
        _lastRan = world.Time.UnscaledTimeAsDouble;
    }

    /// <summary>Starts playing a script in a world.</summary>
    public static ReplayPlayer Start(World world, ReplayScript script)
    {
        var player = new ReplayPlayer(world, script);
        world.SetService(player);
        // nobody is at the window: another window taking the focus must not pause the run
        world.Application.RunInBackground = true;
        TouchInput.Of(world).AddDevice(player);
        return player;
    }

    /// <summary>Reads a script file and starts it; a bad file fails the run at once with the line's number.</summary>
    public static ReplayPlayer StartFile(World world, string path)
    {
        try
        {
            return Start(world, ReplayScript.Load(path));
        }
        catch (ReplayFormatException e)
        {
            var player = Start(world, ReplayScript.Parse(""));
            player.FailWith($"{path}: {e.Message}", BadScriptExitCode);
            return player;
        }
    }

    /// <summary>Why the run failed, or null.</summary>
    public string? Failure { get; private set; }

    /// <summary>0 while nothing failed; else <see cref="BadScriptExitCode"/> or <see cref="FailedExpectationExitCode"/>.</summary>
    public int ExitCode { get; private set; }

    public bool Finished => _next >= _script.Commands.Count;

    void IInputDevice.Poll(TouchInput touches, Keyboard keyboard)
    {
        double now = _world.Time.UnscaledTimeAsDouble;
        while (_next < _script.Commands.Count && Failure == null)
        {
            var command = _script.Commands[_next];
            if (_waitStarted < 0)
            {
                double due = command.Relative ? _lastRan + command.Time : command.Time;
                if (due > now + 1e-9) return;
                if (command.IsWait) _waitStarted = now;
                else
                {
                    Run(command, touches, keyboard);
                    _lastRan = now;
                    _next++;
                    // the picture is of this frame: what the lines after it do shows in the next one
                    if (command.Kind == ReplayCommandKind.Screenshot) return;
                    continue;
                }
            }
            if (!WaitIsOver(command, now)) return;
            _waitStarted = -1;
            _lastRan = now;
            _next++;
        }
    }

    // true when the wait has what it waits for; a wait past its time limit fails the run
    private bool WaitIsOver(ReplayCommand command, double now)
    {
        double waited = now - _waitStarted;
        if (command.Kind == ReplayCommandKind.Wait) return waited >= command.Seconds - 1e-9;
        string? missing = command.Kind == ReplayCommandKind.WaitScene ? SceneMissing(command.Text!) : ObjectMissing(command.Text!);
        if (missing == null) return true;
        if (waited > command.Seconds + 1e-9)
        {
            string what = command.Kind == ReplayCommandKind.WaitScene ? "scene" : "object";
            Fail(command, $"waited {command.Seconds:0.###} s for {what} '{command.Text}' ({missing})");
        }
        return false;
    }

    private string? SceneMissing(string name)
    {
        var scenes = _world.Scenes;
        if (scenes.ActiveScene.Name != name) return $"the active scene is '{scenes.ActiveScene.Name}'";
        return scenes.SceneReady ? null : "it is active but not ready: its transition has not opened it yet";
    }

    private string? ObjectMissing(string name)
    {
        var found = TapTargets.FindActive(_world, name);
        if (found == null) return "there is no active object of that name";
        return TapTargets.WhyNotTappable(_world, found) is { } why ? $"it is there, but {why}" : null;
    }

    private void Run(ReplayCommand command, TouchInput touches, Keyboard keyboard)
    {
        switch (command.Kind)
        {
            case ReplayCommandKind.Tap:
                touches.Tap(ReplayScript.ToScreen(command.Point, _world.Screen.Width, _world.Screen.Height));
                break;
            case ReplayCommandKind.TapObject:
                var target = TapTargets.FindActive(_world, command.Text!);
                if (target == null) { Fail(command, $"no active object named '{command.Text}'"); return; }
                if (TapTargets.ScreenPointOf(_world, target) is not { } point) { Fail(command, $"object '{command.Text}' is not on a canvas and there is no camera"); return; }
                touches.Tap(point);
                break;
            case ReplayCommandKind.Key:
                keyboard.Tap(command.Key);
                break;
            case ReplayCommandKind.Screenshot:
                var model = RenderModel.Of(_world);
                if (model.HasDrawer) model.RequestScreenshot(command.Text!);
                else _world.Log.Warning($"replay line {command.Line}: no window, screenshot '{command.Text}' skipped");
                break;
            case ReplayCommandKind.Dump:
                try { SceneDump.Write(_world, command.Text!); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
                {
                    Fail(command, $"cannot write the dump '{command.Text}': {e.Message}");
                }
                break;
            case ReplayCommandKind.Network:
                _world.Application.ReachabilityOverride = ApplicationState.ParseReachability(command.Text!);
                break;
            case ReplayCommandKind.Quit:
                _world.Application.Quit();
                break;
        }
    }

    private void Fail(ReplayCommand command, string problem) =>
        FailWith($"replay line {command.Line}: {problem}", FailedExpectationExitCode);

    private void FailWith(string failure, int exitCode)
    {
        Failure = failure;
        ExitCode = exitCode;
        _world.Log.Error(failure);
        _world.Application.Quit();
    }
}
