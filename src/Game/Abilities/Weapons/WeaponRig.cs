/// <summary>
/// The weapons' scene objects on the hero, wired into the ability holder: the shotgun, blade and laser gun
/// the hero can hold (all hidden until the equipped weapon shows its own), their spawn points, the blade's
/// hit boxes and swing, the shadow blade, the companion blade and the laser beam.
/// </summary>
public static class WeaponRig
{
    /// <summary>
    /// Base sorting order of the held weapons. The others are set around it: pump 52, shadow blade
    /// 49, slash 48, companion 47, beam pictures 32 to 35.
    /// </summary>
    const int HeldOrder = 51;

    /// <summary>Builds the objects under the hero and sets the holder's fields; the gun the hero holds is hidden too.</summary>
    public static void Build(AbilityHolder holder, IngamePlayer hero)
    {
        // The gun, blade, muzzle points, shadow and beam become children of this transform and
        // move with the hero; the companion only reads its position once.
        var h = hero.transform;
        holder.normalGun?.SetActive(false);

        var shotGun = Held("ShotGun", h, "shotgun", new Vector3(0.42f, 0.4f, 0f));
        var pump = Sprite("Pump", shotGun.transform, BattleWeaponArt.Get("shotgunPump"), new Vector3(0f, 0.55f, 0f), HeldOrder + 1);
        // ShotGunWeapon.Awake records the rest positions of the gun and pump from these two sprite
        // fields, and Update places both relative to them. Both must be assigned before Awake
        // runs, or the pump animation would start from zero offsets.
        var weapon = shotGun.AddComponent<ShotGunWeapon>();
        weapon.gunSprite = shotGun.GetComponent<SpriteRenderer>();
        weapon.gunHandleSprite = pump;
        weapon.ultGunSprites = new[] { BattleWeaponArt.Get("shotgunUlt") };
        weapon.ultGunHandleSprites = new[] { BattleWeaponArt.Get("shotgunPumpUlt") };
        holder.shotGun = shotGun;
        // Hung on the hero and not on the gun, so the gun's kick and its hiding leave the muzzle
        // point alone.
        holder.shotGunPos = Point("ShotGun Muzzle", h, new Vector3(0.42f, 1.7f, 0f));

        holder.blade = Blade("Blade", h, new Vector3(0.15f, 0.75f, 0f), Color.white, HeldOrder);
        holder.blade.AddComponent<BladeSwing>().slash = Slash(holder.blade.transform, Color.white);
        // The blade is both the owner of the swing and the object with the hitbox. Wire looks the
        // BladeSwing up on it, so the component has to be added on the line before.
        Wire(holder.blade, holder.blade);
        holder.bladeAuraPos = Point("Blade Aura Pos", h, new Vector3(0f, 1.6f, 0f));

        // The shadow has two levels: this outer object carries the ShadowBlade and the swing, and
        // the child "Weapon" carries the picture and hit boxes. Showing or hiding the outer object
        // switches the whole shadow.
        var shadowObj = new GameObject("Shadow Blade");
        shadowObj.transform.SetParent(h, false);
        shadowObj.transform.localPosition = new Vector3(-0.5f, 0.75f, 0f);
        var shadowLook = Blade("Weapon", shadowObj.transform, Vector3.Zero, new Color(0.55f, 0.35f, 1f, 0.6f), HeldOrder - 2);
        // Blade returns its object switched off. It is turned on here so that the outer object
        // alone decides whether the shadow shows.
        shadowLook.SetActive(true);
        var shadow = shadowObj.AddComponent<ShadowBlade>();
        var shadowSwing = shadowObj.AddComponent<BladeSwing>();
        shadowSwing.shadow = shadow;
        shadowSwing.slash = Slash(shadowObj.transform, new Color(0.7f, 0.5f, 1f, 1f));
        Wire(shadowObj, shadowLook, shadowSwing);
        shadow.anim = shadowSwing;
        // Hidden until an attack needs it; ShadowBlade.A_BladeAttackExit switches the same object
        // off again after a swing.
        shadowObj.SetActive(false);
        holder.shadowBlade = shadowObj;
        holder.blade_UltB = Companion(h);

        holder.laserGun = Held("LaserGun", h, "laserGun", new Vector3(0.42f, 0.4f, 0f));
        holder.laserBeam = Beam(h);
    }

    static GameObject Point(string name, Transform parent, Vector3 at)
    {
        var go = new GameObject(name);
        // With false the local values are kept as they are, and the next line then places the
        // object relative to its parent.
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        return go;
    }

    static SpriteRenderer Sprite(string name, Transform parent, Sprite sprite, Vector3 at, int order)
    {
        var r = new GameObject(name).AddComponent<SpriteRenderer>();
        r.transform.SetParent(parent, false);
        r.transform.localPosition = at;
        r.sprite = sprite;
        r.sortingOrder = order;
        return r;
    }

    static GameObject Held(string name, Transform hero, string sprite, Vector3 at)
    {
        var r = Sprite(name, hero, BattleWeaponArt.Get(sprite), at, HeldOrder);
        // Starts hidden, so whoever equips the weapon has to switch it on, as ShotGun.Init does
        // for the shotgun.
        r.gameObject.SetActive(false);
        return r.gameObject;
    }

