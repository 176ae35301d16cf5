/// <summary>
/// The blade: a swing every perTime seconds (plus the timer's steps) whose hit frame damages the monsters in
/// the box of its length. Level 4 A throws a blade wave after every ultA counted attacks; level 4 B shows
/// a companion blade that gets its strike values at the first swing after ultA seconds.
/// </summary>
public class Blade : AbilityComponent, ICondition
{
    public BladeSwing? playerAnim;
    public BladeWeapon? weapon;
    public Projectile_Blade_UltB? blade_UltB;
    public float tmp_coolDownTime;
    public int tmp_ultA_attackCount;
    public float tmp_ultB_coolDownTime;

    public Blade(Ability ability, GameObject? spawnPoint) : base(ability, spawnPoint) { }

    /// <summary>The length level: size cut to a whole number.</summary>
    public int LengthLevel => (int)size;

    public override void Init(Ability ability)
    {
        ConditionManager.Instance?.AddCondition(ECondtionType.AttackCount, this);
        if (AbilityHolder.Instance?.blade is { } blade)
        {
            weapon = blade.GetComponent<BladeWeapon>();
            playerAnim = blade.GetComponent<BladeSwing>();
            blade.SetActive(true);
        }
    }

    public override void Run()
    {
        StepTimer(ref tmp_coolDownTime, perTime);
        AfterTimer();
        if (isUltB) tmp_ultB_coolDownTime += Time.fixedDeltaTime;
    }

    /// <summary>What a variant does between the timer and the level-4 B clock.</summary>
    protected virtual void AfterTimer() { }

    /// <summary>The start of a swing.</summary>
    public override void Activate(GameObject? spawner)
    {
        CheckStat();
        int length = LengthLevel;
        weapon?.SetInfo(damage, length);
        playerAnim?.Play(length != 0, 1f / perTime);
        BeforeUlt();
        if (isUltA && tmp_ultA_attackCount >= ultA)
        {
            tmp_ultA_attackCount = 0;
            Skill_UltA();
        }
        else if (isUltB && tmp_ultB_coolDownTime >= ultA)
        {
            tmp_ultB_coolDownTime = 0f;
            Skill_UltB();
        }
    }

    /// <summary>What a variant checks at the start of a swing, before the level-4 skills.</summary>
    protected virtual void BeforeUlt() { }

    public virtual void OnEvent(ECondtionType conditionType, Component? Sender, object? Param)
    {
        if (conditionType == ECondtionType.AttackCount && isUltA) tmp_ultA_attackCount++;
    }

    public override void SetLv4State()
    {
        if (!isUltB) return;
        blade_UltB = AbilityHolder.Instance?.blade_UltB;
        blade_UltB?.gameObject.SetActive(true);
    }

    /// <summary>The wave, 3 units above the hero.</summary>
    public void Skill_UltA()
    {
        var hero = GameManager.Instance?.player;
        var at = (hero is { } h && h ? h.transform.position : spawnPoint?.transform.position ?? Vector3.Zero) + new Vector3(0f, 3f, 0f);
        var wave = ObjectPooler.SpawnFromPool<Projectile_Blade_UltA>(Projectile_Blade_UltA.PoolTag, at, 0f);
        wave.SetInfo(ultB * damage, 0f, ultC);
        wave.UltA_Attack();
    }

    public void Skill_UltB() => blade_UltB?.SetInfo(ultA, ultB * damage, ultC);
}
