/// <summary>One item key with its icon sprite name.</summary>
[Serializable]
public sealed class ItemInfo : BaseInfo
{
    public string imageName = "";
    public float value;
}
