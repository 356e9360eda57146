namespace Engine;

/// <summary>The world's clocks: scaled and unscaled time, deltas, frame count and fixed step.</summary>
public sealed class TimeState
{
    /// <summary>Longest frame delta the world accepts; a longer hitch counts as this much.</summary>
    public const double MaxDelta = 1.0 / 3.0;

    private float _timeScale = 1f;
    private float _fixedDeltaTime = 0.02f;

    internal double Delta;
    internal double UnscaledDelta;
    internal double Scaled;
    internal double Unscaled;
    internal double Real;
    internal double FixedTime;
    internal double FixedAccumulator;
    internal bool InFixedStep;

    public float DeltaTime => InFixedStep ? _fixedDeltaTime : (float)Delta;
    public float UnscaledDeltaTime => (float)UnscaledDelta;
    public float TimeSinceStart => (float)(InFixedStep ? FixedTime : Scaled);
    public double TimeSinceStartAsDouble => InFixedStep ? FixedTime : Scaled;
    public float UnscaledTime => (float)Unscaled;
    public double UnscaledTimeAsDouble => Unscaled;
    public float RealtimeSinceStartup => (float)Real;
    public int FrameCount { get; internal set; }
    public bool InFixedUpdate => InFixedStep;

    /// <summary>Multiplier of scaled time; 0 freezes scaled waits, tweens and fixed steps.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 ? 0 : value;
    }

    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = value > 0.0001f ? value : 0.0001f;
    }

    internal void BeginFrame(double realDelta)
    {
        double dt = realDelta < 0 ? 0 : realDelta > MaxDelta ? MaxDelta : realDelta;
        FrameCount++;
        UnscaledDelta = dt;
        Delta = dt * _timeScale;
        Scaled += Delta;
        Unscaled += dt;
        Real += realDelta < 0 ? 0 : realDelta;
    }
}
