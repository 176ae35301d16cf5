/*
 * Adds up the player's stats on demand from plain public fields, one group per source, so a change
 * to any field shows in the next property read. SetDefaultStat overwrites its layer, while
 * AddEquipmentMainStat, ApplyEquipmentStatToken and PassiveLevelUp add to theirs, so an additive
 * layer must be reset before it is rebuilt or its amounts count twice. The upgrade fields have no
 * adder here: callers write them directly, and the two upgrade resets clear them. Update copies
 * the combined values into the total_ fields once a frame. The hero does not read its maximum
 * health from here by itself; PassiveLevelUp pushes it when a MaxHealth card is applied.
 */
using Engine;
/// <summary>
/// The player's stats as layers: defaults from the PlayerStat table, the equipped pieces, the bought normal
/// and special upgrades (all rebuilt in the lobby), and a battle layer that passive cards and abilities
/// raise and the lobby empties. The combined values are computed on each read; three are capped.
/// Lives for the whole process.
/// </summary>
public sealed class StatManager : Behaviour
{
    static readonly RunLocal<StatManager?> instanceSlot = new();
    public static StatManager? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    /// <summary>
    /// Hands out the slot as it stands, with no check that the object is still alive; it is null
    /// until Awake has run and again after the holder's OnDestroy.
    /// </summary>
    public static StatManager? Instance => instance;

    // default layer
    public float default_MaxHealth, default_MaxHealthRate, default_Attack, default_AttackRate, default_DefaultDamage,
        default_NormalDamage, default_UniqueDamage, default_CoolDown, default_DefenseRate, default_MoveSpeed,
        default_ExpRate, default_GoldRate, default_CriticalRate, default_CriticalDamage, default_HealthGenerate,
        _magnet, default_SuperArmorTime, default_RecoveryRate, default_ReflectRate, default_EvadeRate;

    // equipment layer
    public float equipment_MaxHealth, equipment_MaxHealthRate, equipment_Attack, equipment_AttackRate, equipment_DefaultDamage,
        equipment_NormalDamage, equipment_UniqueDamage, equipment_CoolDown, equipment_DefenseRate, equipment_MoveSpeed,
        equipment_ExpRate, equipment_GoldRate, equipment_CriticalRate, equipment_CriticalDamage, equipment_HealthGenerate,
        equipment_SuperArmorTime, equipment_RecoveryRate, equipment_ReflectRate, equipment_EvadeRate;

    // normal upgrades
    public float upgradeNormal_MaxHealth, upgradeNormal_Attack, upgradeNormal_CriticalRate, upgradeNormal_CriticalDamage;

    // special upgrades
    public bool upgradeSpecial_firstAbility;
    /// <summary>
    /// This count, like the two flags and addRandom, is only stored and reset here; it enters none
    /// of the combined values.
    /// </summary>
    public int upgradeSpecial_refreshAbilitySelect;
    public bool upgradeSpecial_magnetArea;
    public int upgradeSpecial_addRandom;
    /// <summary>
    /// Unlike the special-upgrade fields above, these four are summed into NormalDamage,
    /// UniqueDamage, ExpRate and CoolDown.
    /// </summary>
    public float upgradeSpecial_NormalDamage, upgradeSpecial_UniqueDamage, upgradeSpecial_ExpRate, upgradeSpecial_CoolDown;

    // battle layer
    public float tmp_MaxHealthRate, tmp_AttackRate, tmp_CoolDown, tmp_DefenseRate, tmp_HealthGenerate, tmp_ExpRate,
        tmp_CriticalRate, tmp_CriticalDamage, tmp_EvateRate, tmp_DefaultDamage;

