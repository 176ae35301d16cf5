/// <summary>
/// A chosen power-up card: it waits for its activation event and then applies its effect to the heroes it
/// fits (skill bonuses, extra attack actions on their own attack record, or a heal).
/// </summary>
public class PowerUpBase
{
    public PowerUpInfo powerUpInfo = new();
    /// <summary>The party the card's heroes are chosen from.</summary>
    public IReadOnlyList<PlayerSlot> party = Array.Empty<PlayerSlot>();

    public void Init(PowerUpInfo info) => powerUpInfo = info;

    public void TriggerCondition(ECONDITION_TYPE condition)
    {
        if (condition == powerUpInfo.eActivateCondition) Activate();
    }

    public virtual void Activate()
    {
        var targets = GetTargets();
        switch (powerUpInfo.ePowerUpType)
        {
            case EPOWERUP_TYPE.ENHANCE_BUFF: EnhanceBuff(); break;
            case EPOWERUP_TYPE.ENHANCE_SKILL: EnhanceSkill(targets); break;
            case EPOWERUP_TYPE.ENHANCE_ATTACK: EnhanceAttack(targets); break;
            case EPOWERUP_TYPE.HEAL: Heal(targets); break;
            case EPOWERUP_TYPE.BUFF: ApplyBuff(targets); break;
            case EPOWERUP_TYPE.SKILL: case EPOWERUP_TYPE.ENHANCE_STATUS: case EPOWERUP_TYPE.ENHANCE_PROJECTILE:
            case EPOWERUP_TYPE.ENHANCE_ITEM: case EPOWERUP_TYPE.LINK_SKILL: case EPOWERUP_TYPE.ENHANCE_INSTALLATION: case EPOWERUP_TYPE.SPAWN_ITEM:
                break;
            default: CustomAction(targets); break;
        }
    }

    /// <summary>
    /// The living heroes the card fits by its apply type: all of them, those of its role, strike type or
    /// hero key, or the one with the lowest or highest health.
    /// </summary>
    public List<PlayerSlot> GetTargets()
    {
        var r = new List<PlayerSlot>();
        var p = powerUpInfo;
        foreach (var s in party)
        {
            if (s.Hp <= 0) continue;
            bool fits = p.ePowerUpApplyType switch
            {
                EPOWERUP_APPLY_TYPE.ROLE => s.eRoleType == p.eTargetRole,
                EPOWERUP_APPLY_TYPE.STRIKE_TYPE => s.eStrikeType == p.eTargetStrike,
                EPOWERUP_APPLY_TYPE.CHARACTER => s.entityKey == p.targetCharacterKey,
                _ => true,
            };
            if (fits) r.Add(s);
        }
        if (r.Count > 1 && p.ePowerUpApplyType is EPOWERUP_APPLY_TYPE.LOWEST_HP or EPOWERUP_APPLY_TYPE.HIGHEST_HP)
        {
            var pick = r[0];
            foreach (var s in r)
                if (p.ePowerUpApplyType == EPOWERUP_APPLY_TYPE.LOWEST_HP ? s.Hp < pick.Hp : s.Hp > pick.Hp) pick = s;
            r.Clear();
            r.Add(pick);
        }
        return r;
    }

    public void EnhanceSkill(List<PlayerSlot> targets)
    {
        var kinds = powerUpInfo.skillEnhanceTypes;
        if (kinds.Count == 0)
        {
            foreach (var t in targets) foreach (var s in t.skillBases) s.AddPowerUp(powerUpInfo);
            foreach (var t in targets) foreach (var s in t.activeSkills) s.AddPowerUp(powerUpInfo);
            return;
        }
        foreach (var k in kinds)
        {
            int n = (int)k;
            if (n >= 1 && n <= 7) { foreach (var t in targets) foreach (var s in t.skillBases) s.AddPowerUp(powerUpInfo); }
            else if (n >= 8 && n <= 14) { foreach (var t in targets) foreach (var s in t.activeSkills) s.AddPowerUp(powerUpInfo); }
        }
    }

