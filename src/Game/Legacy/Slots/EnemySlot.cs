/// <summary>
/// An enemy of the turn battle: an entity slot on side 2 that stands where it was placed and, when the
/// enemies' turn comes, strikes one hero with its attack.
/// </summary>
public sealed class EnemySlot : EntitySlotBase
{
    public const int Side = 2;

    /// <summary>Extra strikes the enemy takes at each of its turns.</summary>
    public int repeatPerTurn;

    public override EACTOR_TYPE eActorType => EACTOR_TYPE.ENEMY;

    /// <summary>Sets the enemy's base stats at its level, then its health to the new maximum.</summary>
    public void SetEnemy(TurnEnemyInfo info, int level)
    {
        actorKey = info.actorKey;
        entityKey = info.key;
        actorLevel = level;
        maxHp = new Stat(info.hp, info.levelUpRatio, level);
        attackDmg = new Stat(info.attack, info.levelUpRatio, level);
        defense = new Stat(info.defense, 0f, level);
        Init();
        allyId = Side;
        repeatPerTurn = info.turnRepeatCount;
    }

    /// <summary>The enemy's strike on a hero, as an enemy-side normal hit.</summary>
    public ActionData Strike(EntitySlotBase target)
    {
        var data = GetActionData();
        data.eActionValueType = EACTION_VALUE_TYPE.NORMAL_ENEMY;
        return target.Hit(data);
    }
}