    // snapshot, refreshed each frame
    public float total_MaxHealth, total_MaxHealthRate, total_FinalMaxHealth, total_Attack, total_AttackRate, total_FinalAttack,
        total_DefaultDamage, total_NormalDamage, total_UniqueDamage, total_CoolDown, total_DefenseRate, total_MoveSpeed,
        total_ExpRate, total_GoldRate, total_CriticalRate, total_CriticalDamage, total_HealthGenerate, total_SuperArmorTime,
        total_RecoveryRate, total_ReflectRate, total_EvadeRate;

    // caps
    public float max_CoolDown, max_DefenseRate, max_EvadeRate;

    /// <summary>The battle's hero, set while a battle runs; a MaxHealth card changes its health.</summary>
    public IPlayerHealth? hero;

    public float MaxHealth => default_MaxHealth + equipment_MaxHealth + upgradeNormal_MaxHealth;
    public float MaxHealthRate => default_MaxHealthRate + equipment_MaxHealthRate + tmp_MaxHealthRate;
    /// <summary>
    /// Flat amounts are summed first and the summed rate multiplies them once, so rates add to each
    /// other and do not compound. With flat parts 1000 + 200 + 50 and rates 1 + 0.1 + 0.2, the
    /// result is 1250 * 1.3 = 1625. The base 1 has to come from the default layer: with no rate in
    /// any layer the product is 0.
    /// </summary>
    public float FinalMaxHealth => MaxHealth * MaxHealthRate;
    public float Attack => default_Attack + equipment_Attack + upgradeNormal_Attack;
    public float AttackRate => default_AttackRate + equipment_AttackRate + tmp_AttackRate;
    public float FinalAttack => Attack * AttackRate;
    /// <summary>
    /// The cap applies to the sum, not to each layer. With a cap of 0.5, layers adding up to 0.7
    /// read as 0.5, yet the fields keep the full 0.7, so taking 0.1 off still reads 0.5.
    /// </summary>
    public float CoolDown => Clamp(default_CoolDown + equipment_CoolDown + upgradeSpecial_CoolDown + tmp_CoolDown, max_CoolDown);
    public float DefenseRate => Clamp(default_DefenseRate + equipment_DefenseRate + tmp_DefenseRate, max_DefenseRate);
    /// <summary>
    /// The battle part is tmp_EvateRate, which no passive card type raises and
    /// DefaultPassiveSetting leaves alone; ResetTmpStat clears it.
    /// </summary>
    public float EvadeRate => Clamp(default_EvadeRate + equipment_EvadeRate + tmp_EvateRate, max_EvadeRate);
    /// <summary>
    /// Has no equipment, upgrade or battle part: the setter writes the default layer itself, so a
    /// value set here lasts until it is set again or ResetDefaultStat zeroes it.
    /// </summary>
    public float MoveSpeed { get => default_MoveSpeed; set => default_MoveSpeed = value; }
    public float ExpRate => default_ExpRate + equipment_ExpRate + upgradeSpecial_ExpRate + tmp_ExpRate;
    public float GoldRate => default_GoldRate + equipment_GoldRate;
    public float CriticalRate => default_CriticalRate + equipment_CriticalRate + upgradeNormal_CriticalRate + tmp_CriticalRate;
    public float CriticalDamage => default_CriticalDamage + equipment_CriticalDamage + upgradeNormal_CriticalDamage + tmp_CriticalDamage;
    public float HealthGenerate => default_HealthGenerate + equipment_HealthGenerate + tmp_HealthGenerate;
    /// <summary>
    /// Works like MoveSpeed, a single value in the default layer that ResetDefaultStat also zeroes.
    /// </summary>
    public float Magnet { get => _magnet; set => _magnet = value; }
    public float SuperArmorTime => default_SuperArmorTime + equipment_SuperArmorTime;
    public float RecoveryRate => default_RecoveryRate + equipment_RecoveryRate;
    public float ReflectRate => default_ReflectRate + equipment_ReflectRate;
    public float DefaultDamage => default_DefaultDamage + equipment_DefaultDamage + tmp_DefaultDamage;
    public float NormalDamage => default_NormalDamage + equipment_NormalDamage + upgradeSpecial_NormalDamage;
    public float UniqueDamage => default_UniqueDamage + equipment_UniqueDamage + upgradeSpecial_UniqueDamage;

