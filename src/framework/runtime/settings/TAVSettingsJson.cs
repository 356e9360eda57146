using System.Text.Json;
using System.Text.Json.Serialization;

namespace TAV;

/// <summary>The settings' reader and writer, made at build time: made by reflection they cost the start a tenth of a second.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(ProjectSettingsContainer))]
[JsonSerializable(typeof(TAVSettingsData))]
internal sealed partial class TAVSettingsJson : JsonSerializerContext
{
}
