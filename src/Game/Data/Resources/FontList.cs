/// <summary>A font asset of the rich-text renderer for one language (carried, not read).</summary>
[Serializable]
public sealed class FontList
{
    public ELANGUAGE_TYPE language;
    public string tmpAsset = "";
}
