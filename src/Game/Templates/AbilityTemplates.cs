/// <summary>
/// The pooled objects of the support abilities, built in code and registered under the battle's template
/// prefix: the heal and damage potions with their three zones, the protector rings and blades, the reflect
/// wave and the slow shot; also the one-off scene objects the holder keeps (machines, bubble, permanent ring).
/// </summary>
public static class AbilityTemplates
{
    const string Prefix = BattleTemplates.Prefix;

    public static void RegisterAll()
    {
        Templates.Register(Prefix + Projectile_HealPotion.PoolTag, () => Potion(Projectile_HealPotion.PoolTag, "potion"));
        Templates.Register(Prefix + Projectile_HealPotion.PoolTag_UltB, () => Potion(Projectile_HealPotion.PoolTag_UltB, "potionDeal"));
        Templates.Register(Prefix + Projectile_Protector.PoolTag, () => Ring(Projectile_Protector.PoolTag));
        Templates.Register(Prefix + Projectile_Protector.PoolTag_UltB, () => Ring(Projectile_Protector.PoolTag_UltB));
        Templates.Register(Projectile_Protector.BladeTemplate, Blade);
        Templates.Register(Prefix + Projectile_ReflectWave.PoolTag, Wave);
        Templates.Register(Prefix + Projectile_SlowShot.PoolTag, SlowShotBullet);
    }

    /// <summary>The pools, sized for a few cycles in flight at once.</summary>
    public static IEnumerable<ObjectPooler.Pool> Pools()
    {
        yield return new ObjectPooler.Pool(Projectile_HealPotion.PoolTag, Prefix + Projectile_HealPotion.PoolTag, 2);
        yield return new ObjectPooler.Pool(Projectile_HealPotion.PoolTag_UltB, Prefix + Projectile_HealPotion.PoolTag_UltB, 2);
        yield return new ObjectPooler.Pool(Projectile_Protector.PoolTag, Prefix + Projectile_Protector.PoolTag, 2);
        yield return new ObjectPooler.Pool(Projectile_Protector.PoolTag_UltB, Prefix + Projectile_Protector.PoolTag_UltB, 2);
        yield return new ObjectPooler.Pool(Projectile_ReflectWave.PoolTag, Prefix + Projectile_ReflectWave.PoolTag, 2);
        yield return new ObjectPooler.Pool(Projectile_SlowShot.PoolTag, Prefix + Projectile_SlowShot.PoolTag, 10);
    }

