/// <summary>
/// The pooled objects of the thrown abilities, built in code and registered under the battle's template
/// prefix: bouncing balls and mini shots, bombs, missiles, laser bolts, mines, thorn traps, vortices,
/// scopes, lock-on sweeps and markers, and the rocket-fist template copied for each rocket.
/// </summary>
public static class AbilityShotTemplates
{
    /// <summary>
    /// Each row must pair with a registration in RegisterAll under the same prefix plus tag,
    /// because Pools builds its template names from these tags. A row added without one would name
    /// a template that this class never registers.
    /// </summary>
    static readonly (string tag, int size)[] PoolSizes =
    {
        (BounceShot.PoolTag, 12), (BounceShot.PoolTagUltA, 8), (BounceShot.PoolTagUltB, 8), (Projectile_BounceShot.MiniShotTag, 40),
        (BombShot.PoolTag, 6),
        (HomingMissile.PoolTag, 10), (HomingMissile.PoolTagUltA, 10), (HomingMissile.PoolTagUltB, 10), (SubLaser.PoolTag, 16),
        (LandMine.PoolTag, 4), (LandMine.PoolTagUltA, 4), (LandMine.PoolTagUltB, 4), (ThornTrap.PoolTag, 3),
        (PullingShot.PoolTag, 2), (PullingShot.PoolTagUltA, 2),
        (Sniping.PoolTag, 2), (Sniping.PoolTagUltB, 2), (Sniping.PoolTagLock, 8),
    };

    /// <summary>
    /// Sets how many hold children Vortex makes, and so how many transforms it adds to childVec on
    /// each vortex.
    /// </summary>
    public const int HoldPoints = 6;
    // The balls fall a little, so they bounce low over the floor where the monsters are; the mini shots fly straight.
    const float BallGravity = 0.6f;

    /// <summary>
    /// Registers builders, not objects: each lambda or method group runs only when the template is
    /// asked for. Tags sharing a builder differ only in the arguments captured here, so a new
    /// variant needs a line here and a row in PoolSizes.
    /// </summary>
    public static void RegisterAll()
    {
        Templates.Register(BattleTemplates.Prefix + BounceShot.PoolTag, () => Ball(BounceShot.PoolTag, "orb", false, BallGravity));
        Templates.Register(BattleTemplates.Prefix + BounceShot.PoolTagUltA, () => Ball(BounceShot.PoolTagUltA, "orbUltA", false, BallGravity));
        Templates.Register(BattleTemplates.Prefix + BounceShot.PoolTagUltB, () => Ball(BounceShot.PoolTagUltB, "orbUltB", true, BallGravity));
        Templates.Register(BattleTemplates.Prefix + Projectile_BounceShot.MiniShotTag, () => Ball(Projectile_BounceShot.MiniShotTag, "orbMini", false, 0f));
        Templates.Register(BattleTemplates.Prefix + BombShot.PoolTag, Bomb);
        Templates.Register(BattleTemplates.Prefix + HomingMissile.PoolTag, () => Missile(HomingMissile.PoolTag, new Color(1f, 0.75f, 0.4f, 0.8f)));
        Templates.Register(BattleTemplates.Prefix + HomingMissile.PoolTagUltA, () => Missile(HomingMissile.PoolTagUltA, new Color(0.45f, 0.9f, 1f, 0.8f)));
        Templates.Register(BattleTemplates.Prefix + HomingMissile.PoolTagUltB, () => Missile(HomingMissile.PoolTagUltB, new Color(1f, 0.4f, 0.3f, 0.9f)));
        Templates.Register(BattleTemplates.Prefix + SubLaser.PoolTag, Laser);
        Templates.Register(BattleTemplates.Prefix + LandMine.PoolTag, () => Mine(LandMine.PoolTag, false));
        Templates.Register(BattleTemplates.Prefix + LandMine.PoolTagUltA, () => Mine(LandMine.PoolTagUltA, false));
        // Of the three mines this one alone passes true, so only it carries the wide second
        // trigger built at the end of Mine.
        Templates.Register(BattleTemplates.Prefix + LandMine.PoolTagUltB, () => Mine(LandMine.PoolTagUltB, true));
        Templates.Register(BattleTemplates.Prefix + ThornTrap.PoolTag, Trap);
        Templates.Register(BattleTemplates.Prefix + PullingShot.PoolTag, () => Vortex(PullingShot.PoolTag, Color.white));
        Templates.Register(BattleTemplates.Prefix + PullingShot.PoolTagUltA, () => Vortex(PullingShot.PoolTagUltA, Color.Hex("#FF9FD0")));
        Templates.Register(BattleTemplates.Prefix + Sniping.PoolTag, Scope);
        Templates.Register(BattleTemplates.Prefix + Sniping.PoolTagUltB, Sweep);
        Templates.Register(BattleTemplates.Prefix + Sniping.PoolTagLock, LockMark);
        // Registered under its own name without the battle prefix, and with no row in PoolSizes,
        // so Pools yields no pool for it.
        Templates.Register(Projectile_PunchShot.RocketTemplate, RocketFist);
    }