    // The blade object carries the hitbox; the picture swings on a pivot at the hand.
    static GameObject Blade(string name, Transform parent, Vector3 at, Color tint, int order)
    {
        var go = Point(name, parent, at);
        // Wire finds this child by the name "Pivot", so renaming it here means renaming it there
        // too.
        var pivot = Point("Pivot", go.transform, new Vector3(0.3f, 0.1f, 0f));
        pivot.transform.localRotation = 20f;
        var look = Sprite("Look", pivot.transform, BattleWeaponArt.Get("blade"), Vector3.Zero, order);
        look.transform.localScale = new Vector3(1.25f, 1.25f, 1f);
        look.color = tint;
        var bw = go.AddComponent<BladeWeapon>();
        bw.spriteRenderer = look;
        bw.sprites = new[] { BattleWeaponArt.Get("blade"), BattleWeaponArt.Get("bladeLong") };
        // The boxes stand in the same order as the sprites: index 0 is the normal blade, index 1
        // the long one. Keep the two arrays in step when adding a form.
        bw.collisions = new[] { Box(go.transform, "Hit Box", new Vector3(0f, 1.8f, 0f), new Vector2(3.2f, 2.8f)), Box(go.transform, "Long Hit Box", new Vector3(0f, 2.5f, 0f), new Vector2(4.4f, 4.2f)) };
        go.SetActive(false);
        return go;
    }

    static SpriteRenderer Slash(Transform blade, Color tint)
    {
        var r = Sprite("Slash", blade, BattleWeaponArt.Get("slash"), new Vector3(0.2f, 1.5f, 0f), 48);
        r.color = tint;
        // Hidden at rest. The slash is a child of the blade object and not of its pivot, so the
        // pivot's rotation does not turn it.
        r.gameObject.SetActive(false);
        return r;
    }

    static ManualCollision Box(Transform parent, string name, Vector3 at, Vector2 size)
    {
        var m = Point(name, parent, at).AddComponent<ManualCollision>();
        m.boxSize = size;
        return m;
    }

    static void Wire(GameObject owner, GameObject bladeObj, BladeSwing? swing = null)
    {
        // Without a swing given, the owner must already carry a BladeSwing, since the next line
        // uses it unchecked. The shadow passes its own because its swing and its blade sit on
        // different objects.
        swing ??= owner.GetComponent<BladeSwing>()!;
        swing.weapon = bladeObj.GetComponent<BladeWeapon>();
        swing.pivot = bladeObj.transform.Find("Pivot");
    }

    static Projectile_Blade_UltB Companion(Transform hero)
    {
        var go = new GameObject("Blade Companion") { layer = LayerMask.Layer(BattleLayers.Projectile) };
        // Switched off before any component is added, and Build leaves it so; the code that wants
        // the companion has to activate it.
        go.SetActive(false);
        // The companion has no parent, so this is a world position taken once: a hero at (2, 1)
        // puts it at (0.6, 3.6). It does not follow the hero through the hierarchy.
        go.transform.position = hero.position + new Vector3(-1.4f, 2.6f, 0f);
        var look = Point("Look", go.transform, Vector3.Zero);
        var r = look.AddComponent<SpriteRenderer>();
        r.sprite = BattleWeaponArt.Get("bladeSpirit");
        r.sortingOrder = 47;
        // Only the picture's child is scaled, so the collider on the root keeps its radius of 2.4.
        look.transform.localScale = new Vector3(1.35f, 1.35f, 1f);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Kinematic;
        var col = go.AddComponent<CircleCollider2D>();
        col.radius = 2.4f;
        // A trigger reports overlaps without pushing, and the kinematic body above is not moved by
        // forces, so the companion passes through what it hits.
        col.isTrigger = true;
        var c = go.AddComponent<Projectile_Blade_UltB>();
        c.look = look.transform;
        // Its strikes before the blade first hands it values: the hero's attack every 1.5 s.
        c.mDamage = StatManager.Instance?.FinalAttack ?? 0f;
        c.mCoolTime = 1.5f;
        return c;
    }

    // The beam's root scales its width; the pictures stand 24 units tall from the muzzle.
    static GameObject Beam(Transform hero)
    {
        var go = Point("Laser Beam", hero, new Vector3(0.42f, 1.65f, 0f));
        var laser = go.AddComponent<Projectile_LaserGun>();
        var glow = Sprite("Glow", go.transform, BattleWeaponArt.Get("beam"), Vector3.Zero, 33);
        // A y scale of 48 for 24 units of beam means the picture itself is half a unit tall. The
        // three beam pictures share this value and have to change together to stay equally long.
        glow.transform.localScale = new Vector3(1.3f, 48f, 1f);
        laser.look = glow.transform;
        Sprite("Flare", go.transform, BattleWeaponArt.Get("beamFlare"), new Vector3(0f, 0.05f, 0f), 35).transform.localScale = new Vector3(1.1f, 1.1f, 1f);
        var core = Sprite("Upgrade Beam", go.transform, BattleWeaponArt.Get("beam"), Vector3.Zero, 34);
        core.transform.localScale = new Vector3(0.4f, 48f, 1f);
        core.color = new Color(1f, 0.95f, 0.6f, 1f);
        // The upgrade and wide beams are built in advance but hidden; the laser component gets a
        // reference to each so that it can show them later.
        core.gameObject.SetActive(false);
        laser.upgradeLaserBeam = core.gameObject;
        var wide = Sprite("Wide Beam", go.transform, BattleWeaponArt.Get("beamWide"), Vector3.Zero, 32);
        wide.transform.localScale = new Vector3(1.6f, 48f, 1f);
        wide.gameObject.SetActive(false);
        laser.ultBLaserBeam = wide;
        // Hides the root and with it every picture, including the glow and flare, which stay
        // active themselves and appear as soon as the root is switched on.
        go.SetActive(false);
        return go;
    }
}
