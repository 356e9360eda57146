namespace Engine.Audio;

/// <summary>A gain that moves linearly to its target over a fixed number of samples.</summary>
internal struct GainRamp
{
    public float Value;
    public float Target;
    public float Step;
    public int Left;

    public void Set(float value)
    {
        Value = Target = value;
        Step = 0;
        Left = 0;
    }

    public void RampTo(float target, int frames)
    {
        Target = target;
        if (target == Value || frames <= 0)
        {
            Value = target;
            Left = 0;
            Step = 0;
            return;
        }
        Left = frames;
        Step = (target - Value) / frames;
    }

    /// <summary>Advances one sample and returns the gain for it.</summary>
    public float Next()
    {
        if (Left > 0)
        {
            Left--;
            Value = Left == 0 ? Target : Value + Step;
        }
        return Value;
    }
}
