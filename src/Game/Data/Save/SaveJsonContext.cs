using System.Text.Json.Serialization;

/// <summary>
/// The save text's serialiser, generated at build time: members in declaration order, fields included,
/// no whitespace, unknown members skipped and missing ones left at their initial values.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = false)]
[JsonSerializable(typeof(UserData))]
internal sealed partial class SaveJsonContext : JsonSerializerContext
{
}
