/// <summary>
/// A blade's hitbox: at the hit frame of a swing it posts the attack on the bus and damages every monster
/// in the box of its length (0 normal, 1 long); a longer length has no box and hits nothing.
/// </summary>
public sealed class BladeWeapon : Behaviour
{
    public float mDamage;
    public int mLength;
    public Sprite?[] sprites = new Sprite?[2];
    public ManualCollision?[] collisions = new ManualCollision?[2];
    public SpriteRenderer? spriteRenderer;

    public void SetInfo(float damage, int lengthLevel)
    {
        mDamage = damage;
        mLength = lengthLevel;
        if (spriteRenderer is { } r && lengthLevel >= 0 && lengthLevel < sprites.Length) r.sprite = sprites[lengthLevel];
    }

    /// <summary>The hit frame.</summary>
    public void InitAttack()
    {
        ConditionManager.Instance?.PostNotification(ECondtionType.AttackCount, this);
        if (mLength < 0 || mLength > 1 || collisions[mLength] is not { } box) return;
        var at = transform.position;
        foreach (var c in box.CheckOverlapBox((1 << LayerMask.Layer(BattleLayers.Monster))))
        {
            if (c is null || !c) continue;
            EffectManager.Instance?.BladeHitEffect(c.bounds.ClosestPoint(at));
            c.gameObject.GetComponent<IDamageable>()?.TakeDamage(mDamage, null);
        }
    }
}
