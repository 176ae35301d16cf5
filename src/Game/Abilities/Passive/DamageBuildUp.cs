/// <summary>
/// The shape of the abilities that build a default-damage bonus on a timer: every perTime seconds (plus the
/// three timer steps) valueA more, without limit, until the class's event takes the whole bonus back and
/// restarts the countdown. They never check the stats, so Per_Down tokens do not shorten the time.
/// </summary>
public abstract class DamageBuildUp : AbilityComponent
{
    public float tmp_coolDownTime;
    /// <summary>The bonus built up and not yet taken back.</summary>
    public float totalDefaultDamage;

    protected DamageBuildUp(Ability ability, GameObject? spawnPoint) : base(ability, spawnPoint) { }

    public override void Init(Ability ability) => tmp_coolDownTime = perTime;

    public override void Run()
    {
        switch (mState)
        {
            case EAbiltyState.ready: mState = EAbiltyState.active; break;
            case EAbiltyState.active:
                tmp_coolDownTime = perTime;
                mState = EAbiltyState.cooldown;
                break;
            default:
                if (tmp_coolDownTime > 0f) tmp_coolDownTime -= Time.fixedDeltaTime;
                else
                {
                    if (StatManager.Instance is { } stats) stats.tmp_DefaultDamage += valueA;
                    totalDefaultDamage += valueA;
                    mState = EAbiltyState.ready;
                }
                break;
        }
    }

    /// <summary>Restarts the countdown and takes the built-up bonus back.</summary>
    protected void TakeBack()
    {
        tmp_coolDownTime = perTime;
        if (StatManager.Instance is { } stats) stats.tmp_DefaultDamage -= totalDefaultDamage;
        totalDefaultDamage = 0f;
    }
}
