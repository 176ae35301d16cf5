/// <summary>
/// The battle's object templates built in code and registered as "Battle/" + pool tag: a monster per kind,
/// the test dummy, the parachute, the pickups, the monsters' hazards, the gun's bullet and drop area, and
/// the floating numbers.
/// </summary>
public static class BattleTemplates
{
    /// <summary>
    /// Pools() names each template by this prefix plus its tag, so a tag listed there has to be
    /// registered in RegisterAll under exactly the same string.
    /// </summary>
    public const string Prefix = "Battle/";
    /// <summary>
    /// Indexed by the number of the kind, so just kinds 0 to 4 read it. Monster picks the radius of
    /// the later kinds itself, and a new kind inserted among the first five would shift the sizes.
    /// </summary>
    static readonly float[] BallRadius = { 1.2f, 0.72f, 1f, 1.35f, 1.75f };

    /// <summary>Registers every template; safe to call more than once.</summary>
    public static void RegisterAll()
    {
        EffectTemplates.RegisterAll();
        MapParticles.RegisterAll();
        HeroLooks.RegisterTemplates();
        foreach (EMonsterType kind in Enum.GetValues<EMonsterType>())
        {
            var k = kind;
            // A delegate is passed, so a missing class for a kind shows up when the template is
            // built and not during registration.
            Templates.Register(Prefix + BattlePoolTags.Monster(k), () => Monster(k));
        }
        Templates.Register(Prefix + BattlePoolTags.TestMonster, TestDummy);
        Templates.Register(Prefix + BattlePoolTags.Parachute, Parachute);
        foreach (var tag in BattlePoolTags.Pickups)
        {
            var t = tag;
            Templates.Register(Prefix + t, () => Pickup(t));
        }
        Templates.Register(Prefix + ArmorMonster.SpearTag, Spear);
        Templates.Register(Prefix + ShieldMonster.PickTag, () => BarricadeLook(ShieldMonster.PickTag, "barricadePick"));
        Templates.Register(Prefix + ShieldMonster.ShovelTag, () => BarricadeLook(ShieldMonster.ShovelTag, "barricadeShovel"));
        Templates.Register(Prefix + ProjectileMonster.ShotTag, FireShot);
        Templates.Register(Prefix + PoisonMonster.MushroomTag, Mushroom);
        Templates.Register(Prefix + SlowMonster.AreaTag, SlowField);
        Templates.Register(Prefix + ShockRing.PoolTag, Shock);
        Templates.Register(Prefix + Projectile_NormalGun.PoolTag, Bullet);
        Templates.Register(Prefix + Projectile_NormalGun_UltB.PoolTag, DropArea);
        Templates.Register(Prefix + FloatingDamageNumber.PoolTag, Number);
        Templates.Register(Prefix + EvadeMessage.PoolTag, () => Message<EvadeMessage>(EvadeMessage.PoolTag, EvadeMessage.Tint));
        Templates.Register(Prefix + HealthUpMessage.PoolTag, () => Message<HealthUpMessage>(HealthUpMessage.PoolTag, HealthUpMessage.Tint));
        Templates.Register(Prefix + SuperArmorMessage.PoolTag, SuperArmorBadge);
        AbilityTemplates.RegisterAll();
        WeaponTemplates.RegisterAll();
        AbilityShotTemplates.RegisterAll();
    }

