/*
 * Runs turn-battle slots in a headless world and checks what a hit, a heal and a revival leave
 * behind: hit points, shield, the returned amount and the conditions raised. Slots come from
 * LegacyWorld.Slot as Probe instances, whose TriggerCondition override stores conditions in a
 * list. Tests that read the list clear it after setup, so their assertions see just what the call
 * under test raised. Slots are built and used inside LegacyWorld.Run, and each test disposes its
 * own world.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests.Legacy;

/// <summary>The entity slot's damage pipeline, heal, revival and the events they raise.</summary>
public class DamageTests
{
    /// <summary>
    /// The override records without calling the base, so a raised condition sets off no further
    /// effect here that could disturb the expected numbers.
    /// </summary>
    sealed class Probe : EntitySlotBase
    {
        public readonly List<ECONDITION_TYPE> events = new();
        public override EACTOR_TYPE eActorType => EACTOR_TYPE.ENEMY;
        public override void TriggerCondition(ECONDITION_TYPE condition, SlotBase? triggerSlot) => events.Add(condition);
    }

    /// <summary>
    /// "Passed" is what got through, not what was lost: the fatal row passes 500 while only 100 hit
    /// points go. Defence subtracts with a floor of 1, so 10 against 9 and 10 against 50 both pass
    /// 1. A shield of 5 against 8 passes 3 and drops the maximum shield to 0, whereas a shield of 8
    /// is emptied with its maximum still at 8.
    /// </summary>
    public static IEnumerable<object[]> Table() => new[]
    {
        // value, value type, hit type, defence, invincible, shield, hp before → passed, hp after, shield after, max shield after
        new object[] { "defence leaves at least 1", 10, EACTION_VALUE_TYPE.NORMAL_PLAYER, EHIT_TYPE.NORMAL, 9, 0, 0, 100, 1, 99, 0, 0 },
        new object[] { "defence above the hit", 10, EACTION_VALUE_TYPE.NORMAL_PLAYER, EHIT_TYPE.NORMAL, 50, 0, 0, 100, 1, 99, 0, 0 },
        new object[] { "true damage skips defence and invincibility", 10, EACTION_VALUE_TYPE.TRUE_DAMAGE, EHIT_TYPE.NORMAL, 50, 1, 0, 100, 10, 90, 0, 0 },
        new object[] { "a status hit skips defence", 10, EACTION_VALUE_TYPE.NORMAL_PLAYER, EHIT_TYPE.STATUS, 50, 0, 0, 100, 10, 90, 0, 0 },
        new object[] { "invincibility stops a status hit", 10, EACTION_VALUE_TYPE.NORMAL_PLAYER, EHIT_TYPE.STATUS, 0, 1, 0, 100, 0, 100, 0, 0 },
        new object[] { "shield overflow", 8, EACTION_VALUE_TYPE.NORMAL_PLAYER, EHIT_TYPE.NORMAL, 0, 0, 5, 100, 3, 97, 0, 0 },
        new object[] { "shield exactly used up", 8, EACTION_VALUE_TYPE.NORMAL_PLAYER, EHIT_TYPE.NORMAL, 0, 0, 8, 100, 0, 100, 0, 8 },
        new object[] { "a fatal hit clamps at 0", 500, EACTION_VALUE_TYPE.CRITICAL, EHIT_TYPE.SKILL, 0, 0, 0, 100, 500, 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void TheDamagePipeline(string name, int value, EACTION_VALUE_TYPE type, EHIT_TYPE hit, int def, int invincible, int shield, int hpBefore,
        int passed, int hpAfter, int shieldAfter, int maxShieldAfter)
    {
        using var w = new LegacyWorld();
        w.Run(() =>
        {
            var target = LegacyWorld.Slot<Probe>("t", Vector2.Zero, 2, hp: hpBefore, def: def);
            target.invincibleStack = invincible;
            target.AddShield(shield);
            // Setup may already have raised conditions, and the checks below must see those of
            // Damage alone.
            target.events.Clear();
            var data = new ActionData { value = value, eActionValueType = type, ehitType = hit };
            Assert.True(passed == target.Damage(data), name);
            Assert.Equal((hpAfter, shieldAfter, maxShieldAfter), (target.Hp, target.Shield, target.MaxShield));
            // ON_HIT is expected even when nothing passes, as in the invincible row and the row
            // where the shield is exactly used up.
            Assert.Contains(ECONDITION_TYPE.ON_HIT, target.events);
            Assert.Equal(type == EACTION_VALUE_TYPE.CRITICAL, target.events.Contains(ECONDITION_TYPE.ON_HIT_CRITICAL));
            Assert.Equal(hit != EHIT_TYPE.STATUS, target.events.Contains(ECONDITION_TYPE.ON_HIT_NONE_STATUS));
        });
    }

    [Fact]
    public void ADeadTargetTakesNothingAndRaisesNothing()
    {
        using var w = new LegacyWorld();
        w.Run(() =>
        {
            var target = LegacyWorld.Slot<Probe>("t", Vector2.Zero, 2, hp: 10);
            bool died = false;
            target.onDead += () => died = true;
            // 50 against 10 hit points kills, and onDead has to fire inside the call, since died
            // is read straight afterwards.
            target.Damage(new ActionData { value = 50 });
            Assert.True(died);
            target.events.Clear();
            Assert.Equal(0, target.Damage(new ActionData { value = 5 }));
            Assert.Empty(target.events);
            Assert.Equal(0, target.Hit(new ActionData { value = 5 }).value);
        });
    }

    [Fact]
    public void LifeStealHealsTheDealerByItsShareOfWhatPassed()
    {
        using var w = new LegacyWorld();
        w.Run(() =>
        {
            var dealer = LegacyWorld.Slot<Probe>("d", Vector2.Zero, 1, hp: 100);
            dealer.Hp = 50;
            // The ratio is a percentage of what gets past the shield: 14 - 4 = 10, and 30% of 10
            // lifts the dealer from 50 to 53.
            dealer.lifeStealRatio = 30;
            var target = LegacyWorld.Slot<Probe>("t", new Vector2(3, 0), 2, hp: 100);
            target.AddShield(4);
            dealer.events.Clear();
            target.Damage(new ActionData { value = 14, attacker = dealer, eActionValueType = EACTION_VALUE_TYPE.CRITICAL });
            Assert.Equal(90, target.Hp);
            Assert.Equal(53, dealer.Hp);
            Assert.Contains(ECONDITION_TYPE.ON_DAMAGE, dealer.events);
            Assert.Contains(ECONDITION_TYPE.ON_DAMAGE_CRITICAL, dealer.events);
        });
    }

    [Fact]
    public void HealAnswersWhatWasAskedAndRevivalOnlyWakesTheDead()
    {
        using var w = new LegacyWorld();
        w.Run(() =>
        {
            var s = LegacyWorld.Slot<Probe>("s", Vector2.Zero, 1, hp: 301);
            s.Hp = 291;
            // Heal returns the requested 50 although only 10 points were missing; hit points stop
            // at the maximum of 301.
            Assert.Equal(50, s.Heal(new ActionData { value = 50 }));
            Assert.Equal(301, s.Hp);
            // Done at full health, so a revival that took effect on a living slot would show as a
            // drop from 301.
            s.Revive(50);
            Assert.Equal(301, s.Hp);
            s.Damage(new ActionData { value = 1000, eActionValueType = EACTION_VALUE_TYPE.TRUE_DAMAGE });
            Assert.Equal(0, s.Heal(new ActionData { value = 50 }));
            // The argument is a percentage of the maximum: half of 301 is 150.5, which ends up as
            // 150.
            s.Revive(50);
            Assert.Equal(150, s.Hp);
        });
    }

    [Fact]
    public void AHitSettlesItsValueAndAppliesIt()
    {
        using var w = new LegacyWorld();
        w.Run(() =>
        {
            var attacker = LegacyWorld.Slot<Probe>("a", Vector2.Zero, 1, atk: 12);
            // A negative critical chance keeps the roll out of the result, so 12 attack less 2
            // defence settles at 10, while baseValue still holds the 12 from before defence.
            attacker.critChance = new Stat(-1, 0, 1);
            var target = LegacyWorld.Slot<Probe>("t", new Vector2(3, 0), 2, hp: 100, def: 2);
            var answered = target.Hit(attacker.GetActionData());
            Assert.Equal(10, answered.value);
            Assert.Equal(12, answered.baseValue);
            Assert.Equal(90, target.Hp);
        });
    }
}
