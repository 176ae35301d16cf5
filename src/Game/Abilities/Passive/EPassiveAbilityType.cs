/// <summary>The stat a passive card raises; the names match the PassiveAbilityData rows.</summary>
public enum EPassiveAbilityType
{
    Damage = 0, CoolDown = 1, CriticalRate = 2, CriticalDamage = 3, MaxHealth = 4,
    Defense = 5, HealthGenerate = 6, Coin = 7, Exp = 8, Magnet = 9,
}
