/// <summary>
/// The pooled objects of the shotgun, blade and laser families, registered under the battle's template
/// prefix with their pool start sizes: pellets, the grenade, blade auras and waves, homing and master
/// blades, the drone panels and their short beams.
/// </summary>
public static class WeaponTemplates
{
    /// <summary>Registers every template; safe to call more than once.</summary>
    public static void RegisterAll()
    {
        // What gets registered is a builder delegate, so no object is constructed here. The same
        // builder serves both shotgun tags, and its flag picks the tag, sprite, sizes and trail.
        Register(Projectile_ShotGun.PoolTag, () => Pellet(false));
        Register(Projectile_ShotGun.UltAPoolTag, () => Pellet(true));
        Register(Projectile_ShotGun_UltB_Grenade.PoolTag, Grenade);
        // Both aura tags share one builder, so the master blade has the same sprite, box and
        // Projectile_BladeAura component as the plain aura; only the object's name differs.
        Register(Projectile_BladeAura.PoolTag, () => Aura(Projectile_BladeAura.PoolTag));
        Register(Projectile_BladeMaster.PoolTag, () => Aura(Projectile_BladeMaster.PoolTag));
        Register(Projectile_BladeInfinite.PoolTag, HomingBlade);
        Register(Projectile_Blade_UltA.PoolTag, Whirl);
        Register(Projectile_LaserGun_UltA_PinPanel.PoolTag, PinPanel);
        Register(Projectile_LaserGun_UltA.PoolTag, ShortBeam);
    }

    /// <summary>The pools, sized for a full volley or fan.</summary>
    public static IEnumerable<ObjectPooler.Pool> Pools()
    {
        // The tags listed here have to match those in RegisterAll, since a pool finds its template
        // by the prefixed tag. A new projectile needs a line in both methods.
        yield return Pool(Projectile_ShotGun.PoolTag, 40);
        yield return Pool(Projectile_ShotGun.UltAPoolTag, 30);
        yield return Pool(Projectile_ShotGun_UltB_Grenade.PoolTag, 4);
        yield return Pool(Projectile_BladeAura.PoolTag, 6);
        yield return Pool(Projectile_BladeMaster.PoolTag, 1);
        yield return Pool(Projectile_BladeInfinite.PoolTag, 1);
        yield return Pool(Projectile_Blade_UltA.PoolTag, 2);
        yield return Pool(Projectile_LaserGun_UltA_PinPanel.PoolTag, 4);
        yield return Pool(Projectile_LaserGun_UltA.PoolTag, 4);
    }

    /// <summary>
    /// An impulse changes velocity by impulse divided by mass: an impulse of 10 gives 20 at this
    /// mass, against 10 at Body's default of 1. Changing it changes the pellets' speed and reach.
    /// </summary>
    public const float PelletMass = 0.5f;

    /// <summary>
    /// The pool keeps the bare tag as its own name, and only the template key carries the prefix.
    /// That key must be composed exactly as in Register below.
    /// </summary>
    static ObjectPooler.Pool Pool(string tag, int size) => new(tag, BattleTemplates.Prefix + tag, size);

    static void Register(string tag, Func<GameObject> build) => Templates.Register(BattleTemplates.Prefix + tag, build);

    /// <summary>
    /// Gives the bare root with tag and layer; each builder adds its look, body and collider.
    /// PinPanel and ShortBeam don't start from it, so their roots keep the default tag and layer.
    /// </summary>
    static GameObject Shot(string tag, string tagName = "Projectile")
    {
        var go = new GameObject(tag) { tag = tagName, layer = LayerMask.Layer(BattleLayers.Projectile) };
        return go;
    }

    /// <summary>
    /// The sprite sits on a child so that its scale leaves the root alone: collider sizes set on
    /// the root stay in the root's own units, whatever the picture's scale.
    /// </summary>
    static SpriteRenderer Look(GameObject go, string sprite, float scale, int order)
    {
        var look = new GameObject("Look").AddComponent<SpriteRenderer>();
        look.transform.SetParent(go.transform, false);
        look.transform.localScale = new Vector3(scale, scale, 1f);
        look.sprite = BattleWeaponArt.Get(sprite);
        look.sortingOrder = order;
        return look;
    }

    /// <summary>
    /// The defaults suit a straight flight: no gravity and no turning by physics. Builders that
    /// need otherwise overwrite mass, gravity or body type on the returned body.
    /// </summary>
    static Rigidbody2D Body(GameObject go, bool spin = false)
    {
        var rb = go.AddComponent<Rigidbody2D>();
        rb.mass = 1f;
        rb.gravityScale = 0f;
        rb.freezeRotation = !spin;
        return rb;
    }

    /// <summary>
    /// A trigger reports overlaps without pushing what it touches.
    /// </summary>
    static void Trigger(GameObject go, float radius)
    {
        var col = go.AddComponent<CircleCollider2D>();
        col.radius = radius;
        col.isTrigger = true;
    }

