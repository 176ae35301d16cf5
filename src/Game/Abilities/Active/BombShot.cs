/// <summary>
/// Bombs that fly in from the side walls, projectileCount per cooldown, 0.1 s apart. No ability key makes
/// it; it is kept complete for a definition that someday names it.
/// </summary>
public sealed class BombShot : AbilityComponent
{
    public const string PoolTag = "BombShot";

    public bool isUpgrade;
    public readonly float[] leftAndRight = { -1f, 1f };
    public float tmp_coolDownTime;

    public BombShot(Ability ability, GameObject? spawnPoint) : base(ability, spawnPoint) { }

    public override void Run() => StepTimer(ref tmp_coolDownTime, cooldownTime);

    public override void Activate(GameObject? spawner)
    {
        CheckStat();
        float wallX = GameManager.Instance?.leftWall is { } w && w ? w.transform.position.X : -9f;
        for (int i = 0; i < projectileCount; i++)
        {
            float side = leftAndRight[Random.Range(0, 2)];
            var bomb = ObjectPooler.SpawnFromPool<Projectile_BombShot>(PoolTag, new Vector3(side * wallX, Random.Range(-3f, 10f), 0f), 0f);
            bomb.SetInfo(damage, shootSpeed, 0f);
            bomb.StartCoroutine(bomb.ThrowBomb(i * 0.1f));
        }
    }
}
