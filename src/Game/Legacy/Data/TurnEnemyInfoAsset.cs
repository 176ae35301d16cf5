/// <summary>The table of the turn battle's enemy kinds, from "data/TurnEnemyInfoAsset.json".</summary>
public sealed class TurnEnemyInfoAsset : BaseAsset
{
    public List<TurnEnemyInfo> turnEnemyInfos = new();

    [System.Text.Json.Serialization.JsonIgnore]
    public override IReadOnlyList<BaseInfo> Rows => turnEnemyInfos;
}