    public void EnhanceAttack(List<PlayerSlot> targets)
    {
        if (Core.RSS is not { } rss) return;
        var row = rss.GetActionInfo(powerUpInfo.mainKey);
        foreach (var t in targets) t.actionData.AddPowerUp(row);
    }

    public void Heal(List<PlayerSlot> targets)
    {
        int share = powerUpInfo.values.Count > 0 ? (int)powerUpInfo.values[0] : 0;
        foreach (var t in targets)
        {
            int amount = (int)t.maxHp * share / 100;
            t.Heal(new ActionData { value = amount, eActionValueType = EACTION_VALUE_TYPE.HEAL });
        }
    }

    public void CustomAction(List<PlayerSlot> targets)
    {
        if (targets.Count == 0) return;
        switch (powerUpInfo.key)
        {
            case "powerup_dualgunnerspecialcount": DualGunnerSpecialCount(targets[0]); break;
            case "powerup_sandbagshieldkeep": SandBagShieldKeep(); break;
            case "powerup_bandaidoverheal": BandAidOverHeal(); break;
        }
    }

    public EACTION_VALUE_TYPE GetDamageType(PlayerSlot slot) =>
        slot.IsCritical() ? EACTION_VALUE_TYPE.CRITICAL : slot.allyId == 2 ? EACTION_VALUE_TYPE.NORMAL_ENEMY : EACTION_VALUE_TYPE.NORMAL_PLAYER;

    public void DualGunnerSpecialCount(PlayerSlot slot) { }
    public void SandBagShieldKeep() { }
    public void BandAidOverHeal() { }
    /// <summary>
    /// A BUFF card's lasting bonus on each of its heroes, one per entry of its buff types with the value at
    /// the same index: attack, defence, speed and health in %, critical chance and damage and life steal in
    /// points, a shield in % of health, and SP needed for the special lowered.
    /// </summary>
    public void ApplyBuff(List<PlayerSlot> targets)
    {
        var p = powerUpInfo;
        for (int i = 0; i < p.buffTypes.Count; i++)
        {
            float v = i < p.values.Count ? p.values[i] : 0f;
            foreach (var t in targets)
                switch (p.buffTypes[i])
                {
                    case EBUFF_TYPE.ATK: t.attackDmg.SetBuffValue(v, EVALUE_APPLY_TYPE.PERCENTAGE); break;
                    case EBUFF_TYPE.DEF: t.defense.SetBuffValue(v, EVALUE_APPLY_TYPE.PERCENTAGE); break;
                    case EBUFF_TYPE.SPEED: t.speed.SetBuffValue(v, EVALUE_APPLY_TYPE.PERCENTAGE); break;
                    case EBUFF_TYPE.CRIT_CHANCE: t.critChance.SetBuffValue(v, EVALUE_APPLY_TYPE.CONSTANT); break;
                    case EBUFF_TYPE.CRIT_DMG: t.critDmg.SetBuffValue(v, EVALUE_APPLY_TYPE.CONSTANT); break;
                    case EBUFF_TYPE.LIFESTEAL: t.lifeStealRatio += (int)v; break;
                    case EBUFF_TYPE.SP_REQ_DOWN: t.RequiredSp -= (int)v; break;
                    case EBUFF_TYPE.SHIELD: t.AddShield((int)((float)t.maxHp * v / 100f)); break;
                    case EBUFF_TYPE.HP:
                    {
                        int before = (int)t.maxHp;
                        t.maxHp.SetBuffValue(v, EVALUE_APPLY_TYPE.PERCENTAGE);
                        t.Heal(new ActionData { value = (int)t.maxHp - before, eActionValueType = EACTION_VALUE_TYPE.HEAL });
                        break;
                    }
                }
        }
    }

    public void AddSkill() { }
    public void EnhanceBuff() { }
    public void EnhanceStatusBuff() { }
    public void EnhanceProjectile() { }
    public void EnhanceItem() { }
    public void LinkToSkill() { }
    public void EnhanceInstallation() { }
    public void SpawnItem() { }
}
