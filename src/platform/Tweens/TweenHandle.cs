namespace Engine.Tweens;

/// <summary>A kept reference to a tween that may be recycled: once that tween has ended and been reused for another,
/// the handle reads as ended and its calls do nothing.</summary>
public readonly struct TweenHandle
{
    private readonly Tween? _tween;
    private readonly int _version;

    public TweenHandle(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        _tween = tween;
        _version = tween.Version;
    }

    /// <summary>The tween while it is still the one this handle was made for; null after it was reused.</summary>
    public Tween? Tween => _tween is not null && _tween.Version == _version ? _tween : null;

    public bool IsActive => Tween?.IsActive ?? false;
    public bool IsComplete => Tween?.IsComplete ?? false;
    public bool IsPlaying => Tween?.IsPlaying ?? false;

    public void Kill(bool complete = false) => Tween?.Kill(complete);
    public void Complete() => Tween?.Complete();
    public void Pause() => Tween?.Pause();
    public void Play() => Tween?.Play();
}
