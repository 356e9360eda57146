using Engine.Tweens;

namespace TAV_Tutorials;

/// <summary>A sequence of gestures played by one borrowed hand, passed over <see cref="loops"/> times.</summary>
public class FingerTutorial
{
    public List<Action> OnCompleteCallbacks = [];
    /// <summary>Passes over the sequence.</summary>
    public int loops = 1;
    public Finger? finger;
    public List<TutorialPrimitiveBase> primitiveList;
    public TutorialPrimitiveBase? firstPrimitive, lastPrimitive, activePrimitive;
    public bool isPlaying;
    /// <summary>Endless idle tween while hidden.</summary>
    public Tween? hideFingerTween;
    public Action? onUpdateCallback;
    // the hand is ours from the constructor until it goes back to the pool
    bool _holdsFinger;

    public FingerTutorial(TutorialPrimitiveBase primitive) : this([primitive]) { }

    public FingerTutorial(TutorialPrimitiveBase[] array)
    {
        if (array.Length == 0) throw new ArgumentException("a tutorial needs at least one gesture", nameof(array));
        primitiveList = [.. array];
        firstPrimitive = primitiveList[0];
        lastPrimitive = primitiveList[^1];
        for (int i = 0; i < primitiveList.Count - 1; i++)
        {
            var next = primitiveList[i + 1];
            primitiveList[i].onCompleteCallbacks.Add(() => PlayPrimitive(next));
        }
        lastPrimitive.onCompleteCallbacks.Add(LoopStep);
        BorrowFinger();
    }

    public bool IsPlaying => isPlaying;

    /// <summary>Starts from the first gesture (again, if already playing).</summary>
    public void Play()
    {
        // a hand given back by Stop may have gone to another tutorial since
        if (!_holdsFinger || finger == null || finger.IsDestroyed) BorrowFinger();
        FingerUtils.KillAndClear(ref hideFingerTween);
        activePrimitive?.Kill();
        PlayPrimitive(firstPrimitive!);
        finger?.Resume();
        isPlaying = true;
    }

    /// <summary>Stops every gesture and gives the hand back to the pool.</summary>
    public void Stop()
    {
        FingerUtils.KillAndClear(ref hideFingerTween);
        foreach (var p in primitiveList) p.Kill();
        ReleaseFinger();
        isPlaying = false;
    }

    public void Pause()
    {
        FingerUtils.KillAndClear(ref hideFingerTween);
        activePrimitive?.Pause();
        finger?.Pause();
        isPlaying = false;
    }

    /// <summary>Hides the hand; the update callback keeps running every frame.</summary>
    public void Hide()
    {
        finger?.Hide();
        activePrimitive?.Kill();
        FingerUtils.KillAndClear(ref hideFingerTween);
        hideFingerTween = Tweening.Value(0, 1, FingerUtils.INFINITY, _ => { })
            .SetLoops(-1)
            .SetEase(Ease.Linear)
            .OnUpdate(() => onUpdateCallback?.Invoke());
        isPlaying = false;
    }

    public void Show()
    {
        FingerUtils.KillAndClear(ref hideFingerTween);
        finger?.Show();
        activePrimitive?.Play();
        isPlaying = true;
    }

    /// <summary>Completes the current gesture, which moves on to the next.</summary>
    public void NextStep()
    {
        FingerUtils.KillAndClear(ref hideFingerTween);
        activePrimitive?.Complete();
    }

    public FingerTutorial SetLoops(int loops)
    {
        this.loops = loops;
        return this;
    }

    public FingerTutorial OnComplete(Action callback)
    {
        OnCompleteCallbacks.Add(callback);
        return this;
    }

    /// <summary>Called every frame while a gesture plays or the hand is hidden.</summary>
    public FingerTutorial OnUpdate(Action callback)
    {
        foreach (var p in primitiveList) p.onUpdateCallbacks.Add(callback);
        onUpdateCallback = callback;
        return this;
    }

    void PlayPrimitive(TutorialPrimitiveBase primitive)
    {
        activePrimitive = primitive;
        primitive.Play();
    }

    // the last gesture completed: one pass is done
    void LoopStep()
    {
        loops--;
        if (loops > 0)
        {
            PlayPrimitive(firstPrimitive!);
            return;
        }
        activePrimitive?.Kill();
        FingerUtils.KillAndClear(ref hideFingerTween);
        ReleaseFinger();
        for (int i = 0; i < OnCompleteCallbacks.Count; i++) OnCompleteCallbacks[i]();
        isPlaying = false;
    }

    void BorrowFinger()
    {
        finger = FingerManager.GetAvaliableFinger();
        _holdsFinger = finger != null;
        foreach (var p in primitiveList) p.finger = finger;
    }

    void ReleaseFinger()
    {
        if (_holdsFinger && finger != null && !finger.IsDestroyed) finger.Release();
        _holdsFinger = false;
    }
}
