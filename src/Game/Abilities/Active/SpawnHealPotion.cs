/// <summary>
/// A potion machine in the arena that throws a potion at the end of every cooldown: a heal potion to the
/// hero's feet, or with level 3 B a damage potion to a random spot; with level 4 B as well the potion
/// hangs in the air and blasts the monsters around it.
/// </summary>
public sealed class SpawnHealPotion : AbilityComponent
{
    /// <summary>Kept from the definition's layout; no rule reads it.</summary>
    public bool isUpgrade;
    public HealPotionMachine? anim;
    public float tmp_coolDownTime;

    public SpawnHealPotion(Ability ability, GameObject? spawnPoint) : base(ability, spawnPoint) { }

    public override void Init(Ability ability)
    {
        if (AbilityHolder.Instance?.healPotionMachine is not { } machine) return;
        machine.SetActive(true);
        machine.transform.localScale = new Vector3(0.01f, 0.01f, 1f);
        machine.transform.TweenScale(1f, 0.5f).SetEase(Ease.InOutExpo).SetLink(machine);
        AudioManager.Instance?.PlaySfx(Sfx.AbilityConstruct, 0.3f);
        anim = machine.GetComponent<HealPotionMachine>();
        anim?.SetChargeSpeed(1f / cooldownTime);
    }

    /// <summary>The throw comes at the end of the countdown: one cooldown after creation, then one per cooldown.</summary>
    public override void Run()
    {
        switch (mState)
        {
            case EAbiltyState.ready: mState = EAbiltyState.active; break;
            case EAbiltyState.active:
                tmp_coolDownTime = cooldownTime;
                mState = EAbiltyState.cooldown;
                break;
            default:
                tmp_coolDownTime -= Time.fixedDeltaTime;
                if (tmp_coolDownTime <= 0f)
                {
                    Activate(spawnPoint);
                    mState = EAbiltyState.ready;
                }
                break;
        }
    }

    public override void Activate(GameObject? spawner)
    {
        CheckStat();
        anim?.SetChargeSpeed(1f / cooldownTime);
        var holder = AbilityHolder.Instance;
        var at = holder?.healPotionPos is { } pos ? pos.transform.position : spawner?.transform.position ?? Vector3.Zero;
        if (isLv3B)
        {
            var potion = ObjectPooler.SpawnFromPool<Projectile_HealPotion>(Projectile_HealPotion.PoolTag_UltB, at, 0f);
            anim?.DoShot();
            if (isUltB)
            {
                potion.SetInfo(durationTime, true, true);
                potion.ultB_Area?.SetInfo(damage, ultA);
            }
            else
            {
                potion.SetInfo(durationTime, true, false);
                potion.deal_Area?.SetInfo(damage, size, perTime);
            }
        }
        else
        {
            var potion = ObjectPooler.SpawnFromPool<Projectile_HealPotion>(Projectile_HealPotion.PoolTag, at, 0f);
            anim?.DoShot();
            potion.SetInfo(durationTime, false, false);
            potion.healArea?.SetInfo(healMult, size, perTime);
        }
    }

    public override void SetLv3State()
    {
        if (!isLv3B || AbilityHolder.Instance is not { } holder) return;
        holder.healPotionMachine?.SetActive(false);
        if (holder.healPotionMachine_UltB is not { } machine) return;
        machine.SetActive(true);
        anim = machine.GetComponent<HealPotionMachine>();
        anim?.SetChargeSpeed(1f / cooldownTime);
        mState = EAbiltyState.ready;
    }
}
