/// <summary>One account level: the experience to rise from it and its level-up rewards.</summary>
[Serializable]
public sealed class PlayerLevelInfo : BaseInfo
{
    public int needExp;
    public string[] reward = Array.Empty<string>();
}
