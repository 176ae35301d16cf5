/// <summary>Stats of a hero class at one grade and level; the four class tables derive from it.</summary>
[Serializable]
public class LevelDataInfo : BaseInfo
{
    public int level;
    public int grade;
    public float hp;
    public float attack;
    public float defense;
    public float speed;
}
