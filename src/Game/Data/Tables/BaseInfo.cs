/// <summary>Base of every design-data record: the row key, and the text keys of its name and description.</summary>
[Serializable]
public class BaseInfo
{
    public string key = "";
    public string name = "";
    public string desc = "";
}