    // A cap the table did not set is 0 and clamps its stat to 0, as the table expects every cap to be given.
    static float Clamp(float sum, float cap) => sum < 0f ? 0f : sum > cap ? cap : sum;

    protected override void Awake()
    {
        // The slot is taken when it is empty, when its holder no longer tests as alive, or when
        // this object already holds it. A second live instance destroys its own game object
        // instead, so the layers already filled in the first one survive a scene change.
        if (instance is null || !instance || ReferenceEquals(instance, this)) { instance = this; DontDestroyOnLoad(gameObject); }
        else Destroy(gameObject);
    }

    protected override void OnDestroy()
    {
        // A rejected duplicate also gets here when it is destroyed; the identity check stops it
        // from emptying the slot of the instance that stays.
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>
    /// Zeroes the default layer but not the three caps, which keep their last values until
    /// SetDefaultStat writes them again.
    /// </summary>
    public void ResetDefaultStat()
    {
        default_MaxHealth = default_MaxHealthRate = default_Attack = default_AttackRate = default_DefaultDamage = 0;
        default_NormalDamage = default_UniqueDamage = default_CoolDown = default_DefenseRate = default_MoveSpeed = 0;
        default_ExpRate = default_GoldRate = default_CriticalRate = default_CriticalDamage = default_HealthGenerate = 0;
        _magnet = default_SuperArmorTime = default_RecoveryRate = default_ReflectRate = default_EvadeRate = 0;
    }

    /// <summary>
    /// Needed before the pieces are added again, since both equipment methods accumulate. It also
    /// drops the small float remainders that adding and later subtracting the same amounts can
    /// leave.
    /// </summary>
    public void ResetEquipmentStat()
    {
        equipment_MaxHealth = equipment_MaxHealthRate = equipment_Attack = equipment_AttackRate = equipment_DefaultDamage = 0;
        equipment_NormalDamage = equipment_UniqueDamage = equipment_CoolDown = equipment_DefenseRate = equipment_MoveSpeed = 0;
        equipment_ExpRate = equipment_GoldRate = equipment_CriticalRate = equipment_CriticalDamage = equipment_HealthGenerate = 0;
        equipment_SuperArmorTime = equipment_RecoveryRate = equipment_ReflectRate = equipment_EvadeRate = 0;
    }

    public void ResetNormalUpgradeStat() =>
        upgradeNormal_MaxHealth = upgradeNormal_Attack = upgradeNormal_CriticalRate = upgradeNormal_CriticalDamage = 0;

    public void ResetSpecialUpgradeStat()
    {
        upgradeSpecial_firstAbility = false;
        upgradeSpecial_refreshAbilitySelect = 0;
        upgradeSpecial_magnetArea = false;
        upgradeSpecial_addRandom = 0;
        upgradeSpecial_NormalDamage = upgradeSpecial_UniqueDamage = upgradeSpecial_ExpRate = upgradeSpecial_CoolDown = 0;
    }

    /// <summary>
    /// Clears the whole battle layer: the passive fields through DefaultPassiveSetting, then the
    /// two that method keeps. A hero still set does not have its health recalculated by this.
    /// </summary>
    public void ResetTmpStat()
    {
        DefaultPassiveSetting();
        tmp_EvateRate = 0;
        tmp_DefaultDamage = 0;
    }

    /// <summary>Zeroes the eight battle fields that passive cards raise; evade and default damage stay.</summary>
    public void DefaultPassiveSetting()
    {
        tmp_MaxHealthRate = tmp_AttackRate = tmp_CoolDown = tmp_DefenseRate = 0;
        tmp_HealthGenerate = tmp_ExpRate = tmp_CriticalRate = tmp_CriticalDamage = 0;
    }

    /// <summary>Applies one passive card level; level is the index 0..2 of the card's level values.</summary>
    public void PassiveLevelUp(PassiveAbility passive, int level)
    {
        // Checked before any field is touched, so a bad index throws and leaves the stats
        // unchanged.
        if (level < 0 || level >= passive.levels.Length)
            throw new ArgumentOutOfRangeException(nameof(level), $"Passive \"{passive.key}\" has no level index {level}");
        // The value is added on top of earlier levels, not put in their place, so the level values
        // act as increments: 0.1, 0.2 and 0.3 applied in turn raise the stat by 0.6. Applying the
        // same level twice counts it twice.
        float v = passive.levels[level];
        switch (passive.type)
        {
            case EPassiveAbilityType.Damage: tmp_AttackRate += v; break;
            case EPassiveAbilityType.CoolDown: tmp_CoolDown += v; break;
            case EPassiveAbilityType.CriticalRate: tmp_CriticalRate += v; break;
            case EPassiveAbilityType.CriticalDamage: tmp_CriticalDamage += v; break;
            case EPassiveAbilityType.MaxHealth:
                // Must come before FinalMaxHealth is read below, so that the new maximum includes
                // this card.
                tmp_MaxHealthRate += v;
                // Without a hero the rate still rises and only the push of health is skipped.
                if (hero is not null)
                {
                    float max = FinalMaxHealth;
                    hero.maxHealth = max;
                    // Heals by the card's share of the new maximum and stops at that maximum. With
                    // 1000 flat health, a rate going from 1 to 1.1 and 500 current health, the
                    // maximum becomes 1100 and the current health 500 + 110 = 610.
                    hero.curHealth = Math.Min(hero.curHealth + max * v, max);
                }
                break;
            case EPassiveAbilityType.Defense: tmp_DefenseRate += v; break;
            case EPassiveAbilityType.HealthGenerate: tmp_HealthGenerate += v; break;
            case EPassiveAbilityType.Exp: tmp_ExpRate += v; break;
        }
    }

    /// <summary>
    /// Adds (sign 1) or subtracts (sign -1) one equipment stat token; false when the name is no stat token.
    /// The amounts are in hundredths except the super-armour seconds.
    /// </summary>
    public bool ApplyEquipmentStatToken(string name, float value, int sign)
    {
        // A token value of 15 becomes 0.15 when a piece is put on and -0.15 when it is taken off.
        // Taking off has to pass the same value as putting on, or a difference stays in the layer.
        float a = sign * value / 100f;
        switch (name)
        {
            case "EnhanceMaxHp": equipment_MaxHealthRate += a; break;
            case "EnhanceAttackPower": equipment_AttackRate += a; break;
            case "EnhanceDefaultDamage": equipment_DefaultDamage += a; break;
            case "EnhanceNormalDamage": equipment_NormalDamage += a; break;
            case "EnhanceUniqueDamage": equipment_UniqueDamage += a; break;
            case "EnhanceCoolDown": equipment_CoolDown += a; break;
            case "EnhanceDefenseRate": equipment_DefenseRate += a; break;
            case "EnhanceExpRate": equipment_ExpRate += a; break;
            case "EnhanceCriticalRate": equipment_CriticalRate += a; break;
            case "EnhanceCriticalDamage": equipment_CriticalDamage += a; break;
            case "EnhanceRecoveryRate": equipment_RecoveryRate += a; break;
            case "EnhanceReflectRate": equipment_ReflectRate += a; break;
            // Uses the raw value and not a, because this stat is counted in whole seconds: 2 adds
            // 2, not 0.02.
            case "EnhanceSuperArmorTime": equipment_SuperArmorTime += sign * value; break;
            // Nothing has been changed at this point, so the caller can still treat the name as
            // something other than a stat.
            default: return false;
        }
        return true;
    }

    /// <summary>Adds a piece's main stat to the equipment field its stat type names (negative to take it off).</summary>
    public void AddEquipmentMainStat(EStatType type, float amount)
    {
        // The amount is added as given, without the division by 100 that the tokens get, so a rate
        // must arrive as a fraction. A type not listed here is ignored without any signal to the
        // caller.
        switch (type)
        {
            case EStatType.Attack: equipment_Attack += amount; break;
            case EStatType.AttackRate: equipment_AttackRate += amount; break;
            case EStatType.MaxHealth: equipment_MaxHealth += amount; break;
            case EStatType.MaxHealthRate: equipment_MaxHealthRate += amount; break;
            case EStatType.CoolDown: equipment_CoolDown += amount; break;
            case EStatType.CriticalRate: equipment_CriticalRate += amount; break;
            case EStatType.CriticalDamage: equipment_CriticalDamage += amount; break;
            case EStatType.DefenseRate: equipment_DefenseRate += amount; break;
        }
    }

    /// <summary>Sets one default-layer field (and its cap) from a PlayerStat row; false for a name the layer does not know.</summary>
    public bool SetDefaultStat(string type, float value, float maxValue)
    {
        // Assigns instead of adding, so reading the same row twice is harmless and the last row
        // for a name wins. maxValue is used only for the three capped stats and ignored for the
        // others.
        switch (type)
        {
            case "Attack": default_Attack = value; break;
            case "AttackRate": default_AttackRate = value; break;
            case "MaxHealth": default_MaxHealth = value; break;
            case "MaxHealthRate": default_MaxHealthRate = value; break;
            case "DefaultDamage": default_DefaultDamage = value; break;
            case "NormalDamage": default_NormalDamage = value; break;
            case "UniqueDamage": default_UniqueDamage = value; break;
            case "ExpRate": default_ExpRate = value; break;
            case "GoldRate": default_GoldRate = value; break;
            case "CriticalRate": default_CriticalRate = value; break;
            case "CriticalDamage": default_CriticalDamage = value; break;
            case "HealthGenerate": default_HealthGenerate = value; break;
            case "SuperArmorTime": default_SuperArmorTime = value; break;
            case "RecoveryRate": default_RecoveryRate = value; break;
            case "ReflectRate": default_ReflectRate = value; break;
            // Value and cap are set together because the property clamps to the cap: a row with
            // value 0.1 and cap 0 would read as 0.
            case "CoolDown": default_CoolDown = value; max_CoolDown = maxValue; break;
            case "DefenseRate": default_DefenseRate = value; max_DefenseRate = maxValue; break;
            case "EvadeRate": default_EvadeRate = value; max_EvadeRate = maxValue; break;
            default: return false;
        }
        return true;
    }

    /// <summary>
    /// The copies hold the stats as of the last Update, with the caps already applied, so a card
    /// taken later in the frame shows in the properties at once but here only after the next
    /// Update.
    /// </summary>
    protected override void Update()
    {
        total_MaxHealth = MaxHealth;
        total_MaxHealthRate = MaxHealthRate;
        total_FinalMaxHealth = FinalMaxHealth;
        total_Attack = Attack;
        total_AttackRate = AttackRate;
        total_FinalAttack = FinalAttack;
        total_DefaultDamage = DefaultDamage;
        total_NormalDamage = NormalDamage;
        total_UniqueDamage = UniqueDamage;
        total_CoolDown = CoolDown;
        total_DefenseRate = DefenseRate;
        total_ExpRate = ExpRate;
        total_GoldRate = GoldRate;
        total_CriticalRate = CriticalRate;
        total_CriticalDamage = CriticalDamage;
        total_HealthGenerate = HealthGenerate;
        total_SuperArmorTime = SuperArmorTime;
        total_RecoveryRate = RecoveryRate;
        total_ReflectRate = ReflectRate;
        total_EvadeRate = EvadeRate;
    }
}
