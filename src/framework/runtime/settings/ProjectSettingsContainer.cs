namespace TAV;

/// <summary>The game's settings asset; it adds nothing to the framework settings.</summary>
public class ProjectSettingsContainer : TAVSettingsData
{
}
