using Engine;
/// <summary>
/// The battle's owner of the hero's weapons and abilities: makes a component from a definition by its key,
/// applies level-ups and upgrade tokens, runs every component once per physics step while the hero lives,
/// stops them when the hero is dead or the battle won, and holds the scene anchors the classes fire from.
/// </summary>
public sealed class AbilityHolder : Behaviour
{
    static readonly RunLocal<AbilityHolder?> instanceSlot = new();
    static AbilityHolder? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    public static AbilityHolder? Instance => instance is { } h && h ? h : null;

    public readonly List<AbilityComponent> abilityComponents = new();

    public GameObject? normalGun, shotGun, blade, laserGun;
    public GameObject? playerPos, normalGunPos, shotGunPos, bladeAuraPos, laserBeam;
    public GameObject? outOfScreenPos, helicopterPos;
    public NormalGun_Helicopter? helicopter;
    public GameObject? shield, shieldPos, slowShotPos, healPotionMachine, healPotionMachine_UltB, healPotionPos;
    public Projectile_Protector? protector_UltA;
    public GameObject? shadowBlade;
    public Projectile_Blade_UltB? blade_UltB;

    protected override void Awake()
    {
        if (Instance is null) instance = this;
        else Destroy(gameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void FixedUpdate()
    {
        var gm = GameManager.Instance;
        bool dead = gm?.player is { } p && p && p.isDeath;
        if (abilityComponents.Count > 0 && !dead)
            for (int i = 0; i < abilityComponents.Count; i++) abilityComponents[i].Run();
        if (dead || gm is { isSpawnEnd: true })
            for (int i = 0; i < abilityComponents.Count; i++) abilityComponents[i].Deactivate();
    }

    /// <summary>Makes the definition's component and appends it; a key without a class adds nothing.</summary>
    public AbilityComponent? NewAbility(Ability? ability)
    {
        var c = CreateAbility(ability);
        if (c is not null) abilityComponents.Add(c);
        return c;
    }

    /// <summary>A new component of the class the key selects, or none for a missing definition or an unbuilt key.</summary>
    public AbilityComponent? CreateAbility(Ability? ability)
    {
        if (ability is null) return null;
        AbilityAnchors.Ensure(this);
        var hero = playerPos;
        switch (ability.key)
        {
            case "NormalGun_N": case "NormalGun_R": return new NormalGun(ability, normalGunPos);
            case "NormalGun_E": return new NormalGun_E(ability, normalGunPos);
            case "NormalGun_L": return new NormalGun_L(ability, normalGunPos);
            case "SpawnHealPotion": return new SpawnHealPotion(ability, healPotionMachine);
            case "Protector": return new Protector(ability, hero);
            case "ReflectWave_1": case "ReflectWave_2": return new ReflectWave(ability, hero);
            case "Shield": return new Shield(ability, hero);
            case "Burserker": return new Burserker(ability, hero);
            case "EmergencyHeal": return new EmergencyHeal(ability, hero);
            case "HalfRebirth": return new HalfRebirth(ability, hero);
            case "Hp30Down_Atk": case "Hp50Down_Atk": return new HealthDownAttack(ability, hero);
            case "Hp30Down_Crd": return new HealthDownCriticalDamage(ability, hero);
            case "Hp30Down_Evade": return new HealthDownEvade(ability, hero);
            case "Hp70Up_Atk": return new HealthUpAttack(ability, hero);
            case "Hp90Up_Crd": return new HealthUpCriticalDamage(ability, hero);
            case "MonsterKill50_Attack": return new MonsterKillAttack(ability, hero);
            case "MonsterKill50_Cool": return new MonsterKillCool(ability, hero);
            case "UniqueMonsterKill_Attack": return new UniqueMonsterKillAttack(ability, hero);
            case "UniqueDrain": return new UniqueDrain(ability, hero);
            case "PerfectControl": return new PerfectControl(ability, hero);
            case "SiegeControl": return new SiegeControl(ability, hero);
            case "ShotGun_N": case "ShotGun_R": case "ShotGun_E": return new ShotGun(ability, shotGunPos);
            case "ShotGun_L": return new ShotGun_L(ability, shotGunPos);
            case "Blade_N": case "Blade_R": return new Blade(ability, bladeAuraPos);
            case "Blade_L": return new Blade_L(ability, bladeAuraPos);
            case "LaserGun_N": case "LaserGun_R": return new LaserGun(ability, laserBeam);
            case "LaserGun_L": return new LaserGun_L(ability, laserBeam);
            case "BladeAura": return new BladeAura(ability, bladeAuraPos);
            // Thrown, mounted and sniping abilities.
            case "BounceShot": return new BounceShot(ability, playerPos);
            case "SpecialBounceShot": return new SpecialBounceShot(ability, playerPos);
            case "ChainLightning": return new ChainLightning(ability, playerPos);
            case "ElectricWire": return new ElectricWire(ability, playerPos);
            case "HomingMissile": return new HomingMissile(ability, playerPos);
            case "SubLaser": return new SubLaser(ability, playerPos);
            case "LandMine": return new LandMine(ability, playerPos);
            case "ThornTrap": return new ThornTrap(ability, playerPos);
            case "PunchShot": return new PunchShot(ability, playerPos);
            case "PullingShot": return new PullingShot(ability, playerPos);
            case "Sniping": return new Sniping(ability, AbilityRig.Get()?.outOfScreenPos ?? outOfScreenPos);
            default:
                Log.Warning("No ability class is built for the key \"" + ability.key + "\"");
                return null;
        }
    }

    public void AbilityLevelUp(Ability ability, int level, int skillType)
    {
        foreach (var c in abilityComponents)
            if (ReferenceEquals(c.ability, ability)) { c.LevelUp(level, skillType); return; }
    }

    /// <summary>Applies one token to the first component whose definition has the same key.</summary>
    public void UpgradeAbility(string upgradeValue, Ability ability)
    {
        foreach (var c in abilityComponents)
            if (c.ability.key == ability.key) { c.ApplyToken(upgradeValue); return; }
    }

    /// <summary>One equipment token (Ability_Add or Ability_Remove); acts only at battle start, when no definition is given.</summary>
    public void GetEquipmentActiveAbility(string upgradeValue, Ability? ability)
    {
        if (ability is not null || GameManager.Instance is not { } gm) return;
        EquipmentAbilityTokens.ApplyPiece(upgradeValue, IngameDataManager.Instance.allAbilities, gm.equipAbilities);
    }

    /// <summary>Turns the components made at battle start into card-pool entries with their obtained keys.</summary>
    public void AbilitySeperate()
    {
        if (GameManager.Instance is not { } gm) return;
        foreach (var c in abilityComponents.ToArray())
        {
            var def = c.ability;
            if (def.isOnlyItem) continue;
            // A card ability starts at level 0 in the pool (its first card grants level 1); a copy the
            // equipment grants is held from the start, so its entry replaces the card one and counts level 1.
            gm.abilityDatas.RemoveAll(d => d.ability is { } held && d.level == 0 && held.key == def.key);
            var data = new AbilityData { ability = def, level = Math.Max(1, def.startLevel), maxLevel = def.endLevel };
            gm.abilityDatas.Add(data);
            gm.choiceAbilityDatas.Add(data);
            if (def.startLevel > 1)
                for (int n = 0; n < def.startLevel; n++)
                {
                    AbilityLevelUp(def, n, 0);
                    gm.obtainedAbilityDatas.Add(ObtainedKeys.Active(def.key, n + 1, 0));
                }
            else gm.obtainedAbilityDatas.Add(ObtainedKeys.Active(def.key, 1, 0));
        }
    }
}
