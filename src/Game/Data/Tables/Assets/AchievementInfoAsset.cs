/// <summary>The table of AchievementInfo rows.</summary>
public sealed class AchievementInfoAsset : BaseAsset
{
    /// <summary>
    /// Filled from the data file; starts empty, so Rows is not null before loading.
    /// </summary>
    public List<AchievementInfo> achievementInfos = new();

    [System.Text.Json.Serialization.JsonIgnore]
    public override IReadOnlyList<BaseInfo> Rows => achievementInfos;
}
