using Engine;
/// <summary>Takes a "Bullet" from the pool at its spawn point every bulletDelay seconds of physics time.</summary>
public sealed class ProjectileSpawner : Behaviour
{
    public const string BulletTag = "Bullet";
    static readonly RunLocal<ProjectileSpawner?> instanceSlot = new();
    static ProjectileSpawner? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    /// <summary>The first spawner made, or null while there is none.</summary>
    public static ProjectileSpawner? Instance => instance is { } s && s ? s : null;

    public float bulletDelay = 0.3f;
    public Transform? bulletSpawnPoint;
    public float coolTime;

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
        coolTime += Time.fixedDeltaTime;
        if (coolTime < bulletDelay) return;
        coolTime = 0f;
        var at = bulletSpawnPoint is { } p ? p.position : transform.position;
        ObjectPooler.SpawnFromPool(BulletTag, at, 0f);
    }
}
