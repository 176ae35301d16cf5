/// <summary>One spawn pattern of a wave (or a parachute extra), with the health and attack derived for it.</summary>
public sealed class PatternInfo
{
    public int monsterCount;
    public EMonsterGrade monsterGrade;
    public ESpawnType spawnType;
    public float spawnDelay;
    public float hpMult;
    public float atkMult;
    public float waveHpMult;
    public MonsterData? monsterData;
    public EMonsterType monsterType;
    public int spawnAtk;
    public float spawnAtkMult;
    public int spawnHp;
    public float moveSpeed, jumpForce;
    public MonsterSkill? monsterSkill;
    public List<DropItem> monsterDropItemList = new();
}
