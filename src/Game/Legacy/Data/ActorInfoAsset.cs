/// <summary>The table of ActorInfo rows.</summary>
public sealed class ActorInfoAsset : BaseAsset
{
    public List<ActorInfo> actorInfos = new();

    [System.Text.Json.Serialization.JsonIgnore]
    public override IReadOnlyList<BaseInfo> Rows => actorInfos;
}
