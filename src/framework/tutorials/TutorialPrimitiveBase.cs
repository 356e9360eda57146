/*
 * Holds the settings, callbacks and play sequence that concrete gestures share. Play shows the
 * hand, then calls DefineAnimation and CreateTweens; a subclass can build its tween there and pass
 * it through WithParameters, which copies the settings onto it. Loops, ease, delay and the other
 * settings must therefore be in place before Play, while callbacks may still be added later,
 * because the handlers read the lists when they fire.
 */
using Engine.Tweens;

namespace TAV_Tutorials;

/// <summary>One gesture of a tutorial: the hand's animation and the tween that times it.</summary>
public abstract class TutorialPrimitiveBase
{
    public List<Action> onStartCallbacks = [];
    public List<Action> onCompleteCallbacks = [];
    public List<Action> onStepCompleteCallbacks = [];
    public List<Action> onPauseCallbacks = [];
    public List<Action> onUpdateCallbacks = [];
    public List<Action<int>> onWaypointChangeCallbacks = [];

    /// <summary>Tween cycles; -1 is endless.</summary>
    public int loops = 1;
    public LoopType loopType = LoopType.Restart;
    public float duration = 1;
    /// <summary>Seconds before the tween starts.</summary>
    public float delay;
    public Ease ease = Ease.Linear;
    public bool speedBased;
    public bool unscaledTime;
    /// <summary>
    /// May be null: Play then skips showing the hand but still calls CreateTweens.
    /// </summary>
    public Finger? finger;

    public virtual void Kill() { }

    public virtual void Pause() { }

    /// <summary>
    /// An override that drops its tween without completing it has to run onCompleteCallbacks
    /// itself, as PlacedGesture does.
    /// </summary>
    public abstract void Complete();

    public virtual void DefineAnimation() { }

    public virtual void CreateTweens() { }

    /// <summary>
    /// Returns the base type, so a subclass's own chained setters have to come before it in a call
    /// chain.
    /// </summary>
    public virtual TutorialPrimitiveBase SetEase(Ease ease)
    {
        this.ease = ease;
        return this;
    }

    /// <summary>Shows the hand, starts its animation and the tween.</summary>
    public void Play()
    {
        finger?.Show();
        DefineAnimation();
        CreateTweens();
    }

    public TutorialPrimitiveBase OnComplete(Action callback) => Added(onCompleteCallbacks, callback);
    public TutorialPrimitiveBase OnStart(Action callback) => Added(onStartCallbacks, callback);
    public TutorialPrimitiveBase OnUpdate(Action callback) => Added(onUpdateCallbacks, callback);
    public TutorialPrimitiveBase OnPause(Action callback) => Added(onPauseCallbacks, callback);
    public TutorialPrimitiveBase OnStepComplete(Action callback) => Added(onStepCompleteCallbacks, callback);

    public TutorialPrimitiveBase SetDelay(float seconds)
    {
        delay = seconds;
        return this;
    }

    /// <summary>Gives the tween this primitive's handlers, loops, ease, speed mode, delay and clock.</summary>
    protected T WithParameters<T>(T tween) where T : Tween =>
        tween.OnStart(() => Run(onStartCallbacks))
            .OnUpdate(() => Run(onUpdateCallbacks))
            .OnStepComplete(() => Run(onStepCompleteCallbacks))
            .OnWaypointChange(i => Run(onWaypointChangeCallbacks, i))
            .OnPause(() => Run(onPauseCallbacks))
            .OnComplete(() => Run(onCompleteCallbacks))
            .SetLoops(loops, loopType)
            .SetEase(ease)
            .SetSpeedBased(speedBased)
            .SetDelay(delay)
            .SetUnscaled(unscaledTime);

    /// <summary>Runs the callbacks in order (a callback may add more).</summary>
    protected static void Run(List<Action> callbacks)
    {
        // Count is read again on each pass, so a callback added by the first of two runs third in
        // the same call; a foreach would throw once the list changed.
        for (int i = 0; i < callbacks.Count; i++) callbacks[i]();
    }

    static void Run(List<Action<int>> callbacks, int index)
    {
        for (int i = 0; i < callbacks.Count; i++) callbacks[i](index);
    }

    TutorialPrimitiveBase Added(List<Action> list, Action callback)
    {
        list.Add(callback);
        return this;
    }
}
