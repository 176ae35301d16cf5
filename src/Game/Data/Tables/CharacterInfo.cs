/// <summary>A hero of the older hero system, with the physical and combat values of the legacy battle.</summary>
[Serializable]
public sealed class CharacterInfo : BaseInfo
{
    public string characterName = "";
    public bool isUse;
    public bool isSpecialClass;
    public string imageName = "";
    public string effectHit = "";
    public EGRADE_TYPE eGradeType;
    public EERA_TYPE eEraType;
    public EROLE_TYPE eRollType;
    public ESTRIKE_TYPE eStrikeType;
    public float hpValue;
    public float attackValue;
    public float defenseValue;
    public float speed;
    public float moveTime;
    public float friction;
    public float frictionTime;
    public float mass = 1f;
    public float effectSize = 1f;
    public float colliderSize = 1f;
    public int requiredSp;
    public List<string> activeSkills = new();
    public List<string> chainSkills = new();
    public List<string> powerUps = new();
}