    static SpriteRenderer Look(string name, Transform parent, string sprite, int order)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = AbilityArt.Get(sprite);
        r.sortingOrder = order;
        return r;
    }

    // Moved through its velocity, not by gravity, so that its triggers meet the static floor.
    static Rigidbody2D FreeBody(GameObject go)
    {
        var rb = go.AddComponent<Rigidbody2D>();
        rb.gravityScale = 0f;
        rb.mass = 1f;
        rb.freezeRotation = true;
        return rb;
    }

    // The potion sits on the pickup layer, the one that meets the floor; its heal zone there meets the hero,
    // its damage zone on the projectile layer meets the monsters.
    static GameObject Potion(string tag, string sprite)
    {
        var go = new GameObject(tag) { layer = LayerMask.Layer(BattleLayers.Item) };
        go.transform.localScale = new Vector3(0.1f, 0.1f, 1f);
        FreeBody(go);
        var col = go.AddComponent<CircleCollider2D>();
        col.radius = 0.35f;
        col.isTrigger = true;
        var p = go.AddComponent<Projectile_HealPotion>();
        p.look = Look("Look", go.transform, sprite, 45);

        var heal = Zone("Heal Area", go.transform, "zoneHeal", BattleLayers.Item, collider: true);
        p.healArea = heal.AddComponent<Projectile_HealPotionArea>();
        var deal = Zone("Deal Area", go.transform, "zoneDeal", BattleLayers.Projectile, collider: true);
        p.deal_Area = deal.AddComponent<Projectile_HealPotionArea_Deal>();
        var blast = Zone("UltB Area", go.transform, "airBlast", BattleLayers.Projectile, collider: false);
        p.ultB_Area = blast.AddComponent<Projectile_HealPotionArea_UltB>();
        return go;
    }

    static GameObject Zone(string name, Transform parent, string sprite, string layer, bool collider)
    {
        var go = new GameObject(name) { layer = LayerMask.Layer(layer) };
        go.transform.SetParent(parent, false);
        go.transform.localScale = new Vector3(0.1f, 0.1f, 1f);
        Look("Look", go.transform, sprite, collider ? 4 : 44);
        if (collider)
        {
            // The dome's box, standing on the floor line.
            var box = go.AddComponent<BoxCollider2D>();
            box.size = new Vector2(3f, 1.5f);
            box.offset = new Vector2(0f, 0.75f);
            box.isTrigger = true;
        }
        go.SetActive(false);
        return go;
    }

    /// <summary>A ring without blades: they are made under it when it is first laid out.</summary>
    public static GameObject Ring(string tag)
    {
        var go = new GameObject(tag) { layer = LayerMask.Layer(BattleLayers.Projectile) };
        FreeBody(go);
        go.AddComponent<Projectile_Protector>();
        return go;
    }

    static GameObject Blade()
    {
        var go = new GameObject("Blade") { layer = LayerMask.Layer(BattleLayers.Projectile) };
        Look("Look", go.transform, "blade", 48);
        var col = go.AddComponent<CircleCollider2D>();
        col.radius = 0.42f;
        col.isTrigger = true;
        go.AddComponent<Projectile_ProtectorChild>();
        return go;
    }

    static GameObject Wave()
    {
        var go = new GameObject(Projectile_ReflectWave.PoolTag) { layer = LayerMask.Layer(BattleLayers.Projectile) };
        FreeBody(go);
        var col = go.AddComponent<CircleCollider2D>();
        col.radius = 3.75f;
        col.isTrigger = true;
        var w = go.AddComponent<Projectile_ReflectWave>();
        w.anim = Look("Look", go.transform, "wave", 30);
        return go;
    }

    static GameObject SlowShotBullet()
    {
        var go = new GameObject(Projectile_SlowShot.PoolTag) { tag = "Projectile", layer = LayerMask.Layer(BattleLayers.Projectile) };
        Look("Look", go.transform, "slowShot", 36);
        FreeBody(go);
        var col = go.AddComponent<CircleCollider2D>();
        col.radius = 0.2f;
        col.isTrigger = true;
        var trail = go.AddComponent<TrailRenderer>();
        trail.time = 0.12f;
        trail.startWidth = 0.26f;
        trail.startColor = new Color(0.7f, 0.95f, 1f, 0.7f);
        trail.endColor = new Color(0.3f, 0.7f, 1f, 0f);
        trail.sprite = BattleArt.Get("pixel");
        trail.sortingOrder = 35;
        go.AddComponent<Projectile_SlowShot>();
        return go;
    }

    /// <summary>A potion machine standing on the floor, its body and gauge tinted for its family; inactive until an ability shows it.</summary>
    public static GameObject Machine(string name, Vector3 at, Color hue, Color body)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        Look("Body", go.transform, "machine", 6).color = body;
        var gauge = Look("Gauge", go.transform, "gauge", 7);
        gauge.transform.localPosition = new Vector3(0f, 0.33f, 0f);
        gauge.transform.localScale = new Vector3(0.4f, 0f, 1f);
        gauge.color = hue;
        var m = go.AddComponent<HealPotionMachine>();
        m.gauge = gauge;
        go.SetActive(false);
        return go;
    }

    /// <summary>The shield bubble, a child of the hero; inactive until the ability raises it.</summary>
    public static GameObject Bubble(Transform hero)
    {
        var go = new GameObject("Shield");
        go.transform.SetParent(hero, false);
        Look("Look", go.transform, "shield", 55);
        go.AddComponent<Projectile_Shield>();
        go.SetActive(false);
        return go;
    }
}
