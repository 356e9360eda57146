namespace TAV;

/// <summary>The one switch that lets the settings turn off every static start-up hook.</summary>
public static class AwakeStatic
{
    public static bool enabled = true;

    /// <summary>Thrown by <see cref="Done"/> when start-up hooks are switched off.</summary>
    public sealed class SkipAwakeStatic : Exception
    {
        public SkipAwakeStatic() : base("by TAV Settings.")
        {
        }

        public override string StackTrace => string.Empty;

        public override string? Source
        {
            get => string.Empty;
            set { }
        }
    }

    /// <summary>First call of every start-up hook; throws when the hooks are switched off.</summary>
    public static void Done(Type target)
    {
        // The flag comes from the settings, so make sure they have been read.
        _ = TAVSettings.settings;
        if (!enabled) throw new SkipAwakeStatic();
    }

    static AwakeStatic() => ServiceRuntime.RegisterReset(ResetStatics);

    public static void ResetStatics() => enabled = true;
}
