using System;
using System.Collections.Generic;
using Engine;
using Game.Tests.Battle;

namespace Game.Tests.Abilities;

/// <summary>
/// Helpers over a quiet battle for the ability tests: a definition with chosen numbers, its component made
/// by the holder (optionally run by it each physics step), posts on the bus, and a hero with known stats.
/// </summary>
public static class AbilityFixture
{
    /// <summary>A quiet battle whose hero has 100 health, no evasion, defence, reflection or criticals.</summary>
    public static BattleWorld Quiet()
    {
        var b = new BattleWorld().Quiet();
        b.Do(() =>
        {
            var s = b.Stats;
            s.default_EvadeRate = s.default_DefenseRate = s.default_ReflectRate = s.default_CriticalRate = 0f;
            s.default_RecoveryRate = 0f;
            b.Hero.maxHealth = b.Hero.curHealth = 100f;
        });
        return b;
    }

    public static Ability Def(string key, Action<Ability>? set = null)
    {
        var a = new Ability { key = key };
        set?.Invoke(a);
        return a;
    }

    /// <summary>The holder's component for the definition; with run the holder steps it each physics step.</summary>
    public static T Make<T>(BattleWorld b, Ability def, bool run = false) where T : AbilityComponent => b.Get(() =>
    {
        var holder = AbilityHolder.Instance!;
        var c = run ? holder.NewAbility(def) : holder.CreateAbility(def);
        return c as T ?? throw new InvalidOperationException($"\"{def.key}\" made {c?.GetType().Name ?? "nothing"}, not {typeof(T).Name}");
    });

    public static void Post(BattleWorld b, ECondtionType kind, object? param = null) =>
        b.Do(() => ConditionManager.Instance!.PostNotification(kind, null, param));

    /// <summary>Runs the component's timer the given number of physics steps, outside the frame loop.</summary>
    public static void Steps(BattleWorld b, AbilityComponent c, int steps) => b.Do(() => { for (int i = 0; i < steps; i++) c.Run(); });

    /// <summary>How many objects of the pool are waiting in its queue.</summary>
    public static int Queued(BattleWorld b, string tag) => b.Get(() => ObjectPooler.inst!.poolDictionary[tag].Count);

    /// <summary>Hits the hero and lets the 0.2 s hit blink pass, so the next hit counts.</summary>
    public static void Hit(BattleWorld b, float damage)
    {
        b.Do(() => b.Hero.TakeDamage(damage, null));
        b.Host.Run(20);
    }

    public static List<T> ActiveOf<T>(BattleWorld b, string tag) where T : class => b.Get(() =>
    {
        var list = new List<T>();
        foreach (var o in ObjectPooler.GetAllPools(tag)) if (o.activeInHierarchy) list.Add(o.GetComponent<T>()!);
        return list;
    });
}
