/// <summary>A hero card of the player record (no live screen creates one).</summary>
[Serializable]
public sealed class Character
{
    public string key = "";
    public string id = "";
    public int heroClass;
    public int grade;
    public int gradeLevel;
    public int level;
    public bool isEquip;
    public bool isNew;
}
