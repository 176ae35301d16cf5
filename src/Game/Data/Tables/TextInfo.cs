/// <summary>One text key in the five languages.</summary>
[Serializable]
public sealed class TextInfo : BaseInfo
{
    public string ko = "";
    public string en = "";
    public string jp = "";
    public string ch = "";
    public string tw = "";
}
