/*
 * Turns a hit, a death or a bounce into a visible effect: a public method picks a tag, Spawn asks
 * ObjectPooler for an object with that tag, and the Effect component on it plays the particles.
 * Nothing here keeps a reference to a spawned effect; Effect returns its own object to the pool
 * when it is deactivated or destroyed. The methods that scale or attach do so on the Effect that
 * Spawn returns, so the spawn comes first. The only state held is the shared instance, claimed in
 * Awake and released in OnDestroy.
 */
using Engine;
/// <summary>
/// The battle's effect service: one operation per effect, each taking a pooled effect of a fixed tag and
/// placing it at a world point; a few also scale it or attach it to the monster that was hit, so that it
/// follows the monster (the pool takes it back when it ends).
/// </summary>
public sealed class EffectManager : Behaviour
{
    static readonly RunLocal<EffectManager?> instanceSlot = new();
    public static EffectManager? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    /// <summary>
    /// Null until an Awake has run and again after the holder is destroyed, so callers must allow
    /// for null; IngameDataManager.Instance throws in that case instead.
    /// </summary>
    public static EffectManager? Instance => instance;

    /// <summary>Every effect pool tag, each once.</summary>
    public static readonly string[] Tags =
    {
        "MonsterClearEffect",
        "UniqueMonsterClearEffect",
        "DustEffect",
        "GunHitEffect",
        "NormalGunHitEffect_UltB",
        "ShotGunBulletEffect",
        "ShotGunBulletEffect_UltA",
        "ExplosionEffect",
        "ExplosionEffect_UltB",
        "LandMineHitEffect",
        "LandMineHitEffect_UltA",
        "LandMineHitEffect_UltB2",
        "BounceShotBouncingEffect_Right",
        "BounceShotBouncingEffect_Left",
        "BounceShotBouncingEffect_Down",
        "BounceShotBouncingEffect_Up",
        "BounceShot_UltAEffect",
        "BounceShotHitEffect",
        "BladeHitEffect",
        "BladeHitEffect_UltB",
        "FireShootHitEffect",
        "SnippingHitEffect",
        "PullingShotEndEffect",
        "PullingShotEndEffect_UltA",
        "PullingShotHitEffect_UltA",
        "BombMonsterEffect",
        "LaserHitEffect",
        "UpgradeLaserHitEffect",
        "ElectricWireHitEffect",
        "ElectricWireHitEffect_UltB",
        "ProtectorHitEffect",
        "PoisonMushroomHitEffect",
        "ReflectDamageEffect",
        "ShieldBreakEffect",
        "ThornTrapHitEffect",
        "ShotGunHitEffect_UltB",
        "PunchShotHitEffect",
        "PunchShotHitEffect_UltA",
        "PunchShotHitEffect_UltB",
        "SnippingHitEffect_UltA",
        "HealPotion_UltB_HitEffect",
    };

    /// <summary>
    /// The first manager keeps the slot. The extra !instance test also lets a new one take over
    /// when the slot still refers to a destroyed object. A latecomer destroys its whole game
    /// object, including any other components on it.
    /// </summary>
    protected override void Awake()
    {
        if (instance is null || !instance) instance = this;
        else Destroy(gameObject);
    }

    /// <summary>
    /// A duplicate rejected by Awake also ends up here, so the slot is cleared only by its holder;
    /// without the check the duplicate would unset the live manager.
    /// </summary>
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>
    /// The tag is matched as text, so a new effect needs the same spelling here, in Tags and in its
    /// pool. The template must carry an Effect component, since that is the type requested.
    /// </summary>
    static Effect Spawn(string tag, Vector3 point) => ObjectPooler.SpawnFromPool<Effect>(tag, point, 0f);

    // Attached with its world position kept; the local scale is set afterwards, relative to the monster.
    static Effect Attach(Effect e, Component? monster)
    {
        // The second test rejects a monster that was already destroyed while its reference
        // remained. Without a usable monster the effect stays unparented at the hit point.
        if (monster is not null && monster) e.transform.SetParent(monster.transform, true);
        return e;
    }

