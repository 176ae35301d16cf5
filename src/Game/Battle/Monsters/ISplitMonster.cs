/// <summary>What the pool sets on a split ball before it activates it (the normal monster implements it).</summary>
public interface ISplitMonster
{
    bool isCompletelySpawn { get; set; }
    bool isSplit { get; set; }
    List<DropItem> dropItem { get; set; }
    void SetSplitMonsterHp(int hp);
    void SetSplitMonsterAtkMult(float atkMult);
}
