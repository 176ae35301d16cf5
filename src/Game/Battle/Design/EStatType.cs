/// <summary>The player's stats; an equipment definition names one as its main stat.</summary>
public enum EStatType
{
    Attack = 0, AttackRate = 1, MaxHealth = 2, MaxHealthRate = 3, CoolDown = 4,
    CriticalRate = 5, CriticalDamage = 6, DefenseRate = 7, NewAbility = 8, AbilityUpgrade = 9,
}
