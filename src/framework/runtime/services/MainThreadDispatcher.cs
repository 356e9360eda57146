namespace TAV;

/// <summary>The next-frame queue under the name other threads know it by.</summary>
public class MainThreadDispatcher : NextFrameCall
{
    public static void Enqueue(Action? action) => Add(action);
}