    public void SpawnMonsterClearEffect(Vector3 point) => Spawn("MonsterClearEffect", point);
    public void SpawnUniqueMonsterClearEffect(Vector3 point) => Spawn("UniqueMonsterClearEffect", point);
    /// <summary>
    /// Draws on the same "DustEffect" tag as the DustEffect method, but leaves the scale alone.
    /// </summary>
    public void SpawnMissileMachineCreateEffect(Vector3 point) => Spawn("DustEffect", point);
    public void NormalGunHitEffect_UltB(Vector3 point) => Spawn("NormalGunHitEffect_UltB", point);
    public void ShotGunBulletEffect(Vector3 point) => Spawn("ShotGunBulletEffect", point);
    public void ShotGunBulletEffect_UltA(Vector3 point) => Spawn("ShotGunBulletEffect_UltA", point);
    public void LandMineHitEffect(Vector3 point) => Spawn("LandMineHitEffect", point);
    public void LandMineHitEffect_UltA(Vector3 point) => Spawn("LandMineHitEffect_UltA", point);
    public void LandMineHitEffect_UltB2(Vector3 point) => Spawn("LandMineHitEffect_UltB2", point);
    public void BounceShotUltAEffect(Vector3 point) => Spawn("BounceShot_UltAEffect", point);
    public void BounceShotHitEffect(Vector3 point) => Spawn("BounceShotHitEffect", point);
    public void BladeHitEffect(Vector3 point) => Spawn("BladeHitEffect", point);
    public void BladeHitEffect_UltB(Vector3 point) => Spawn("BladeHitEffect_UltB", point);
    public void SnippingHitEffect(Vector3 point) => Spawn("SnippingHitEffect", point);
    public void PullingShotEndEffect(Vector3 point) => Spawn("PullingShotEndEffect", point);
    public void PullingShotEndEffect_UltA(Vector3 point) => Spawn("PullingShotEndEffect_UltA", point);
    public void PullingShotHitEffect_UltA(Vector3 point) => Spawn("PullingShotHitEffect_UltA", point);
    public void BombMonsterEffect(Vector3 point) => Spawn("BombMonsterEffect", point);
    public void ElectricWireHitEffect(Vector3 point) => Spawn("ElectricWireHitEffect", point);
    public void ProtectorHitEffect(Vector3 point) => Spawn("ProtectorHitEffect", point);
    public void PoisonMushroomHitEffect(Vector3 point) => Spawn("PoisonMushroomHitEffect", point);
    public void ReflectDamageEffect(Vector3 point) => Spawn("ReflectDamageEffect", point);
    public void ShieldBreakEffect(Vector3 point) => Spawn("ShieldBreakEffect", point);
    public void ThornTrapHitEffect(Vector3 point) => Spawn("ThornTrapHitEffect", point);
    public void ShotGunHitEffect_UltB(Vector3 point) => Spawn("ShotGunHitEffect_UltB", point);
    public void PunchShotHitEffect(Vector3 point) => Spawn("PunchShotHitEffect", point);
    public void PunchShotHitEffect_UltA(Vector3 point) => Spawn("PunchShotHitEffect_UltA", point);
    public void PunchShotHitEffect_UltB(Vector3 point) => Spawn("PunchShotHitEffect_UltB", point);
    public void SnippingHitEffect_UltA(Vector3 point) => Spawn("SnippingHitEffect_UltA", point);
    /// <summary>
    /// The tag differs from the method name: it is the UltB one, as listed in Tags.
    /// </summary>
    public void HealPotion_Deal_HitEffect(Vector3 point) => Spawn("HealPotion_UltB_HitEffect", point);

    /// <summary>
    /// Scales the flat picture only: a scale of 2 gives (2, 2, 0).
    /// </summary>
    public void DustEffect(Vector3 point, float scale) => Spawn("DustEffect", point).transform.localScale = new Vector3(scale, scale, 0f);

    /// <summary>
    /// The scale comes after attaching because reparenting with the world position kept
    /// recalculates the local scale. Once attached, 0.3 multiplies the monster's own scale: on a
    /// monster scaled to 2 the effect appears at 0.6.
    /// </summary>
    public void GunHitEffect(Vector3 point, Component? monster)
    {
        var e = Attach(Spawn("GunHitEffect", point), monster);
        e.transform.localScale = new Vector3(0.3f, 0.3f, 0f);
    }

    /// <summary>
    /// The monster is not used here or in the UltB variant: the explosion stays where it was
    /// spawned and does not follow the target.
    /// </summary>
    public void ExplosionEffect(Vector3 point, Component? monster) => Spawn("ExplosionEffect", point);
    public void ExplosionEffect_UltB(Vector3 point, Component? monster) => Spawn("ExplosionEffect_UltB", point);

    /// <summary>The wall-bounce flash, by the wall's angle: 90 right, -90 left, 0 down, any other up.</summary>
    public void BounceShotBouncingEffect(Vector3 point, float angle) => Spawn(BounceTag(angle), point);

    /// <summary>
    /// Matches exact values without normalising the angle: 270 is not treated as -90 and gives the
    /// Up tag, as do 180 and 89.9.
    /// </summary>
    public static string BounceTag(float angle) => angle switch
    {
        90f => "BounceShotBouncingEffect_Right",
        -90f => "BounceShotBouncingEffect_Left",
        0f => "BounceShotBouncingEffect_Down",
        _ => "BounceShotBouncingEffect_Up",
    };

    /// <summary>The fire shot's splash, half a unit above where it reached the floor.</summary>
    public void FireShootHitEffect(Vector3 point) => Spawn("FireShootHitEffect", point + new Vector3(0f, 0.5f, 0f));

    public void LaserHitEffect(Vector3 point, Component? monster)
    {
        var e = Attach(Spawn("LaserHitEffect", point), monster);
        e.transform.localScale = new Vector3(0.3f, 0.3f, 0.3f);
    }

    /// <summary>
    /// Shares the "LaserHitEffect" tag and scale with the method above but takes no monster, so the
    /// flash stays at the point.
    /// </summary>
    public void LaserHitEffect_UltA(Vector3 point) => Spawn("LaserHitEffect", point).transform.localScale = new Vector3(0.3f, 0.3f, 0.3f);

    public void UpgradeLaserHitEffect(Vector3 point, Component? monster)
    {
        var e = Attach(Spawn("UpgradeLaserHitEffect", point), monster);
        e.transform.localScale = new Vector3(0.3f, 0.3f, 0.3f);
    }

    /// <summary>The wire's level-4 B shock: scaled by size and ended by the code after remainTime seconds.</summary>
    public void ElectricWireHitEffect_UltB(Vector3 point, float size, float remainTime)
    {
        var e = Spawn("ElectricWireHitEffect_UltB", point);
        e.transform.localScale = new Vector3(size, size, size);
        // Exit deactivates the object, which sends it back to the pool. If it is deactivated
        // earlier, Effect cancels the pending Exit, so the timer cannot cut short the next use of
        // the same pooled object.
        e.InvokeExit(remainTime);
    }
}
