/// <summary>A font material for one language (carried, not read).</summary>
[Serializable]
public sealed class TmpFontMaterial
{
    public ELANGUAGE_TYPE language;
    public string material = "";
}
