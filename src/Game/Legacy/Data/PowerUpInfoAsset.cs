using System.Text.Json;
using System.Text.Json.Serialization;

/// <summary>The table of PowerUpInfo rows; the rows are checked as the file is read (see <see cref="PowerUpTableCheck"/>).</summary>
public sealed class PowerUpInfoAsset : BaseAsset, IJsonOnDeserialized
{
    public List<PowerUpInfo> powerUpInfos = new();

    [JsonIgnore]
    public override IReadOnlyList<BaseInfo> Rows => powerUpInfos;

    void IJsonOnDeserialized.OnDeserialized()
    {
        if (PowerUpTableCheck.FirstFault(powerUpInfos) is { } fault) throw new JsonException(fault);
    }
}
