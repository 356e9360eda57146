namespace TAV.Localization;

/// <summary>Reports the end of a text load: the table (none on failure), whether it loaded, and its language.</summary>
public delegate void LoadResult(LocalizationText? result, bool successfully, Languages.Language lang);
