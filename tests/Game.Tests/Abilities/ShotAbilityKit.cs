using System.Collections.Generic;
using System.Numerics;
using Engine;
using Game.Tests.Battle;

namespace Game.Tests.Abilities;

/// <summary>Helpers of the thrown-ability tests: a component made from its definition, the live objects of a pool, still monsters and exact damage.</summary>
public static class ShotAbilityKit
{
    /// <summary>The key's component made by the holder (not added to its list, so only the test runs it), critical hits off.</summary>
    public static T Make<T>(BattleWorld b, string key) where T : AbilityComponent => b.Get(() =>
    {
        b.Stats.default_CriticalRate = 0f;
        var def = IngameDataManager.Instance.GetAbility(key) ?? throw new System.InvalidOperationException("no definition " + key);
        return (T)AbilityHolder.Instance!.CreateAbility(def)!;
    });

    /// <summary>The active objects of a pool with their component, in pool order.</summary>
    public static List<T> Live<T>(string tag) where T : class
    {
        var list = new List<T>();
        foreach (var o in ObjectPooler.GetAllPools(tag)) if (o.activeInHierarchy) list.Add(o.GetComponent<T>()!);
        return list;
    }

    /// <summary>A monster that stays where it is put (entering, so it neither falls nor moves).</summary>
    public static MonsterBase Still(BattleWorld b, float hp, Vector3 at, EMonsterType kind = EMonsterType.NormalLv1) =>
        b.Monster(kind, hp, at, fall: false);

    /// <summary>A fallen monster held in place: it counts as in play (not entering) but neither falls nor moves.</summary>
    public static MonsterBase Held(BattleWorld b, float hp, Vector3 at, EMonsterType kind = EMonsterType.NormalLv1)
    {
        var m = b.Monster(kind, hp, at, fall: true);
        b.Do(() => { m.rigid!.gravityScale = 0f; m.rigid.velocity = Vector2.Zero; m.moveSpeed = 0f; });
        return m;
    }

    /// <summary>The damage a monster took since it had the given health, without the hero's bonus on normal monsters.</summary>
    public static float Taken(BattleWorld b, MonsterBase m, float before) => b.Get(() =>
        (before - m.curHealth) / (1f + b.Stats.NormalDamage + b.Stats.DefaultDamage));

    public static float Hp(BattleWorld b, MonsterBase m) => b.Get(() => m.curHealth);
}
