/// <summary>A bomb that waits its turn, then flies flat across the arena and blows up on the first monster.</summary>
public sealed class Projectile_BombShot : Projectile
{
    public IEnumerator ThrowBomb(float delay)
    {
        yield return new WaitForSeconds(delay);
        // The side is read after the wait, from where the bomb is then: at X = -5 it flies right,
        // at X = 5 or exactly 0 it flies left.
        if (rigid is { } r) r.velocity = new Vector2(transform.position.X < 0f ? mSpeed : -mSpeed, 0f);
    }

    protected override void FixedUpdate()
    {
        if (AbilityQueries.OutOfArena(transform.position, 3f)) gameObject.SetActive(false);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var go = other.gameObject;
        // The ceiling removes the bomb without an explosion or damage.
        if (go.CompareTag("Ceiling")) gameObject.SetActive(false);
        else if (go.CompareTag("Monster"))
        {
            AbilityQueries.Damage(go, mDamage);
            EffectManager.Instance?.ExplosionEffect(transform.position, null);
            gameObject.SetActive(false);
        }
    }

    protected override void OnDeactivate()
    {
        // ThrowBomb sets no velocity until its delay is over, so leftover speed would make a
        // reused bomb drift while it waits.
        if (rigid is { } r) r.velocity = Vector2.Zero;
        base.OnDeactivate();
    }
}