    /// <summary>The battle scene's pools, with start sizes for the busiest waves.</summary>
    public static ObjectPooler.Pool[] Pools()
    {
        var list = new List<ObjectPooler.Pool>();
        foreach (EMonsterType kind in Enum.GetValues<EMonsterType>())
        {
            // The first normal level gets 24, levels 2 to 4 get 12 each, and every other kind,
            // Random included, gets 2.
            int size = kind is EMonsterType.NormalLv1 ? 24 : kind is >= EMonsterType.NormalLv2 and <= EMonsterType.NormalLv4 ? 12 : 2;
            list.Add(new ObjectPooler.Pool(BattlePoolTags.Monster(kind), Prefix + BattlePoolTags.Monster(kind), size));
        }
        list.Add(new ObjectPooler.Pool(BattlePoolTags.TestMonster, Prefix + BattlePoolTags.TestMonster, 1));
        list.Add(new ObjectPooler.Pool(BattlePoolTags.Parachute, Prefix + BattlePoolTags.Parachute, 2));
        // The larger sizes hang on the literal tag text. A tag renamed in BattlePoolTags still
        // compiles but drops to the small size of 4, here and in the hazard line below.
        foreach (var tag in BattlePoolTags.Pickups) list.Add(new ObjectPooler.Pool(tag, Prefix + tag, tag is "Exp_1" or "Coin" ? 30 : 4));
        foreach (var tag in BattlePoolTags.Hazards) list.Add(new ObjectPooler.Pool(tag, Prefix + tag, tag is "FireShoot" or "PoisonMushroom" or "SlowArea" ? 8 : 4));
        list.Add(new ObjectPooler.Pool(ShockRing.PoolTag, Prefix + ShockRing.PoolTag, 2));
        list.Add(new ObjectPooler.Pool(Projectile_NormalGun.PoolTag, Prefix + Projectile_NormalGun.PoolTag, 60));
        list.Add(new ObjectPooler.Pool(Projectile_NormalGun_UltB.PoolTag, Prefix + Projectile_NormalGun_UltB.PoolTag, 6));
        list.Add(new ObjectPooler.Pool(FloatingDamageNumber.PoolTag, Prefix + FloatingDamageNumber.PoolTag, 30));
        foreach (var tag in MessageTags) list.Add(new ObjectPooler.Pool(tag, Prefix + tag, 3));
        list.AddRange(WeaponTemplates.Pools());
        list.AddRange(EffectTemplates.Pools(3));
        list.AddRange(AbilityTemplates.Pools());
        list.AddRange(AbilityShotTemplates.Pools());
        return list.ToArray();
    }

