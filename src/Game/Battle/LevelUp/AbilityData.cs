/// <summary>One entry of a battle's card pool: an active or passive definition and how far it has grown.</summary>
public sealed class AbilityData
{
    public Ability? ability;
    public PassiveAbility? passiveAbility;
    public int level;
    public int maxLevel;
    public bool isUltA, isUltB;
    public int selectIndex;
    public bool isAlreadySelect;
}
