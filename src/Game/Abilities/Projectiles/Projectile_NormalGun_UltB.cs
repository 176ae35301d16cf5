/// <summary>One drop of the helicopter: a short-lived area that hurts every monster entering it for 0.3 s.</summary>
public sealed class Projectile_NormalGun_UltB : Behaviour
{
    public const string PoolTag = "NormalGun_UltB";
    public float mDamage;

    /// <summary>
    /// Starts the 0.3 s life as well as setting the damage, so each use needs this call: nothing
    /// else here schedules Exit.
    /// </summary>
    public void SetInfo(float damage)
    {
        mDamage = damage;
        Invoke(nameof(Exit), 0.3f);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.gameObject.CompareTag("Monster") && other.gameObject.GetComponent<IDamageable>() is { } m)
        {
            m.TakeDamage(mDamage, null);
            EffectManager.Instance?.NormalGunHitEffect_UltB(other.transform.position);
        }
    }

    public void Exit() => gameObject.SetActive(false);

    protected override void OnDisable()
    {
        // A drop disabled before its time still has Exit pending; cancelling it keeps the old
        // timer from cutting short the next use of the pooled object.
        CancelInvoke(nameof(Exit));
        ObjectPooler.ReturnToPool(gameObject);
    }

    protected override void OnDestroy() => ObjectPooler.ReturnToPool(gameObject);
}
