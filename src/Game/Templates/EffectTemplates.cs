/// <summary>
/// The effect templates, one per effect tag, registered as "Effects/" + tag: a particle burst on the
/// battle effects' atlas that switches its object off when its particles are gone (which returns it to
/// the pool). One hue per weapon family; hits are short sparks, deaths and blasts larger bursts.
/// </summary>
public static class EffectTemplates
{
    public const string Prefix = "Effects/";

    /// <summary>
    /// Size, speed and life are upper limits; Build derives the lower ones from them. A negative
    /// gravity pulls the particles down.
    /// </summary>
    readonly record struct Look(string sprite, Color from, Color to, int count, float speed, float size, float life, float gravity = 0f);

    static readonly Color Gun = Color.Hex("#FFE066"), Shot = Color.Hex("#FF9F43"), Blade = Color.Hex("#7CF5FF"),
        Laser = Color.Hex("#FF5EDB"), Bounce = Color.Hex("#9CFF6B"), Electric = Color.Hex("#8FB8FF"), Fire = Color.Hex("#FF5A36"),
        Poison = Color.Hex("#B46BFF"), Dust = Color.Hex("#C9B79C"), Holy = Color.Hex("#FFF4C2");

    /// <summary>
    /// The first match wins, so the order of the tests matters. "ShotGunHit" must come before
    /// "ShotGun", and that before "Gun", or shotgun effects would get the gun's yellow sparks. The
    /// comparisons are case-sensitive.
    /// </summary>
    static Look For(string tag)
    {
        if (tag.Contains("MonsterClear")) return new("shard", tag.StartsWith("Unique") ? Holy : Color.white, Color.clear, tag.StartsWith("Unique") ? 26 : 14, 6f, 0.28f, 0.6f, -6f);
        // Fades to its own hue at zero alpha, whereas Color.clear is transparent black and would
        // darken the puff on its way out.
        if (tag == "DustEffect") return new("puff", Dust, new Color(Dust.r, Dust.g, Dust.b, 0f), 8, 1.6f, 0.5f, 0.5f);
        if (tag.Contains("Explosion") || tag.Contains("LandMine") || tag == "BombMonsterEffect" || tag.Contains("ShotGunHit"))
            return new("puff", Fire, new Color(0.3f, 0.25f, 0.25f, 0f), 22, 5f, 0.7f, 0.55f);
        if (tag.Contains("ShotGun")) return new("spark", Shot, Color.clear, 8, 4f, 0.22f, 0.25f);
        if (tag.Contains("Gun")) return new("spark", Gun, Color.clear, 6, 3f, 0.25f, 0.25f);
        if (tag.Contains("Blade")) return new("shard", Blade, Color.clear, 8, 4f, 0.3f, 0.3f);
        if (tag.Contains("Laser")) return new("spark", Laser, Color.clear, 6, 2.5f, 0.3f, 0.3f);
        // A single ring with no speed stays in place, and Build makes a lone particle grow.
        if (tag.Contains("Bounce")) return new("ring", Bounce, Color.clear, 1, 0f, 0.8f, 0.3f);
        if (tag.Contains("Electric")) return new("star", Electric, Color.clear, 6, 3f, 0.35f, 0.35f);
        if (tag.Contains("Poison") || tag.Contains("HealPotion")) return new("puff", Poison, Color.clear, 10, 2f, 0.4f, 0.5f);
        if (tag.Contains("Fire")) return new("spark", Fire, Color.clear, 12, 4f, 0.3f, 0.4f, -8f);
        if (tag.Contains("Shield") || tag.Contains("Reflect") || tag.Contains("Protector")) return new("ring", Holy, Color.clear, 2, 0.5f, 1f, 0.4f);
        // An unmatched tag still gets an effect, plain white stars.
        return new("star", Color.white, Color.clear, 8, 3.5f, 0.3f, 0.35f);
    }

    /// <summary>Registers every effect template; safe to call more than once.</summary>
    public static void RegisterAll()
    {
        foreach (var tag in EffectManager.Tags)
        {
            // The look is worked out once at registration and captured; Build only runs when the
            // delegate is called.
            var look = For(tag);
            Templates.Register(Prefix + tag, () => Build(tag, look));
        }
    }

    /// <summary>The pool list of the effects, each with the given start size.</summary>
    public static ObjectPooler.Pool[] Pools(int size)
    {
        var pools = new ObjectPooler.Pool[EffectManager.Tags.Length];
        for (int i = 0; i < pools.Length; i++) pools[i] = new ObjectPooler.Pool(EffectManager.Tags[i], Prefix + EffectManager.Tags[i], size);
        return pools;
    }

    static GameObject Build(string tag, Look look)
    {
        var go = new GameObject(tag);
        var ps = go.AddComponent<ParticleSystem>();
        ps.sprite = BattleEffectArt.Get(look.sprite);
        ps.loop = false;
        // Nothing plays until code starts the system, which a pooled object needs on each use.
        ps.playOnAwake = false;
        ps.duration = 0.1f;
        ps.rateOverTime = 0f;
        ps.bursts = new[] { new ParticleBurst(0f, look.count) };
        // With no steady rate, the burst at time zero is the whole effect, so the cap equals its
        // count.
        ps.maxParticles = look.count;
        // Lifetimes vary between 70% and 100% of the look's value: 0.25 gives 0.175 to 0.25
        // seconds.
        ps.startLifetime = new Vector2(look.life * 0.7f, look.life);
        ps.startSpeed = new Vector2(look.speed * 0.5f, look.speed);
        ps.startSize = new Vector2(look.size * 0.7f, look.size);
        ps.startColorMin = look.from;
        ps.startColorMax = look.from;
        ps.colorOverLifetime = Gradient.Fade(look.from, look.to);
        // A lone particle swells from 0.4 to 1.6 times its size, like a spreading ring; groups
        // shrink to 0.3.
        ps.sizeOverLifetime = look.count == 1 ? new Vector2(0.4f, 1.6f) : new Vector2(1f, 0.3f);
        ps.gravity = new Vector2(0f, look.gravity);
        ps.shapeRadius = 0.05f;
        ps.stopAction = ParticleSystemStopAction.Disable;
        go.AddComponent<Effect>();
        return go;
    }
}
