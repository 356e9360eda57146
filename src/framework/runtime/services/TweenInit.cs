using Engine;

namespace TAV;

/// <summary>Start-up of the tweening facility: capacity, safe mode, and pausing tweens with the game.</summary>
public static partial class TweenInit
{
    public const int tweens_capacity = 200;
    public const int sequences_capacity = 10;

    [StartupHook(StartupOrder.TweenInit)]
    public static void Init()
    {
        AwakeStatic.Done(typeof(TweenInit));
        Setup();
    }

    // Written next to the tweening facility: set it up and follow the pause manager's pause.
    static partial void Setup();
}
