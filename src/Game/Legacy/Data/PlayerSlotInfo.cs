/// <summary>One hero of the turn battle's party: its key is the hero key; characterName finds the hero record.</summary>
[Serializable]
public sealed class PlayerSlotInfo : BaseInfo
{
    public string characterName = "";
    public int level;
    public int grade;
}
