/// <summary>A party slot of the legacy battle, rebuilt from the hero party.</summary>
[Serializable]
public sealed class PlayerSlotInfo : BaseInfo
{
    public string characterName = "";
    public int level;
    public int grade;
}
