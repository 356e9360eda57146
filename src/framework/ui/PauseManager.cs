using System.Collections;
using Engine;
using Engine.Audio;
using TAV.ADS.Core;

namespace TAV;

/// <summary>Owns the pause: stops game time and the audio listener and tells its listeners; the app going to the background pauses too.</summary>
public static class PauseManager
{
    /// <summary>The game is paused now.</summary>
    public static bool paused { get; private set; }

    /// <summary>The pause was asked for by the game or the player, not by the app going to the background.</summary>
    public static bool game_paused { get; private set; }

    private static SafeEvent<Action<bool>>? _pauseEvent;
    private static Routine? _timeScaleRoutine;

    public static event Action<bool> OnPause
    {
        add => _pauseEvent += value;
        remove => _pauseEvent -= value;
    }

    static PauseManager() => ServiceRuntime.RegisterReset(ResetStatics);

    private static void ResetStatics()
    {
        paused = false;
        game_paused = false;
        _pauseEvent = null;
        _timeScaleRoutine = null;
    }

    [StartupHook(StartupOrder.PauseManager)]
    public static void StaticAwake()
    {
        AwakeStatic.Done(typeof(PauseManager));
        ApplicationEventAgent.OnPause += OnApplicationPause;
    }

    public static bool IsPaused() => paused;

    public static void SetPause(bool pause) => SetPause(pause, true);

    public static void TogglePause() => SetPause(!IsPaused());

    internal static void SetPause(bool pause, bool save_state)
    {
        // The player's choice is kept even while the app is already paused, so coming back does not resume it.
        if (save_state) game_paused = pause;
        if (pause == paused) return;
        paused = pause;
        Time.TimeScale = pause ? 0 : 1;
        AudioListener.Pause = pause;
        if (pause)
        {
            RoutineHandler.Stop(_timeScaleRoutine);
            _timeScaleRoutine = RoutineHandler.Start(UpdateTimeScale());
        }
        _pauseEvent?.Invoke(pause);
    }

    // Nothing else may restart game time during a pause.
    private static IEnumerator UpdateTimeScale()
    {
        while (paused)
        {
            Time.TimeScale = 0;
            yield return Wait.FixedStep;
        }
        _timeScaleRoutine = null;
    }

    private static void OnApplicationPause(bool pause)
    {
        if (!game_paused && !AdsInterop.isFullscreenAdVisible) SetPause(pause, false);
    }
}
