/// <summary>
/// A lightning machine beside the hero that ties beams to monsters on screen for durationTime in every
/// cycle; level 4 A holds one permanent charging beam, level 4 B adds a stronger, recoloured second phase.
/// </summary>
public sealed class ChainLightning : AbilityComponent
{
    public float tmp_coolDownTime;
    public Projectile_ChainLightning? chainlightning_UltB;

    public ChainLightning(Ability ability, GameObject? spawnPoint) : base(ability, spawnPoint) { }

    public override void Init(Ability ability)
    {
        var rig = AbilityRig.Get();
        if (rig?.chainLightningMachine is not { } machine) return;
        machine.SetActive(true);
        // Starts almost at nothing so that the tween has a visible growth to full size over half a
        // second.
        machine.transform.localScale = new Vector3(0.01f, 0.01f, 1f);
        machine.transform.TweenScale(1f, 0.5f).SetEase(Ease.InOutExpo);
        AbilityQueries.Sfx(Sfx.AbilityConstruct, 0.3f);
    }

    /// <summary>
    /// Cycles ready, active, cooldown, one state per call. Ready and active each take a single
    /// step, so the time the beams last is spent inside the cooldown state.
    /// </summary>
    public override void Run()
    {
        switch (mState)
        {
            case EAbiltyState.ready: mState = EAbiltyState.active; break;
            case EAbiltyState.active:
                // The count starts together with the beams, so it must cover their duration as
                // well as the pause: a duration of 2 and a cooldown of 4 load 6.
                tmp_coolDownTime = cooldownTime + durationTime;
                Activate(spawnPoint);
                mState = EAbiltyState.cooldown;
                break;
            default:
                if (tmp_coolDownTime > 0f) tmp_coolDownTime -= Time.fixedDeltaTime;
                else mState = EAbiltyState.ready;
                break;
        }
    }

    public override void Activate(GameObject? spawner)
    {
        CheckStat();
        if (AbilityRig.Get() is not { } rig) return;
        // Index 0 is the ordinary beam set, 1 that of level 4 A and 2 that of level 4 B, so the
        // rig must keep them in this order.
        var sets = rig.projectile_ChainLightnings;
        if (isUltA)
        {
            sets[1].gameObject.SetActive(true);
            sets[1].SetInfo(damage, targetCount, durationTime, perTime);
            sets[1].Skill_UltA(ultA, ultB, ultC);
        }
        else if (isUltB)
        {
            sets[2].gameObject.SetActive(true);
            sets[2].SetInfo(damage, targetCount, durationTime, perTime);
            sets[2].Skill_UltB(ultA, ultB, ultC);
            // Started last, after SetInfo and Skill_UltB have handed over the values for this
            // cycle.
            sets[2].StartCoroutine(sets[2].AttackEnemy_UltB());
        }
        else
        {
            sets[0].gameObject.SetActive(true);
            sets[0].SetInfo(damage, targetCount, durationTime, perTime);
            sets[0].StartCoroutine(sets[0].AttackEnemy());
        }
    }

    public override void SetLv4State()
    {
        // Drops whatever cooldown is left, so the level 4 attack begins within the next steps of
        // Run; this happens even when there is no rig.
        mState = EAbiltyState.ready;
        if (AbilityRig.Get() is not { } rig) return;
        rig.chainLightningMachine?.SetActive(false);
        rig.projectile_ChainLightnings[0].gameObject.SetActive(false);
        if (isUltA)
        {
            rig.chainLightningMachine_UltA?.SetActive(true);
            // The loop is started here, once, and not in Activate, which runs again every cycle.
            AudioManager.Instance?.PlaySfxLoop(Sfx.ChainLightningShootAttack, 0.5f);
        }
        else if (isUltB) rig.chainLightningMachine_UltB?.SetActive(true);
    }
}
