using Engine;

namespace TAV;

public sealed partial class RoutineHandler
{
    /// <summary>Marks the host of scene-bound routines; they end with its scene.</summary>
    public sealed class ForThisScene : Behaviour
    {
        protected override void OnDestroy()
        {
            if (routinesOnScene == this) routinesOnScene = null;
        }
    }
}
