using System.Text.Json;
using System.Text.Json.Serialization;

/// <summary>
/// The definition records' serialiser, generated at build time: public fields, comments and trailing commas
/// allowed, an unknown member an error. Enums are read by name only, through the converter the reading
/// options add. Start-up reads the record folders on workers beside the first frame, which waited for the
/// reflection serialiser building each record type's metadata there.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(Ability))]
[JsonSerializable(typeof(PassiveAbility))]
[JsonSerializable(typeof(EquipmentData))]
[JsonSerializable(typeof(MonsterSkill))]
[JsonSerializable(typeof(MonsterData))]
[JsonSerializable(typeof(DropItemData))]
[JsonSerializable(typeof(MapData))]
internal sealed partial class DefinitionRecordJsonContext : JsonSerializerContext
{
}