    /// <summary>
    /// Adds a child picture from BattleArt. The scale sits on the child alone, so colliders on the
    /// root are not affected and must be given their real size by the caller.
    /// </summary>
    static SpriteRenderer Sprite(string name, Transform parent, string sprite, float scale, int order)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localScale = new Vector3(scale, scale, 1f);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = BattleArt.Get(sprite);
        r.sortingOrder = order;
        return r;
    }

    /// <summary>
    /// The root carries the rigid body, the collider and the monster class, while the pictures are
    /// children. With dummy set, the kind lends just its size and body colour: the class, name and
    /// level are replaced, and the definition and the marks are left out.
    /// </summary>
    static GameObject Monster(EMonsterType kind, bool dummy = false)
    {
        // The kind's number drives the table lookup, the draw order, the level and the score. For
        // kinds 1 to 4 the score doubles each step, 1, 2, 4, 8, by the shift further down; a bomb
        // scores 0 and the rest score 1.
        int k = (int)kind;
        float radius = k <= 4 ? BallRadius[k] : kind == EMonsterType.LeaderChild ? 0.7f : 1.35f;
        var go = new GameObject(BattlePoolTags.Monster(kind)) { tag = "Monster", layer = LayerMask.Layer(BattleLayers.Monster) };
        // The picture and the label sit under one node, so the hit pulse scales them and not the collider.
        var look = new GameObject("Look").transform;
        look.SetParent(go.transform, false);
        // The radius doubles as the picture's scale, which keeps ball and collider the same size.
        // Draw order rises with the kind: kind 2 has its body at 12 and its seam at 13, so larger
        // normal balls cover smaller ones.
        var body = Sprite("Body", look, "ball", radius, 10 + k);
        var seam = Sprite("Seam", look, "seam", radius, 11 + k);
        var label = new GameObject("Health").AddComponent<TextMesh>();
        label.transform.SetParent(look, false);
        label.transform.localPosition = new Vector3(0f, 0f, -0.1f);
        label.fontStyle = FontStyle.Bold;
        label.font = Font.Display;
        // The health text grows with the ball: radius 0.72 gives a font size of about 34, radius
        // 1.75 gives 48.5.
        label.fontSize = 24f + 14f * radius;
        label.characterSize = 1f / 32f;
        label.outlineWidth = 3f;
        label.outlineColor = new Color(0.07f, 0.06f, 0.12f, 1f);
        label.sortingOrder = 40;
        // The shadow hangs from the root and not from the look node, so the hit pulse leaves its
        // size alone.
        var shadow = Sprite("Shadow", go.transform, "shadow", radius, 1);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.mass = 1f;
        // The body itself never turns through physics. The visible spin comes from the seam, which
        // is handed to the class as spinPart below, and the health text stays upright.
        rb.freezeRotation = true;
        rb.gravityScale = 0f;
        var col = go.AddComponent<CircleCollider2D>();
        col.radius = radius;
        // As a trigger the ball reports overlaps but is not pushed by, and does not push, what it
        // touches.
        col.isTrigger = true;
        // The dummy flag is tested first, so its kind never reaches the switch. RegisterAll walks
        // all values of the enum, so a new kind needs an arm here or building its template throws.
        MonsterBase m = dummy ? go.AddComponent<TestMonster>() : kind switch
        {
            EMonsterType.Random => go.AddComponent<RandomMonster>(),
            >= EMonsterType.NormalLv1 and <= EMonsterType.NormalLv4 => go.AddComponent<NormalMonster>(),
            EMonsterType.Stomp => go.AddComponent<StompMonster>(),
            EMonsterType.Slow => go.AddComponent<SlowMonster>(),
            EMonsterType.Projectile => go.AddComponent<ProjectileMonster>(),
            EMonsterType.Bomb => go.AddComponent<BombMonster>(),
            EMonsterType.Poison => go.AddComponent<PoisonMonster>(),
            EMonsterType.Shield => go.AddComponent<ShieldMonster>(),
            EMonsterType.Blow => go.AddComponent<BlowMonster>(),
            EMonsterType.Armor => go.AddComponent<ArmorMonster>(),
            EMonsterType.Leader => go.AddComponent<LeaderMonster>(),
            EMonsterType.LeaderChild => go.AddComponent<LeaderMonsterChild>(),
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "BattleTemplates: no monster class for this kind"),
        };
        m.mLevel = dummy ? 0 : k;
        // A template carries its kind's definition: a split ball taken fresh from the pool is never handed
        // one by a pattern, and without it would neither move sideways nor bounce.
        if (!dummy && IngameDataManager.instance is { } data) m.monsterData = IngameDataManager.FirstOfKind(data.allMonsterDatas, kind);
        // The object was named after its kind's tag above; the dummy has a pool tag of its own and
        // takes that name instead.
        if (dummy) go.name = BattlePoolTags.TestMonster;
        // A landed bomb is no kill and leaves the wave's score alone, so it must not hold its wave open.
        m.monsterScore = k is >= 1 and <= 4 ? 1 << (k - 1) : kind == EMonsterType.Bomb ? 0 : 1;
        // These references are how the monster class reaches its parts: the seam to spin, the look
        // node to pulse and the shadow object. A new picture that should pulse belongs under look.
        m.spinPart = seam.transform;
        m.look = look;
        m.shadowEffect = shadow.gameObject;
        // Random is tested before the number, so it gets its own tint whatever its value. Kinds 1
        // to 4 fall through both tests and keep the sprite's own colours.
        if (kind == EMonsterType.Random) body.color = Color.Hex("#C9A2FF");
        else if (k > 4) body.color = MonsterArt.BodyColor(kind);
        // A leader's children are thrown out and never lowered in, so they fall under their template's own gravity.
        if (kind == EMonsterType.LeaderChild) rb.gravityScale = 1.5f;
        // The order passed on is that of the body. In Decorate, order - 1 is therefore behind the
        // ball, order + 1 is the seam, and order + 2 and + 3 lie on top of both.
        if (!dummy) Decorate(m, look, seam.transform, radius, 10 + k);
        return go;
    }

    /// <summary>
    /// Works like Sprite but draws from MonsterArt and takes an offset in the parent's units. Under
    /// look, which is unscaled, callers multiply scale and offset by the radius; under the seam
    /// they pass 1, or the ball's scale would count twice.
    /// </summary>
    static SpriteRenderer Mark(string name, Transform parent, string sprite, float scale, int order, Vector3 at = default)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        go.transform.localScale = new Vector3(scale, scale, 1f);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = MonsterArt.Get(sprite);
        r.sortingOrder = order;
        return r;
    }

    /// <summary>The marks of a special kind on its plain ball, and the parts its class drives.</summary>
    static void Decorate(MonsterBase m, Transform look, Transform seam, float radius, int order)
    {
        // Chosen by the component's class, not by the kind. Normal and random balls have no case
        // here and stay plain.
        switch (m)
        {
            case ArmorMonster armor:
                Mark("Rivets", look, "armorRivets", radius, order + 2);
                // The plates start switched off and the class holds the object to show them, while
                // the rivets are on from the start.
                armor.plates = Mark("Plates", look, "armorPlates", radius, order + 3).gameObject;
                armor.plates.SetActive(false);
                break;
            case ShieldMonster shield:
                var arc = Mark("Shield", seam, "shieldArc", 1f, order + 3);   // the seam already carries the ball's scale
                // The arc's collider stops the hero's shots; on its own layer it meets nothing else.
                var guard = new GameObject("Shield Guard") { tag = "MonsterShield", layer = LayerMask.Layer(BattleLayers.MonsterShield) };
                // As a grandchild of the seam, the guard turns with the arc and inherits the
                // ball's scale. At radius 1.35 its centre lies about 1.69 from the ball's centre
                // and its box is about 2.03 by 0.47.
                guard.transform.SetParent(arc.transform, false);
                guard.transform.localPosition = new Vector3(0f, -1.25f, 0f);   // on the arc: 80 of the ball's 64 pixels out
                var box = guard.AddComponent<BoxCollider2D>();
                box.size = new Vector2(1.5f, 0.35f);
                box.isTrigger = true;
                // The class gets the arc's object, which is also the guard's parent, so switching
                // it off removes the picture and the blocking collider together.
                shield.monsterShield = arc.gameObject;
                break;
            case LeaderMonster:
                // Hung from look and not from the seam, so the crown stays upright on top while
                // the seam spins. At radius 1.35 it sits about 1.11 above the centre.
                Mark("Crown", look, "crown", radius * 1.1f, order + 3, new Vector3(0f, radius * 0.82f, 0f));
                break;
            case LeaderMonsterChild:
                Mark("Tiara", look, "tiara", radius * 1.2f, order + 3, new Vector3(0f, radius * 0.8f, 0f));
                break;
            case StompMonster stomp:
                Mark("Base", look, "stompBase", radius, order + 2);
                // The gauge lies behind the ball at its lower edge, about 1.42 below the centre at
                // radius 1.35. The class keeps the renderer, not just the object, so it can change
                // how the gauge is drawn.
                stomp.gauge = Mark("Gauge", look, "shockRing", radius * 1.2f, order - 1, new Vector3(0f, -radius * 1.05f, 0f));
                break;
            case BombMonster bomb:
                Mark("Fuse", look, "bombFuse", radius * 0.9f, order - 1, new Vector3(0.2f * radius, radius * 0.8f, 0f));
                // The spark sits well above the fuse, at 1.65 radii against 0.8, and the class is
                // given its transform.
                bomb.spark = Mark("Spark", look, "spark", radius * 0.9f, order + 3, new Vector3(0.25f * radius, radius * 1.65f, 0f)).transform;
                break;
            case PoisonMonster:
                Mark("Drips", look, "poisonDrips", radius, order + 2);
                break;
            case ProjectileMonster:
                // Drawn behind the ball, so the barrel seems to stick out from it.
                Mark("Cannon", look, "cannon", radius * 1.1f, order - 1, new Vector3(0f, radius * 0.7f, 0f));
                break;
            case SlowMonster:
                Mark("Clock", seam, "frostClock", 1f, order + 2);
                break;
            case BlowMonster blow:
                Mark("Swirl", seam, "windSwirl", 1f, order + 2);
                // The wind is a separate node so that the streaks can be switched on and off as
                // one, without touching the swirl on the seam. It starts off.
                blow.wind = new GameObject("Wind");
                blow.wind.transform.SetParent(look, false);
                Mark("Streaks", blow.wind.transform, "windStreaks", radius * 1.3f, order - 1, new Vector3(-radius * 0.8f, 0f, 0f));
                blow.wind.SetActive(false);
                break;
        }
    }

    /// <summary>
    /// Common base of the hazards: layer, body and gravity, but no collider and no behaviour, which
    /// each caller adds. Without dynamicFall there is no gravity, so the object stays up until its
    /// own code moves it.
    /// </summary>
    static GameObject Hazard(string tag, bool dynamicFall = false)
    {
        var go = new GameObject(tag) { layer = LayerMask.Layer(BattleLayers.MonsterAttack) };
        var rb = go.AddComponent<Rigidbody2D>();
        rb.mass = 1f;
        rb.gravityScale = dynamicFall ? 1f : 0f;
        rb.freezeRotation = true;
        return go;
    }

    static GameObject Spear()
    {
        var go = Hazard(ArmorMonster.SpearTag);
        Mark("Look", go.transform, "spear", 1f, 38);
        var col = go.AddComponent<BoxCollider2D>();
        col.size = new Vector2(0.25f, 1.6f);
        col.isTrigger = true;
        go.AddComponent<ArmorSpear>();
        return go;
    }

    static GameObject BarricadeLook(string tag, string sprite)
    {
        var go = Hazard(tag);
        // Solid and fixed in place: the hero bumps into it, nothing moves it.
        go.GetComponent<Rigidbody2D>()!.constraints = RigidbodyConstraints2D.FreezeAll;
        var look = Mark("Look", go.transform, sprite, 0.8f, 37);
        // The collider is on the root, so the picture's 0.8 scale does not shrink it. Leaving
        // isTrigger unset is what makes it solid, unlike the other hazards.
        go.AddComponent<BoxCollider2D>().size = new Vector2(1.45f, 1.1f);
        go.AddComponent<Barricade>().look = look.transform;
        return go;
    }

    static GameObject FireShot()
    {
        // Here gravity is on, so a shot given an upward speed follows an arc and comes down by
        // itself.
        var go = Hazard(ProjectileMonster.ShotTag, dynamicFall: true);
        Mark("Look", go.transform, "fireball", 1.1f, 38);
        var col = go.AddComponent<CircleCollider2D>();
        col.radius = 0.3f;
        col.isTrigger = true;
        var trail = go.AddComponent<TrailRenderer>();
        trail.time = 0.12f;
        trail.startWidth = 0.3f;
        trail.startColor = new Color(1f, 0.6f, 0.2f, 0.7f);
        trail.endColor = new Color(1f, 0.2f, 0.1f, 0f);
        trail.sprite = BattleArt.Get("pixel");
        // One step below the fireball's 38, so the trail runs behind the picture.
        trail.sortingOrder = 37;
        go.AddComponent<FireShoot>();
        return go;
    }

    static GameObject Mushroom()
    {
        var go = Hazard(PoisonMonster.MushroomTag);
        go.GetComponent<Rigidbody2D>()!.constraints = RigidbodyConstraints2D.FreezeAll;
        Mark("Look", go.transform, "mushroom", 0.85f, 33);
        var col = go.AddComponent<CircleCollider2D>();
        col.radius = 0.4f;
        // Raises the circle so that it spans 0.15 to 0.95 above the object's origin.
        col.offset = new Vector2(0f, 0.55f);
        col.isTrigger = true;
        go.AddComponent<PoisonMushroom>();
        return go;
    }

    static GameObject SlowField()
    {
        var go = Hazard(SlowMonster.AreaTag);
        go.GetComponent<Rigidbody2D>()!.constraints = RigidbodyConstraints2D.FreezeAll;
        Mark("Look", go.transform, "slowField", 1f, 32);
        var col = go.AddComponent<BoxCollider2D>();
        col.size = new Vector2(3.6f, 1.2f);
        // Half the box's height, so the area starts at the origin and reaches 1.2 upwards.
        col.offset = new Vector2(0f, 0.6f);
        col.isTrigger = true;
        go.AddComponent<SlowArea>();
        return go;
    }

    static GameObject Shock()
    {
        // Has neither body nor collider, so physics reports no contacts for the ring; whatever it
        // does to others has to come from ShockRing itself.
        var go = new GameObject(ShockRing.PoolTag);
        Mark("Ring", go.transform, "shockRing", 1f, 31);
        go.AddComponent<ShockRing>();
        return go;
    }

    static GameObject TestDummy() => Monster(EMonsterType.Armor, dummy: true);

    static GameObject Parachute()
    {
        var go = new GameObject(BattlePoolTags.Parachute);
        // Order 8 keeps the canopy behind the monsters' bodies, which start at 10.
        Sprite("Canopy", go.transform, "parachute", 1.4f, 8);
        go.AddComponent<Parachute>();
        return go;
    }

    static GameObject Pickup(string tag)
    {
        var go = new GameObject(tag) { tag = "Item", layer = LayerMask.Layer(BattleLayers.Item) };
        // A tag without an arm of its own becomes a super donut and raises no error, so a new
        // pickup tag needs an arm here as well as an entry in BattlePoolTags.
        var (sprite, scale, type) = tag switch
        {
            "Exp_1" => ("exp", 0.8f, EItemType.Exp_1),
            "Exp_2" => ("exp", 1.05f, EItemType.Exp_2),
            "Exp_3" => ("exp", 1.3f, EItemType.Exp_3),
            "Coin" => ("coin", 0.9f, EItemType.Coin),
            "Health_1" => ("food", 1f, EItemType.Health_1),
            "Health_2" => ("food", 1.3f, EItemType.Health_2),
            _ => ("donut", 1.1f, EItemType.SuperDonut),
        };
        Sprite("Look", go.transform, sprite, scale, 30);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.mass = 1f;
        rb.freezeRotation = true;
        var col = go.AddComponent<CircleCollider2D>();
        // The scale is on the picture's child, so the radius has to follow it by hand: 0.24 for
        // Exp_1 and 0.39 for Exp_3. The collider is solid, with bounce and friction, so a pickup
        // can come to rest on the ground.
        col.radius = 0.3f * scale;
        col.bounciness = 0.3f;
        col.friction = 0.8f;
        BaseItem item = type switch
        {
            EItemType.Coin => go.AddComponent<Coin>(),
            EItemType.Health_1 or EItemType.Health_2 => go.AddComponent<HealthItem>(),
            EItemType.SuperDonut => go.AddComponent<SuperArmorItem>(),
            _ => go.AddComponent<Exp>(),
        };
        // Several types share one class, three for Exp and two for HealthItem, so this value is
        // what tells them apart.
        item.mType = type;
        return go;
    }

    static GameObject Bullet()
    {
        var go = new GameObject(Projectile_NormalGun.PoolTag) { tag = "Projectile", layer = LayerMask.Layer(BattleLayers.Projectile) };
        var look = Sprite("Look", go.transform, "bullet", 1f, 35);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.mass = 1f;
        rb.gravityScale = 0f;
        rb.freezeRotation = true;
        var col = go.AddComponent<CircleCollider2D>();
        col.radius = 0.18f;
        col.isTrigger = true;
        var trail = go.AddComponent<TrailRenderer>();
        trail.time = 0.08f;
        trail.startWidth = 0.22f;
        trail.startColor = new Color(1f, 0.9f, 0.4f, 0.7f);
        trail.endColor = new Color(1f, 0.6f, 0.2f, 0f);
        trail.sprite = BattleArt.Get("pixel");
        trail.sortingOrder = 34;
        var p = go.AddComponent<Projectile_NormalGun>();
        p.spriteRenderer = look;
        p.trail = trail;
        // The first entry is the picture the bullet already shows; the class can swap to the
        // second through spriteRenderer. The order matters to code that picks by index.
        p.sprites = new[] { BattleArt.Get("bullet"), BattleArt.Get("bulletParty") };
        return go;
    }

    static GameObject DropArea()
    {
        // Shares the bullets' layer but not their "Projectile" tag, so a check on the tag does not
        // take it for a bullet.
        var go = new GameObject(Projectile_NormalGun_UltB.PoolTag) { layer = LayerMask.Layer(BattleLayers.Projectile) };
        Sprite("Look", go.transform, "blast", 1.6f, 36);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.gravityScale = 0f;
        rb.mass = 1f;
        var col = go.AddComponent<CircleCollider2D>();
        col.radius = 0.9f;
        col.isTrigger = true;
        go.AddComponent<Projectile_NormalGun_UltB>();
        return go;
    }

    /// <summary>
    /// Pools() reads this list, and each tag in it needs its own registration in RegisterAll.
    /// </summary>
    static readonly string[] MessageTags = { EvadeMessage.PoolTag, HealthUpMessage.PoolTag, SuperArmorMessage.PoolTag };

    /// <summary>A floating message over the hero: a bold outlined text in the message's colour.</summary>
    static GameObject Message<T>(string tag, Color color) where T : RisingMessage, new()
    {
        var go = new GameObject(tag);
        var t = go.AddComponent<TextMesh>();
        t.font = Font.Display;
        t.fontStyle = FontStyle.Bold;
        t.fontSize = 40f;
        t.characterSize = 1f / 32f;
        t.outlineWidth = 4f;
        t.outlineColor = new Color(0.07f, 0.06f, 0.12f, 1f);
        t.color = color;
        // Messages are drawn above the damage numbers at 60 and the badge's shield at 61, with the
        // badge's caption on top at 63.
        t.sortingOrder = 62;
        go.AddComponent<T>();
        return go;
    }

    /// <summary>The super-armour badge: a gold shield with the caption across it.</summary>
    static GameObject SuperArmorBadge()
    {
        var go = new GameObject(SuperArmorMessage.PoolTag);
        // Reuses the donut picture under a pale gold tint. Shield and caption are both children,
        // so moving the root carries them together.
        var shield = Sprite("Shield", go.transform, "donut", 1.4f, 61);
        shield.color = new Color(1f, 0.9f, 0.5f, 0.95f);
        var t = new GameObject("Caption").AddComponent<TextMesh>();
        t.transform.SetParent(go.transform, false);
        t.text = "SUPER ARMOR!";
        t.font = Font.Display;
        t.fontStyle = FontStyle.Bold;
        t.fontSize = 34f;
        t.characterSize = 1f / 32f;
        t.outlineWidth = 4f;
        t.outlineColor = new Color(0.07f, 0.06f, 0.12f, 1f);
        t.color = Color.Hex("#FFD23F");
        t.sortingOrder = 63;
        go.AddComponent<SuperArmorMessage>();
        return go;
    }

    static GameObject Number()
    {
        var go = new GameObject(FloatingDamageNumber.PoolTag);
        var t = go.AddComponent<TextMesh>();
        t.font = Font.Display;
        t.fontStyle = FontStyle.Bold;
        // Taken from the number class, so the glyph scale has one source. Text, font size and
        // colour are not set here.
        t.characterSize = FloatingDamageNumber.GlyphUnits;
        t.outlineWidth = 3f;
        t.outlineColor = new Color(0.07f, 0.06f, 0.12f, 1f);
        t.sortingOrder = 60;
        go.AddComponent<FloatingDamageNumber>();
        return go;
    }
}
