/*
 * Mirrors the pause state that PauseManager holds. Escape and a click on the blocker only change
 * that state; the panel then shows or hides when PauseManager raises OnPause, to which it listens
 * between OnEnable and OnDisable. Each show or hide also sets the screen's sleep timeout.
 */
using Engine;
using Engine.Input;
using TAV.ADS.Core;
using TAV.SceneManagement;

namespace TAV;

/// <summary>The dialogue panel shown while the game is paused; Escape toggles the pause, a click outside resumes.</summary>
public class PausePanel : DialoguePanel
{
    private const int SleepSeconds = 60;

    public bool show_on_esc = true;
    public bool ignore_application_pause = true;
    public SleeplessSceneBaseOffer? sleeplessScene;

    public PausePanel()
    {
        anim_duration = 0.2f;
        disable_on_overlap_view = true;
    }

    protected override void Start()
    {
        base.Start();
        sleeplessScene = SceneLoaderBase.FindOffer<SleeplessSceneBaseOffer>();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // OnPause reports only changes, so a panel enabled in the middle of a pause has to read
        // the current state itself.
        ShowPannel(PauseManager.IsPaused(), true);
        PauseManager.OnPause += OnPause;
        if (show_on_esc) KeyListener.AddKey(Key.Escape, OnKey);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        PauseManager.OnPause -= OnPause;
        if (PauseManager.IsPaused()) PauseManager.SetPause(false);
        if (show_on_esc) KeyListener.OnKeyPressed -= OnKey;
    }

    private void OnPause(bool pause)
    {
        if (!AdsInterop.isFullscreenAdVisible) ShowPannel(pause, true);
    }

    private void OnKey(Key key)
    {
        if (key == Key.Escape) PauseManager.TogglePause();
    }

    public override void OnBlockerClick() => PauseManager.SetPause(false);

    public override void ShowPannel(bool param, bool use_tween = true)
    {
        base.ShowPannel(param, use_tween);
        if (sleeplessScene == null) return;
        // Sleep is held off only while the panel is hidden and the offer lists the current scene;
        // a paused game gets the 60 seconds.
        Screen.SleepTimeout = !param && sleeplessScene.IsNotSleep(SceneLoaderBase.GetCurrentSceneName())
            ? SleeplessSceneBaseOffer.NeverSleep
            : SleepSeconds;
    }

    protected override void OnApplicationPause(bool paused)
    {
        // PauseManager already pauses in the background and resumes on return. With the flag off,
        // this call also sets game_paused, so the game stays paused until someone resumes it.
        if (paused && !ignore_application_pause) PauseManager.SetPause(true);
    }

    public void IgnoreApplicationPause(bool param) => ignore_application_pause = param;
}
