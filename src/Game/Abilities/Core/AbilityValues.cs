/// <summary>
/// The working values of a live weapon or ability that upgrades change, made from its definition, with the
/// upgrade tokens and the stat check. The battle's ability component derives from it.
/// </summary>
public class AbilityValues
{
    public Ability ability;
    public float damage;
    public float damageMult;
    public float defaultDamageMult;
    public float cooldownTime;
    public float coolDownTimeMult;
    public float durationTime;
    public float perTime;
    public float perTimeMult;
    public float coolTimeMax;
    public float coolTime;
    public float healMult;
    public int shootCount;
    public int projectileCount;
    public int targetCount;
    public float size;
    public float shootSpeed = 5f;
    public float defaultShootSpeed;
    public float rotationSpeed;
    public int upgradeLevel;
    public float healthRate;
    public int hitCount, killCount, uniqueKillCount, attackCount, rebirthCount;
    public float valueA, valueB, valueC;
    public bool isLv3A, isLv3B, isUltA, isUltB;
    public float ultA, ultB, ultC, ultD;

    /// <summary>Fills the values from the definition; finalAttack and coolDownStat are the hero's current stats.</summary>
    public AbilityValues(Ability ability, float finalAttack, float coolDownStat)
    {
        this.ability = ability;
        damage = finalAttack * ability.baseDamageMult;
        damageMult = ability.baseDamageMult;
        defaultDamageMult = ability.baseDamageMult;
        coolDownTimeMult = 0;
        cooldownTime = ability.baseCoolDownTime * (1f - coolDownStat);
        durationTime = ability.baseDurationTime;
        perTime = ability.basePerTime;
        perTimeMult = 0;
        shootCount = ability.baseShootCount;
        projectileCount = ability.baseProjectileCount;
        targetCount = ability.baseTargetCount;
        size = ability.baseSize;
        shootSpeed = ability.baseSpeed;
        defaultShootSpeed = ability.baseSpeed;
        rotationSpeed = ability.baseRotationSpeed;
        upgradeLevel = 0;
        healMult = ability.baseHealMult;
        healthRate = ability.baseHealthRate;
        hitCount = ability.baseHitCount;
        killCount = ability.baseKillCount;
        uniqueKillCount = ability.baseUniqueKillCount;
        attackCount = ability.baseAttackCount;
        rebirthCount = ability.baseRebirthCount;
        valueA = ability.va; valueB = ability.vb; valueC = ability.vc;
        ultA = ability.ua; ultB = ability.ub; ultC = ability.uc; ultD = ability.ud;
    }

    /// <summary>Recomputes damage, cooldown and shot interval from the current stats and the gathered tokens.</summary>
    public void CheckStat(float finalAttack, float coolDownStat)
    {
        damage = finalAttack * damageMult;
        float c = Math.Clamp(coolDownStat + coolDownTimeMult, 0f, 0.9f);
        cooldownTime = ability.baseCoolDownTime - c * ability.baseCoolDownTime;
        // Cuts past 100 % would give a negative interval: a weapon firing every frame and timers running backwards.
        perTime = Math.Max(0f, ability.basePerTime - ability.basePerTime * perTimeMult);
    }

    /// <summary>
    /// Applies one upgrade token. False, with nothing changed, for a malformed piece, a value that is no
    /// number or a name outside the token table.
    /// </summary>
    public bool ApplyToken(string piece)
    {
        if (!UpgradeToken.TryRead(piece, out var name, out var text) || !UpgradeToken.TryNumber(text, out float v)) return false;
        switch (name)
        {
            case "Sc_Add": shootCount += (int)v; break;
            case "Pc_Add": projectileCount += (int)v; break;
            case "Tc_Add": targetCount += (int)v; break;
            case "Size_Add": size += v; break;
            case "Dur_Add": durationTime += v; break;
            case "Spd_Add": shootSpeed += v; break;
            case "Rot_Spd_Add": rotationSpeed += v; break;
            case "Heal_Add": healMult += v; break;
            case "Damage": damageMult += defaultDamageMult * v / 100f; break;
            case "Cool": coolDownTimeMult += v / 100f; break;
            case "Per_Down": perTimeMult += v / 100f; break;
            case "Ua": ultA = v; Log.Info("UltA " + text); break;
            case "Ub": ultB = v; break;
            case "Uc": ultC = v; break;
            case "Ud": ultD = v; break;
            default: return false;
        }
        return true;
    }

    /// <summary>
    /// Applies a level's upgrade text (pieces split at ";") to the first component whose definition has the
    /// same key as the given one; without such a component nothing happens.
    /// </summary>
    public static void ApplyToFirst<T>(string upgradeText, Ability ability, IReadOnlyList<T> components) where T : AbilityValues
    {
        if (string.IsNullOrEmpty(upgradeText)) return;
        foreach (var piece in upgradeText.Split(';'))
        {
            foreach (var c in components)
                if (c.ability.key == ability.key) { c.ApplyToken(piece); break; }
        }
    }
}
