/// <summary>Holder of stat totals; the player-data manager keeps one and nothing fills it.</summary>
public sealed class PlayerStat
{
    /// <summary>
    /// The nine totals are plain running sums starting at 0; no range is checked, so a reader gets
    /// exactly what was added since the last reset.
    /// </summary>
    public float totalAtk;
    public float totalMaxHealth;
    public float totalCriticalRate;
    public float totalCriticalDamage;
    public float totalDefaultDamage;
    public float totalNormalDamage;
    public float totalUniqueDamage;
    public float totalCoolDown;
    /// <summary>
    /// Has no Add method of its own, unlike the other totals, but ResetStat clears it with them.
    /// </summary>
    public float totalExpRate;

    public void AddAtk(float v) => totalAtk += v;
    public void AddMaxHealth(float v) => totalMaxHealth += v;
    public void AddCriticalRate(float v) => totalCriticalRate += v;
    public void AddCriticalDamage(float v) => totalCriticalDamage += v;
    public void AddDefaultDamage(float v) => totalDefaultDamage += v;
    public void AddNormalDamage(float v) => totalNormalDamage += v;
    public void AddUniqueDamage(float v) => totalUniqueDamage += v;
    public void AddCoolDown(float v) => totalCoolDown += v;

    /// <summary>
    /// A total added to the class must join these chains too, or its old sum survives the reset.
    /// </summary>
    public void ResetStat()
    {
        totalAtk = totalMaxHealth = totalCriticalRate = totalCriticalDamage = totalDefaultDamage = 0f;
        totalNormalDamage = totalUniqueDamage = totalCoolDown = totalExpRate = 0f;
    }
}