    /// <summary>
    /// An iterator, so the rows are read as the caller enumerates. The pool keeps the bare tag
    /// while its template name carries the prefix, matching the key used in RegisterAll.
    /// </summary>
    public static IEnumerable<ObjectPooler.Pool> Pools()
    {
        foreach (var (tag, size) in PoolSizes) yield return new ObjectPooler.Pool(tag, BattleTemplates.Prefix + tag, size);
    }

    /// <summary>
    /// Makes the bare root that the builders here start from, on the projectile layer. Passing null
    /// leaves the object's tag as created, as the trap, vortex and sniping builders do; the mine
    /// passes a tag of its own.
    /// </summary>
    static GameObject Root(string tag, string? objectTag = "Projectile")
    {
        var go = new GameObject(tag) { layer = LayerMask.Layer(BattleLayers.Projectile) };
        if (objectTag is not null) go.tag = objectTag;
        return go;
    }

    /// <summary>
    /// Puts the picture on a child, so its scale never changes the colliders on the root: the
    /// missile is drawn at 1.3 yet keeps its 0.2 radius. A higher order draws in front.
    /// </summary>
    static SpriteRenderer Sprite(string name, Transform parent, string sprite, float scale, int order)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localScale = new Vector3(scale, scale, 1f);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = ShotAbilityArt.Get(sprite);
        r.sortingOrder = order;
        return r;
    }

    /// <summary>
    /// With the defaults the body neither falls nor turns under physics. The missile and laser pass
    /// false for freezeRotation, which leaves their bodies free to rotate.
    /// </summary>
    static Rigidbody2D Body(GameObject go, float gravity = 0f, bool freezeRotation = true)
    {
        var rb = go.AddComponent<Rigidbody2D>();
        rb.mass = 1f;
        rb.gravityScale = gravity;
        rb.freezeRotation = freezeRotation;
        return rb;
    }

    /// <summary>
    /// A trigger reports overlaps without pushing bodies apart, so a shot is not stopped or
    /// deflected by the contact itself.
    /// </summary>
    static CircleCollider2D Circle(GameObject go, float radius)
    {
        var c = go.AddComponent<CircleCollider2D>();
        c.radius = radius;
        c.isTrigger = true;
        return c;
    }

    static TrailRenderer Trail(GameObject go, float time, float width, Color color, int order)
    {
        var t = go.AddComponent<TrailRenderer>();
        t.time = time;
        t.startWidth = width;
        t.startColor = color;
        // Keeps the hue and drops only the alpha, so the tail fades out instead of shifting
        // colour.
        t.endColor = color.WithAlpha(0f);
        t.sprite = BattleArt.Get("pixel");
        t.sortingOrder = order;
        return t;
    }

    /// <summary>
    /// The look is drawn at 37, with the trail and auras at 36 behind it. The ball component has to
    /// be added before the trail and auras, since both are stored in its fields.
    /// </summary>
    static GameObject Ball(string tag, string sprite, bool growing, float gravity)
    {
        var go = Root(tag);
        Sprite("Look", go.transform, sprite, 1f, 37);
        Body(go, gravity);
        Circle(go, 0.25f);
        var ball = go.AddComponent<Projectile_BounceShot>();
        ball.trail = Trail(go, 0.12f, 0.3f, new Color(0.6f, 1f, 0.85f, 0.6f), 36);
        if (growing)
            for (int i = 0; i < 3; i++)
            {
                // The index picks the art, orbAura0 to orbAura2, and the slot in ultB_Effects,
                // which must already hold three slots. Each aura starts inactive, so a new ball
                // shows none of them.
                var aura = Sprite("Aura " + i, go.transform, "orbAura" + i, 1f, 36);
                aura.gameObject.SetActive(false);
                ball.ultB_Effects[i] = aura.gameObject;
            }
        return go;
    }

    static GameObject Bomb()
    {
        var go = Root(BombShot.PoolTag);
        Sprite("Look", go.transform, "bomb", 1f, 37);
        Body(go);
        Circle(go, 0.3f);
        go.AddComponent<Projectile_BombShot>();
        return go;
    }

    /// <summary>
    /// The flame colour is the only look that differs between the missile variants; it tints the
    /// trail, which is handed to the component.
    /// </summary>
    static GameObject Missile(string tag, Color flame)
    {
        var go = Root(tag);
        Sprite("Look", go.transform, "missile", 1.3f, 38);
        Body(go, 0f, freezeRotation: false);
        Circle(go, 0.2f);
        var m = go.AddComponent<Projectile_HomingMissile>();
        m.trail = Trail(go, 0.3f, 0.3f, flame, 37);
        return go;
    }

    static GameObject Laser()
    {
        var go = Root(SubLaser.PoolTag);
        Sprite("Look", go.transform, "laserBolt", 1.1f, 38);
        Body(go, 0f, freezeRotation: false);
        Circle(go, 0.15f);
        // Unlike the ball's and missile's, this trail is not stored in the projectile component.
        Trail(go, 0.1f, 0.14f, new Color(1f, 0.45f, 0.85f, 0.7f), 37);
        go.AddComponent<Projectile_SubLaser>();
        return go;
    }

    /// <summary>
    /// Gravity of 1 makes the mine fall, where most shots here use none. Without an area the method
    /// returns early, leaving ultB_Area and ultB_anim unassigned.
    /// </summary>
    static GameObject Mine(string tag, bool withArea)
    {
        var go = Root(tag, LandMine.ObjectTag);
        Sprite("Look", go.transform, "mine", 1.4f, 54);
        Body(go, 1f);
        Circle(go, 0.3f);
        var mine = go.AddComponent<Projectile_LandMine>();
        if (!withArea) return go;
        // The area sets its layer itself, since a child does not take over its parent's layer.
        var area = new GameObject("Area") { layer = LayerMask.Layer(BattleLayers.Projectile) };
        area.transform.SetParent(go.transform, false);
        area.transform.localPosition = new Vector3(0f, 0.3f, 0f);
        var look = Sprite("Look", area.transform, "mineArea", 1f, 32);
        // Replaces the uniform scale set by Sprite with a wide, flat one. Only the picture
        // stretches: the box sits on the area, spanning 2.25 to each side and, with the 0.3 lift,
        // from -0.2 to 0.8 in height around the mine.
        look.transform.localScale = new Vector3(2.3f, 1.6f, 1f);
        var box = area.AddComponent<BoxCollider2D>();
        box.size = new Vector2(4.5f, 1f);
        box.isTrigger = true;
        mine.ultB_Area = area.AddComponent<Projectile_LandMine_UltB>();
        var pose = go.AddComponent<AbilityPose>();
        pose.look = look.transform;
        mine.ultB_anim = pose;
        // Switched off last, once the area is complete and the mine holds its references, so
        // neither its picture nor its trigger is active at first.
        area.SetActive(false);
        return go;
    }

    static GameObject Trap()
    {
        var go = Root(ThornTrap.PoolTag, null);
        var look = Sprite("Look", go.transform, "thorns", 1f, 34);
        var rb = Body(go);
        // A kinematic body is not moved by forces or gravity, so the trap stays where it is
        // placed.
        rb.bodyType = RigidbodyType2D.Kinematic;
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(1.4f, 0.5f);
        // Half the box's height of 0.5, so the trigger runs from 0 to 0.5 and its bottom edge lies
        // on the root's origin.
        box.offset = new Vector2(0f, 0.25f);
        box.isTrigger = true;
        var pose = go.AddComponent<AbilityPose>();
        pose.look = look.transform;
        go.AddComponent<Projectile_ThornTrap>();
        return go;
    }

    /// <summary>
    /// The same art is layered twice, the second copy smaller, fainter and turned so that the two
    /// do not coincide. A white tint leaves the art's own colours unchanged.
    /// </summary>
    static GameObject Vortex(string tag, Color tint)
    {
        var go = Root(tag, null);
        var spin = Sprite("Rotate Effect", go.transform, "vortex", 1.5f, 39);
        spin.color = tint;
        var ring = Sprite("Circle Effect", go.transform, "vortex", 1f, 40);
        ring.color = tint.WithAlpha(0.6f);
        ring.transform.localRotation = 60f;
        var core = Sprite("Particle Effect", go.transform, "hook", 1f, 41);
        Body(go);
        Circle(go, 1.5f);
        var pose = go.AddComponent<AbilityPose>();
        pose.look = spin.transform;
        var v = go.AddComponent<Projectile_PullingShot>();
        v.rotateEffect = spin.transform;
        v.circleEffect = ring.transform;
        v.particleEffect = core.transform;
        // The holds are all created at the vortex's centre; nothing here spreads them out. They
        // join childVec in index order, and the hook's 0.6 scale sits on a grandchild, so the hold
        // itself stays unscaled.
        for (int i = 0; i < HoldPoints; i++)
        {
            var hold = new GameObject("Hold " + i);
            hold.transform.SetParent(go.transform, false);
            var hook = Sprite("Hook", hold.transform, "hook", 0.6f, 41);
            hook.color = tint.WithAlpha(0.8f);
            v.childVec.Add(hold.transform);
        }
        return go;
    }

    /// <summary>
    /// Has no body or collider, so the scope takes no part in trigger contacts.
    /// </summary>
    static GameObject Scope()
    {
        var go = Root(Sniping.PoolTag, null);
        var alpha = Sprite("Scope Alpha", go.transform, "scopeAlpha", 1f, 64);
        var cross = Sprite("Scope", go.transform, "scope", 1f, 65);
        var s = go.AddComponent<Projectile_Sniping>();
        s.scopeSprite = cross;
        s.scopeAlphaSprite = alpha;
        // Entry 0 is the art the cross already shows and entry 1 the firing art, so the order
        // matters to code that picks by index.
        s.scopes = new Sprite?[] { ShotAbilityArt.Get("scope"), ShotAbilityArt.Get("scopeFire") };
        return go;
    }

    static GameObject Sweep()
    {
        var go = Root(Sniping.PoolTagUltB, null);
        var look = Sprite("Scope", go.transform, "scope", 1.3f, 65);
        look.color = Color.Hex("#FFD23F");
        go.AddComponent<Projectile_Sniping_UltB>();
        return go;
    }

    static GameObject LockMark()
    {
        var go = Root(Sniping.PoolTagLock, null);
        Sprite("Look", go.transform, "lockOn", 1.4f, 64);
        go.AddComponent<Projectile_Sniping_UltBLock>();
        return go;
    }

    /// <summary>
    /// Uses the default projectile tag and a kinematic body. The 0.4 by 0.45 box is on the root, so
    /// the picture's 0.5 scale does not shrink it.
    /// </summary>
    static GameObject RocketFist()
    {
        var go = Root("PunchShot_UltB");
        Sprite("Look", go.transform, "rocketFist", 0.5f, 53);
        var rb = Body(go);
        rb.bodyType = RigidbodyType2D.Kinematic;
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(0.4f, 0.45f);
        box.isTrigger = true;
        go.AddComponent<Projectile_Punch>();
        return go;
    }
}
