using System.Collections.Generic;
using System.Numerics;
using Engine;
using Game.Tests.Battle;

namespace Game.Tests.Abilities;

/// <summary>A target that records every hit: a dynamic trigger on the monster layer, tagged as a monster.</summary>
public sealed class HitDummy : Behaviour, IDamageable
{
    public readonly List<float> hits = new();
    public void TakeDamage(float damage, MonsterBase? hitMonster) => hits.Add(damage);
}

/// <summary>Helpers for the weapon tests: weapons made from their design definitions, dummies, pool counts.</summary>
public static class WeaponsFixture
{
    public const float Step = 0.02f;

    /// <summary>A quiet battle with no crits, so hits land with the weapon's own damage.</summary>
    public static BattleWorld Quiet()
    {
        var b = new BattleWorld().Quiet();
        b.Do(() => b.Stats.default_CriticalRate = 0f);
        return b;
    }

    /// <summary>The weapon of the key, made by the holder from its definition; added to the holder's list when run is set.</summary>
    public static T Make<T>(BattleWorld b, string key, bool run = false) where T : AbilityComponent => b.Get(() =>
    {
        var def = IngameDataManager.Instance.GetAbility(key) ?? throw new System.InvalidOperationException("no definition " + key);
        var holder = AbilityHolder.Instance!;
        var c = run ? holder.NewAbility(def) : holder.CreateAbility(def);
        return (T)c!;
    });

    public static HitDummy Dummy(BattleWorld b, Vector3 at, float radius = 0.5f) => b.Get(() =>
    {
        var go = new GameObject("Dummy") { tag = "Monster", layer = LayerMask.Layer(BattleLayers.Monster) };
        go.transform.position = at;
        var rb = go.AddComponent<Rigidbody2D>();
        rb.gravityScale = 0f;
        rb.freezeRotation = true;
        var col = go.AddComponent<CircleCollider2D>();
        col.radius = radius;
        col.isTrigger = true;
        return go.AddComponent<HitDummy>();
    });

    /// <summary>The active objects of a pool tag, as their component.</summary>
    public static List<T> Live<T>(string tag) where T : class
    {
        var list = new List<T>();
        foreach (var o in ObjectPooler.GetAllPools(tag))
            if (o.activeInHierarchy) list.Add(o.GetComponent<T>()!);
        return list;
    }

    /// <summary>How many objects of the tag wait in the pool's queue.</summary>
    public static int Queued(string tag) => ObjectPooler.inst!.poolDictionary[tag].Count;

    public static float Deg(float a) => ((a % 360f) + 540f) % 360f - 180f;

    /// <summary>Runs frames of exactly one physics step each.</summary>
    public static void Steps(BattleWorld b, int n) => b.Host.Run(n, Step);

    public static Vector3 At(GameObject? o) => o!.transform.position;
}
