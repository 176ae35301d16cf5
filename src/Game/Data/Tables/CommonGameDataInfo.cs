/// <summary>A named design constant; readers parse value01 as a decimal integer.</summary>
[Serializable]
public sealed class CommonGameDataInfo : BaseInfo
{
    public string value01 = "";
    public string[] value02 = Array.Empty<string>();
}
