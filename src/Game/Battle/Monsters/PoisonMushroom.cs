/// <summary>The poison monster's mushroom: grows on the floor line, hurts the hero once and vanishes, or shrinks away when its time is up.</summary>
public sealed class PoisonMushroom : Behaviour
{
    public float mDamage, remainTime, coolTime;
    bool exiting;

    protected override void OnEnable()
    {
        HazardMotion.GrowIn(this);
        coolTime = 0f;
        exiting = false;
    }

    protected override void Update()
    {
        coolTime += Time.deltaTime;
        if (coolTime >= remainTime && !exiting) Exit();
    }

    public void Exit()
    {
        exiting = true;
        HazardMotion.ShrinkAway(this);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var go = other.gameObject;
        if (!go.CompareTag("Player")) return;
        if (go.GetComponent<IDamageable>() is { } hero) hero.TakeDamage(mDamage, null);
        EffectManager.Instance?.PoisonMushroomHitEffect(transform.position + new Vector3(0f, 0.5f, 0f));
        gameObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        HazardMotion.Park(this);
        ObjectPooler.ReturnToPool(gameObject);
    }

    protected override void OnDestroy() => ObjectPooler.ReturnToPool(gameObject);
}
