/// <summary>The level-4-B mine's area: each monster is hurt once per entry.</summary>
public sealed class Projectile_LandMine_UltB : Behaviour
{
    public float mDamage;

    public void SetInfo(float damage) => mDamage = damage;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.gameObject.CompareTag("Monster")) AbilityQueries.Damage(other.gameObject, mDamage);
    }
}
