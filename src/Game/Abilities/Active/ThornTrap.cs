/// <summary>
/// A spike trap that grows out of the floor under the hero perTime after the previous one has gone (the first
/// perTime after the ability is taken) and lives durationTime.
/// </summary>
public sealed class ThornTrap : AbilityComponent
{
    public const string PoolTag = "ThornTrap";

    public bool isUpgrade;
    public float tmp_durationTime, tmp_coolDownTime;

    public ThornTrap(Ability ability, GameObject? spawnPoint) : base(ability, spawnPoint) { }

    public override void Run()
    {
        switch (mState)
        {
            case EAbiltyState.ready: mState = EAbiltyState.active; break;
            case EAbiltyState.active:
                tmp_coolDownTime = perTime + tmp_durationTime;
                mState = EAbiltyState.cooldown;
                break;
            default:
                if (tmp_coolDownTime > 0f) { tmp_coolDownTime -= Time.fixedDeltaTime; break; }
                Activate(spawnPoint);
                tmp_durationTime = durationTime;
                mState = EAbiltyState.ready;
                break;
        }
    }

    public override void Activate(GameObject? spawner)
    {
        CheckStat();
        float x = spawner is { } s && s ? s.transform.position.X : 0f;
        ObjectPooler.SpawnFromPool<Projectile_ThornTrap>(PoolTag, new Vector3(x, MonsterBase.FloorY, 0f), 0f).SetInfo(damage, durationTime);
    }
}
