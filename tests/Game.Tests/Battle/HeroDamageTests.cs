/*
 * Checks what a hit does to the hero and how battle events reach their listeners. The damage tests
 * set the rates on the stats directly, call TakeDamage and read back health, flags and the posts
 * caught by a BusRecorder registered for them. The armour tests follow flags and bonuses over
 * time. The last test kills a monster to make a real post and looks at the order in which the
 * recorders hear it.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests.Battle;

/// <summary>A bus listener that records what it hears, in order.</summary>
public sealed class BusRecorder : ICondition
{
    public readonly List<(ECondtionType type, Component? sender, object? param, string who)> Heard = new();
    public readonly string Who;
    /// <summary>
    /// Runs after the entry is stored, so a callback already finds its own event in Heard.
    /// </summary>
    public System.Action? OnHear;
    public BusRecorder(string who = "") => Who = who;
    public void OnEvent(ECondtionType conditionType, Component? Sender, object? Param)
    {
        Heard.Add((conditionType, Sender, Param, Who));
        OnHear?.Invoke();
    }
    public int Count(ECondtionType t) { int n = 0; foreach (var h in Heard) if (h.type == t) n++; return n; }
}

/// <summary>The hero's damage pipeline (evade, shield, reflect, defence, death, the blink) and the battle event bus.</summary>
public class HeroDamageTests
{
    /// <summary>
    /// Columns combine to pin the order of the stages. With reflect and defence both 0.5 and damage
    /// 20, the monster loses 10 from the full damage, then the hero takes 20 - 10 = 10 and ends at
    /// 90. Evading ends the hit before the HitCount post, the shield just after it.
    /// </summary>
    [Theory]
    // evade, shield, reflect, defence, health before, damage, health after, hit posts, monster health after (of 100)
    [InlineData(0f, false, 0f, 0f, 100f, 10f, 90f, 1, 100f)]
    [InlineData(1f, false, 0f, 0f, 100f, 10f, 100f, 0, 100f)]    // evaded: not even a hit post
    [InlineData(0f, true, 0f, 0f, 100f, 10f, 100f, 1, 100f)]     // the shield absorbs the whole hit, once
    [InlineData(0f, false, 0.5f, 0f, 100f, 10f, 90f, 1, 95f)]    // reflected half; the hero still takes it
    [InlineData(0f, false, 0.01f, 0f, 100f, 10f, 90f, 1, 99f)]   // a reflection is at least 1
    [InlineData(0f, false, 0f, 0.25f, 100f, 20f, 85f, 1, 100f)]  // defence takes a quarter
    [InlineData(0f, false, 0.5f, 0.5f, 100f, 20f, 90f, 1, 90f)]  // reflection from the damage before defence
    [InlineData(0f, false, 0f, 0f, 1.5f, 0.6f, 0f, 1, 100f)]     // 0.9 left is death
    [InlineData(0f, false, 0f, 0f, 0.95f, 0f, 0f, 1, 100f)]      // below 1 already: the next hit kills
    public void DamagePipeline(float evade, bool shield, float reflect, float defence, float before, float damage, float after, int hitPosts, float monsterAfter)
    {
        using var b = new BattleWorld().Quiet();
        var m = b.Monster(EMonsterType.Random, 100, new Vector3(3f, 10f, 0f), fall: false);
        var rec = new BusRecorder();
        b.Do(() =>
        {
            var s = b.Stats;
            // Critical hits are off so the damage numbers are exact, and the caps are raised to 1
            // so that a rate of 1 is not cut down.
            s.default_CriticalRate = 0f;
            s.max_EvadeRate = s.max_DefenseRate = 1f;
            s.default_EvadeRate = evade;
            s.default_ReflectRate = reflect;
            s.default_DefenseRate = defence;
            b.Hero.maxHealth = 100f;
            b.Hero.curHealth = before;
            b.Hero.isShield = shield;
            ConditionManager.Instance!.AddCondition(ECondtionType.HitCount, rec);
            ConditionManager.Instance!.AddCondition(ECondtionType.HealthRate, rec);
            b.Hero.TakeDamage(damage, m);
        });
        Assert.Equal(after, b.Get(() => b.Hero.curHealth), 3);
        Assert.Equal(hitPosts, rec.Count(ECondtionType.HitCount));
        Assert.Equal(monsterAfter, b.Get(() => m.curHealth), 3);
        Assert.Equal(after == 0f, b.Get(() => b.Hero.isDeath));
        // Holds for the shield row too: absorbing a hit uses the shield up.
        Assert.False(b.Get(() => b.Hero.isShield));
        bool pipelineRan = evade == 0f && !shield;
        // HealthRate is posted only by a hit that gets as far as the health, so an evaded or
        // absorbed one must stay silent.
        Assert.Equal(pipelineRan ? 1 : 0, rec.Count(ECondtionType.HealthRate));
        // The last event heard is HealthRate, so HitCount comes before it. Its parameter is a
        // fraction of maxHealth: 85 of 100 gives 0.85.
        if (pipelineRan) Assert.Equal(after / 100f, (float)rec.Heard[^1].param!, 3);
    }

    [Fact]
    public void NoSecondHitWithinTheBlinkAndArmourFlagsStaySeparate()
    {
        using var b = new BattleWorld().Quiet();
        b.Do(() =>
        {
            b.Stats.default_EvadeRate = b.Stats.default_DefenseRate = b.Stats.default_ReflectRate = 0f;
            b.Hero.maxHealth = b.Hero.curHealth = 100f;
            b.Hero.TakeDamage(10f, null);
            // The second hit lands in the same call as the first and must be ignored, leaving 90,
            // not 80.
            b.Hero.TakeDamage(10f, null);
        });
        Assert.Equal(90f, b.Get(() => b.Hero.curHealth));
        Assert.True(b.Get(() => b.Hero.isHitBlink));
        Assert.False(b.Get(() => b.Hero.isNormalArmor));
        b.Host.Run(5); // 0.1 s: still blinking
        b.Do(() => b.Hero.TakeDamage(10f, null));
        Assert.Equal(90f, b.Get(() => b.Hero.curHealth));
        // Waiting on the flag rather than a fixed frame count keeps the test free of the exact
        // blink length, within 20 frames.
        Assert.True(b.Host.RunUntil(() => !b.Hero.isHitBlink, 20));
        b.Do(() => b.Hero.TakeDamage(10f, null));
        Assert.Equal(80f, b.Get(() => b.Hero.curHealth));
        // the level-up armour is its own flag: the blink ending does not clear it
        b.Do(() => b.Hero.isNormalArmor = true);
        Assert.True(b.Host.RunUntil(() => !b.Hero.isHitBlink, 20));
        // The blink is over, so it is the level-up armour that blocks this hit and holds health at
        // 80.
        b.Do(() => b.Hero.TakeDamage(10f, null));
        Assert.True(b.Get(() => b.Hero.isNormalArmor));
        Assert.Equal(80f, b.Get(() => b.Hero.curHealth));
    }

    [Fact]
    public void SuperArmourAddsAndTakesBackExactlyItsOwnCriticalBonus()
    {
        using var b = new BattleWorld().Quiet();
        b.Do(() =>
        {
            // Stands for a bonus from another source. The armour adds 1 on top, and at its end
            // 0.25 must remain; resetting to zero would lose it.
            b.Stats.tmp_CriticalRate = 0.25f;
            b.Gm.GetItem(EItemType.SuperDonut, 1f);
        });
        b.Host.Step();
        Assert.Equal(1.25f, b.Get(() => b.Stats.tmp_CriticalRate), 4);
        b.Do(() => b.Gm.GetItem(EItemType.SuperDonut, 1f)); // a new one replaces the running one
        b.Host.Step();
        // A second donut must not stack to 2.25: the running bonus is taken back before the new
        // one is added.
        Assert.Equal(1.25f, b.Get(() => b.Stats.tmp_CriticalRate), 4);
        Assert.True(b.Host.RunUntil(() => !b.Hero.isSuperArmor, 60 * 8));
        Assert.Equal(0.25f, b.Get(() => b.Stats.tmp_CriticalRate), 4);
    }

    [Fact]
    public void TheBusCallsListenersInRegistrationOrderInsideThePost()
    {
        using var b = new BattleWorld().Quiet();
        var order = new List<string>();
        var first = new BusRecorder("first");
        var second = new BusRecorder("second");
        var late = new BusRecorder("late");
        first.OnHear = () =>
        {
            order.Add("first");
            // Registers a listener while the post is still going round. It must be called in that
            // same post, so the bus has to cope with its list growing during the walk. The count
            // check keeps it from being added again.
            if (first.Heard.Count == 1) ConditionManager.Instance!.AddCondition(ECondtionType.KillCount, late);
        };
        second.OnHear = () => order.Add("second");
        late.OnHear = () => order.Add("late");
        var m = b.Monster(EMonsterType.NormalLv1, 5, new Vector3(0f, 10f, 0f), fall: false);
        b.Do(() =>
        {
            var bus = ConditionManager.Instance!;
            bus.AddCondition(ECondtionType.KillCount, first);
            bus.AddCondition(ECondtionType.KillCount, second);
            bus.AddCondition(ECondtionType.KillCount, second); // added twice: heard twice
            // An empty drop list keeps item drops out of this kill.
            m.dropItem = new List<DropItem>();
            order.Add("before");
            ((IDamageable)m).TakeDamage(100f, null);
            order.Add("after");
        });
        // Both "second" entries and "late" fall between "before" and "after", so the post finishes
        // before TakeDamage returns and nothing is queued for a later frame.
        Assert.Equal(new[] { "before", "first", "second", "second", "late", "after" }, order);
        Assert.Same(m, first.Heard[0].sender);
        Assert.Null(first.Heard[0].param);
        // a kind with no listener posts nothing, and a removed kind is silent
        b.Do(() =>
        {
            ConditionManager.Instance!.PostNotification(ECondtionType.UniqueKillCount, null);
            ConditionManager.Instance!.RemoveCondition(ECondtionType.KillCount);
            ConditionManager.Instance!.PostNotification(ECondtionType.KillCount, null);
        });
        // Still the one event from the kill: the post after RemoveCondition reached nobody.
        Assert.Single(first.Heard);
    }
}
