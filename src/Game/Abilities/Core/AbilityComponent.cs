/// <summary>
/// A live weapon or ability of the hero: the working values made from its definition, the three-state
/// timer that its class drives one step per physics step, and the level-up of its branches.
/// </summary>
public class AbilityComponent : AbilityValues
{
    /// <summary>The states of the timer.</summary>
    public enum EAbiltyState { ready = 0, active = 1, cooldown = 2 }

    public GameObject? spawnPoint;
    public EAbiltyState mState = EAbiltyState.ready;

    public AbilityComponent(Ability ability, GameObject? spawnPoint)
        : base(ability, StatManager.Instance?.FinalAttack ?? 0f, StatManager.Instance?.CoolDown ?? 0f)
    {
        this.spawnPoint = spawnPoint;
        Init(ability);
    }

    public virtual void Init(Ability ability) { }
    public virtual void Run() { }
    public virtual void Activate(GameObject? spawner) { }
    public virtual void Deactivate() { }
    public virtual void SetLv3State() { }
    public virtual void SetLv4State() { }

    /// <summary>Recomputes damage, cooldown and interval from the hero's current stats.</summary>
    public void CheckStat() => CheckStat(StatManager.Instance?.FinalAttack ?? 0f, StatManager.Instance?.CoolDown ?? 0f);

    /// <summary>
    /// The common timer: ready turns active, active fires and loads the countdown, cooldown counts it down
    /// by the physics step and turns ready at 0; so a shot comes every ceil(countdown / step) + 3 steps.
    /// </summary>
    protected void StepTimer(ref float countdown, float load)
    {
        switch (mState)
        {
            case EAbiltyState.ready: mState = EAbiltyState.active; break;
            case EAbiltyState.active:
                Activate(spawnPoint);
                countdown = load;
                mState = EAbiltyState.cooldown;
                break;
            default:
                if (countdown > 0f) countdown -= Time.fixedDeltaTime;
                else mState = EAbiltyState.ready;
                break;
        }
    }

    /// <summary>Applies the branch of the level after `level` (1, 2 or 3); skillType 0 is branch A, 1 branch B.</summary>
    public void LevelUp(int level, int skillType)
    {
        if (level < 1 || level > 3) return;
        var text = ability.UpgradeText(level + 1, skillType);
        if (!string.IsNullOrEmpty(text))
            foreach (var piece in text.Split(';'))
                if (AbilityHolder.Instance is { } holder) holder.UpgradeAbility(piece, ability);
                else ApplyToken(piece);
        if (level == 2)
        {
            if (skillType == 0) isLv3A = true; else isLv3B = true;
            SetLv3State();
        }
        else if (level == 3)
        {
            if (skillType == 0) isUltA = true; else isUltB = true;
            SetLv4State();
        }
    }
}