    /// <summary>
    /// Only the hue's red, green and blue are used; the alpha runs from 0.75 to 0 along the tail.
    /// Length follows speed: at 10 units a second, 0.1 seconds leaves about one unit. Order 34
    /// keeps it behind the projectile sprites at 35 to 37.
    /// </summary>
    static TrailRenderer Trail(GameObject go, Color hue, float width, float seconds)
    {
        var trail = go.AddComponent<TrailRenderer>();
        trail.time = seconds;
        trail.startWidth = width;
        trail.startColor = new Color(hue.r, hue.g, hue.b, 0.75f);
        trail.endColor = new Color(hue.r, hue.g, hue.b, 0f);
        trail.sprite = BattleArt.Get("pixel");
        trail.sortingOrder = 34;
        return trail;
    }

    static GameObject Pellet(bool ult)
    {
        var go = Shot(ult ? Projectile_ShotGun.UltAPoolTag : Projectile_ShotGun.PoolTag);
        Look(go, ult ? "pelletUlt" : "pellet", ult ? 1.5f : 1.8f, 35);
        // Light pellets: the launch impulse gives them twice the shot speed, so a fan reaches about five units.
        Body(go).mass = PelletMass;
        Trigger(go, ult ? 0.22f : 0.18f);
        var p = go.AddComponent<Projectile_ShotGun>();
        p.trail = Trail(go, ult ? Color.Hex("#FF4D2E") : BattleWeaponArt.ShotHue, ult ? 0.3f : 0.26f, ult ? 0.12f : 0.1f);
        // Twice the fan's width: the pellet turns by half of its place's angle.
        p.SpreadAngle = 150f;
        return go;
    }

    static GameObject Grenade()
    {
        var go = Shot(Projectile_ShotGun_UltB_Grenade.PoolTag);
        Look(go, "grenade", 1f, 36);
        var rb = Body(go, spin: true);
        // Replaces the zero gravity set by Body, so the grenade falls along an arc, free to
        // tumble.
        rb.gravityScale = 1f;
        Trigger(go, 0.3f);
        go.AddComponent<Projectile_ShotGun_UltB_Grenade>();
        return go;
    }

    static GameObject Aura(string tag)
    {
        var go = Shot(tag);
        Look(go, "bladeAura", 1f, 36);
        Body(go);
        var col = go.AddComponent<BoxCollider2D>();
        // With the offset below, the box spans -0.9 to 0.9 across and -0.1 to 0.4 upward in local
        // units.
        col.size = new Vector2(1.8f, 0.5f);
        col.offset = new Vector2(0f, 0.15f);
        col.isTrigger = true;
        go.AddComponent<Projectile_BladeAura>();
        return go;
    }

    static GameObject HomingBlade()
    {
        var go = Shot(Projectile_BladeInfinite.PoolTag);
        Look(go, "blade", 0.6f, 36);
        Body(go, spin: true);
        Trigger(go, 0.35f);
        Trail(go, BattleWeaponArt.BladeHue, 0.2f, 0.12f);
        go.AddComponent<Projectile_BladeInfinite>();
        return go;
    }

    static GameObject Whirl()
    {
        var go = Shot(Projectile_Blade_UltA.PoolTag);
        var look = Look(go, "bladeWave", 1.45f, 37);
        var rb = Body(go);
        // A kinematic body ignores forces and gravity, so an impulse would not move the whirl.
        rb.bodyType = RigidbodyType2D.Kinematic;
        Trigger(go, 2f);
        go.AddComponent<Projectile_Blade_UltA>().anim = look;
        return go;
    }

    static GameObject PinPanel()
    {
        var go = new GameObject(Projectile_LaserGun_UltA_PinPanel.PoolTag);
        // The root's scale shrinks everything beneath it: the look's 1.5 becomes 0.15, and the
        // muzzle's 0.45 offset becomes 0.045 units.
        go.transform.localScale = new Vector3(0.1f, 0.1f, 1f);
        Look(go, "pinPanel", 1.5f, 46);
        var muzzle = new GameObject("Shot Pos");
        muzzle.transform.SetParent(go.transform, false);
        muzzle.transform.localPosition = new Vector3(0f, 0.45f, 0f);
        var glow = new GameObject("Beam").AddComponent<SpriteRenderer>();
        glow.transform.SetParent(muzzle.transform, false);
        glow.transform.localScale = new Vector3(0.5f, 1.2f, 1f);
        glow.sprite = BattleWeaponArt.Get("beam");
        glow.sortingOrder = 45;
        // The beam starts hidden, one order behind the panel's sprite, and the component receives
        // its object below to switch it.
        glow.gameObject.SetActive(false);
        var p = go.AddComponent<Projectile_LaserGun_UltA_PinPanel>();
        p.shotPos = muzzle;
        p.laserGun_UltA = glow.gameObject;
        return go;
    }

    static GameObject ShortBeam()
    {
        var go = new GameObject(Projectile_LaserGun_UltA.PoolTag);
        var look = new GameObject("Look").AddComponent<SpriteRenderer>();
        look.transform.SetParent(go.transform, false);
        // Only the child is stretched, into a long thin strip, so the root keeps unit scale. This
        // builder adds no body or collider. Order 33 draws it under the trails and projectiles.
        look.transform.localScale = new Vector3(0.45f, 60f, 1f);
        look.sprite = BattleWeaponArt.Get("beam");
        look.sortingOrder = 33;
        go.AddComponent<Projectile_LaserGun_UltA>().look = look;
        return go;
    }
}
