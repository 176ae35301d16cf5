using System.Text.Json;
using System.Text.Json.Serialization;

/// <summary>
/// The design tables' serialiser, generated at build time: public fields, comments and trailing commas
/// allowed, an unknown member an error, enums by name. Start-up parses the tables on workers side by side;
/// the reflection serialiser built each holder's metadata under shared locks there, and they queued.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow, UseStringEnumConverter = true)]
[JsonSerializable(typeof(CharacterInfoAsset))]
[JsonSerializable(typeof(SkillInfoAsset))]
[JsonSerializable(typeof(ActionInfoAsset))]
[JsonSerializable(typeof(ActorInfoAsset))]
[JsonSerializable(typeof(ItemInfoAsset))]
[JsonSerializable(typeof(PowerUpInfoAsset))]
[JsonSerializable(typeof(LevelUpInfoAsset))]
[JsonSerializable(typeof(PlayerUpgradeInfoAsset))]
[JsonSerializable(typeof(PlayerUpgradeItemInfoAsset))]
[JsonSerializable(typeof(LevelDataMeleeInfoAsset))]
[JsonSerializable(typeof(LevelDataDefenseInfoAsset))]
[JsonSerializable(typeof(LevelDataRangedInfoAsset))]
[JsonSerializable(typeof(LevelDataSupportInfoAsset))]
[JsonSerializable(typeof(HeroGradeInfoAsset))]
[JsonSerializable(typeof(UpgradeInfoAsset))]
[JsonSerializable(typeof(StageInfoAsset))]
[JsonSerializable(typeof(AchievementInfoAsset))]
[JsonSerializable(typeof(DailyChallengeInfoAsset))]
[JsonSerializable(typeof(StartChallengeInfoAsset))]
[JsonSerializable(typeof(WeeklyChallengeInfoAsset))]
[JsonSerializable(typeof(ChapterInfoAsset))]
[JsonSerializable(typeof(CommonGameDataInfoAsset))]
[JsonSerializable(typeof(GachaInfoAsset))]
[JsonSerializable(typeof(ShopProductListAsset))]
[JsonSerializable(typeof(PlayerLevelInfoAsset))]
[JsonSerializable(typeof(ChallengeRewardInfoAsset))]
[JsonSerializable(typeof(TriggerProductInfoAsset))]
internal sealed partial class DesignTableJsonContext : JsonSerializerContext
{
}
