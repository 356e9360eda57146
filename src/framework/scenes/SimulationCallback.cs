namespace TAV.SceneManagement;

/// <summary>Runs a simulated transition's screen-changed action with its error logged, not thrown.</summary>
internal static class SimulationCallback
{
    public static void Invoke(Action? screen_changed)
    {
        SceneLoaderBase.LogMessage("Simulation call Screen Changed event");
        try
        {
            screen_changed?.Invoke();
        }
        catch (Exception e)
        {
            Utils.LogException(e, "SceneLoader ► On Screen Changed");
        }
    }
}
