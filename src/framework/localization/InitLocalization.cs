using Engine;

namespace TAV.Localization;

/// <summary>Start-up step of localization: loads the sounds and makes the detected language ready.</summary>
public static class InitLocalization
{
    [StartupHook(StartupOrder.Localization)]
    public static void Init()
    {
        AwakeStatic.Done(typeof(InitLocalization));
        var resources = new LocalizationResources();
        LocalizationManager.Initialize(resources, Languages.Language.None);
    }
}
