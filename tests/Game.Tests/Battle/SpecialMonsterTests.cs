/*
 * Spawns one special monster per test in a quiet BattleWorld and checks when its skill starts,
 * what it does and how it ends. Skill builds the record behind a skill, and its a, b and c mean
 * something different for each kind. A cool of 999 keeps a timed skill idle for the whole test,
 * while a small or zero one lets it start almost at once. The usual path is to hover the monster,
 * give it a speed, wait with Within for the casting flag, then walk through the phases with
 * Seconds. State is changed through Do and read through Get.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Xunit;
using static Game.Tests.Battle.SpecialMonsters;

namespace Game.Tests.Battle;

/// <summary>The special kinds' skills: when each fires and what it does, with the hero and arena of a quiet battle.</summary>
public class SpecialMonsterTests
{
    // Held where it is: no gravity and no speed, so a test decides the monster's height.
    static void Hover(BattleWorld b, MonsterBase m) => b.Do(() => { m.rigid!.gravityScale = 0f; m.rigid.velocity = Vector2.Zero; });

    /// <summary>
    /// Health goes from 1000 to 999 under the closed armour, whatever the hit, and to 969 once it
    /// is open again, because a hit of 10 is then a critical 30.
    /// </summary>
    [Fact]
    public void ArmourClosesForItsTimeAndTakesExactlyOneFromEveryHit()
    {
        using var b = new BattleWorld().Quiet().Steady();
        // These rates make the hits critical at three times the damage, so a hit that got past the
        // armour's limit would stand out clearly.
        b.Do(() => { b.Stats.default_CriticalRate = 2f; b.Stats.default_CriticalDamage = 3f; });
        var m = Spawn<ArmorMonster>(b, EMonsterType.Armor, new Vector3(0f, 6f, 0f), skill: Skill(cool: 0.1f, a: 1f), special: Skill(cool: 999f));
        Hover(b, m);
        Assert.True(b.Within(0.5f, () => m.isSkillCasting), "the armour never closed");
        b.Do(() => m.mSkill!.coolTime = 999f);                  // the timer runs on during a cast: no second cast
        Assert.True(b.Get(() => m.plates!.activeSelf));
        b.Do(() => ((IDamageable)m).TakeDamage(50f, null));   // a critical 150 becomes 1
        Assert.Equal(999f, b.Get(() => m.curHealth), 3);
        b.Seconds(1.2f);                                       // closed for 1 s, then the end clip
        // The casting flag outlasts the closed second because the end clip belongs to the cast: it
        // is still set after 1.2 s and gone by 1.45 s.
        Assert.True(b.Get(() => m.isSkillCasting));
        b.Seconds(0.25f);
        Assert.False(b.Get(() => m.isSkillCasting));
        Assert.False(b.Get(() => m.plates!.activeSelf));
        b.Do(() => ((IDamageable)m).TakeDamage(10f, null));
        Assert.Equal(969f, b.Get(() => m.curHealth), 3);
    }

    /// <summary>
    /// In the special record a scales the attack, 10 × 1.5 = 15 damage per spear, b limits the
    /// spear loop and c is the spear's speed of 6. The normal skill is kept idle so that the two
    /// cannot mix.
    /// </summary>
    [Fact]
    public void ArmourSpecialHoldsStillAndThrowsItsSpearsAtTheHeroHalfASecondApart()
    {
        using var b = new BattleWorld().Quiet().Steady();
        var m = Spawn<ArmorMonster>(b, EMonsterType.Armor, new Vector3(4f, 6f, 0f), atk: 10,
            skill: Skill(cool: 999f), special: Skill(cool: 0f, distance: 3f, a: 1.5f, b: 2.5f, c: 6f));
        Hover(b, m);
        // A known speed before the cast lets the test see it drop to zero during the hold and come
        // back at the end.
        b.Do(() => m.rigid!.velocity = new Vector2(1f, 0f));
        Assert.True(b.Within(0.2f, () => m.isSpecialSkillCasting));
        // Raised once the cast has begun, so that no second cast follows and adds spears to the
        // counts.
        b.Do(() => m.mSpecialSkill!.coolTime = 999f);
        b.Seconds(1.0f);                                        // 0.5 s wind-up, then held
        var held = b.Get(() => m.transform.position);
        Assert.Equal(Vector2.Zero, b.Get(() => m.rigid!.velocity));
        // One second in, the wind-up is over but the hold before the first spear is not, so
        // nothing has been thrown yet.
        Assert.Empty(b.Active(ArmorMonster.SpearTag));
        b.Seconds(0.55f);                                       // the first spear after 1 s of hold
        var first = Assert.Single(b.Active(ArmorMonster.SpearTag)).GetComponent<ArmorSpear>()!;
        Assert.Equal(held, b.Get(() => m.transform.position));
        Assert.Equal(15f, b.Get(() => first.mDamage), 3);
        var v = b.Get(() => first.rigid!.velocity);
        var toHero = b.Get(() => b.Hero.transform.position - m.transform.position);
        Assert.Equal(6f, v.Length(), 2);
        // The dot product of two unit vectors is the cosine of the angle between them; above 0.999
        // means less than about 3 degrees off the line to the hero.
        Assert.True(Vector2.Dot(Vector2.Normalize(v), Vector2.Normalize(new Vector2(toHero.X, toHero.Y))) > 0.999f, "the spear does not fly at the hero");
        b.Seconds(0.5f);
        Assert.Equal(2, b.Active(ArmorMonster.SpearTag).Count);
        b.Seconds(0.5f);
        Assert.Equal(3, b.Active(ArmorMonster.SpearTag).Count);   // i = 0, 1, 2 are all below 2.5
        b.Seconds(0.6f);                                        // the wait after the last spear (each wait ends on a frame)
        Assert.False(b.Get(() => m.isSpecialSkillCasting));
        Assert.Equal(new Vector2(1f, 0f), b.Get(() => m.rigid!.velocity));
    }

    /// <summary>
    /// The barricade appears as the cast starts, placed 0.4 above the hero's height rather than at
    /// the monster's. Its damage is the attack times a, 10 × 1.2 = 12, and the monster stands still
    /// until the cast is over.
    /// </summary>
    [Fact]
    public void ShieldDropsOneBarricadeAtTheHerosHeightBetweenTheWalls()
    {
        using var b = new BattleWorld(seed: 7).Quiet().Steady();
        var m = Spawn<ShieldMonster>(b, EMonsterType.Shield, new Vector3(-3f, 6f, 0f), atk: 10, special: Skill(cool: 0f, distance: 2f, a: 1.2f, b: 3f));
        Hover(b, m);
        b.Do(() => m.rigid!.velocity = new Vector2(-2f, 0f));
        Assert.True(b.Within(0.2f, () => m.isSpecialSkillCasting));
        b.Do(() => m.mSpecialSkill!.coolTime = 999f);
        var barricade = Assert.Single(ActiveBarricades(b));
        var at = b.Get(() => barricade.transform.position);
        Assert.Equal(b.Get(() => b.Hero.transform.position.Y) + 0.4f, at.Y, 3);
        Assert.InRange(at.X, -6f, 6f);
        Assert.Equal(12f, b.Get(() => barricade.mDamage), 3);
        Assert.Equal(4.6f, b.Get(() => barricade.remainTime), 3);
        Assert.Equal(Vector2.Zero, b.Get(() => m.rigid!.velocity));
        b.Seconds(1.05f);
        Assert.False(b.Get(() => m.isSpecialSkillCasting));
        Assert.Equal(new Vector2(-2f, 0f), b.Get(() => m.rigid!.velocity));
        // Still one after the cast has ended, so the end of the cast neither adds a barricade nor
        // removes the first.
        Assert.Single(ActiveBarricades(b));
    }

    /// <summary>
    /// A barricade may come from either the pick or the shovel pool. Gathering both lets the test
    /// count barricades without knowing which was drawn.
    /// </summary>
    static List<Barricade> ActiveBarricades(BattleWorld b)
    {
        var list = new List<Barricade>();
        foreach (var tag in new[] { ShieldMonster.PickTag, ShieldMonster.ShovelTag })
            foreach (var o in b.Active(tag)) list.Add(o.GetComponent<Barricade>()!);
        return list;
    }

    /// <summary>
    /// In this skill a = 0.2 scales the leader's health and attack for its children, b = 4 is the
    /// cap on living children and c is the number thrown per cast. Killing the leader must bring
    /// its children down too.
    /// </summary>
    [Fact]
    public void LeaderThrowsChildrenUpToItsCapAndTheyDieOnTheirOwnWhenItIsGone()
    {
        using var b = new BattleWorld().Quiet().Steady();
        // Held in a local because the test changes valueC in the middle of the battle, and the
        // leader has to see the new value.
        var skill = Skill(cool: 0.1f, distance: 2f, a: 0.2f, b: 4f, c: 2f);
        var m = Spawn<LeaderMonster>(b, EMonsterType.Leader, new Vector3(0f, 8f, 0f), hp: 1000, atk: 10, skill: skill);
        Hover(b, m);
        Assert.True(b.Within(1f, () => m.childCount == 2), "the first cast threw no children");
        var child = b.Active(LeaderMonster.ChildTag)[0].GetComponent<LeaderMonsterChild>()!;
        Assert.Equal(200f, b.Get(() => child.maxHealth), 3);    // the leader's health × valueA
        Assert.Equal(2f, b.Get(() => child.normalAtk), 3);      // valueA × the leader's attack
        Assert.Same(m, b.Get(() => child.parentMonster));
        b.Do(() => skill.valueC = 3f);                          // 2 alive: three more would pass the cap of 4
        // Two alive plus three would make five, so the second cast is cut to two and the count
        // stops at exactly 4.
        Assert.True(b.Within(1.5f, () => m.childCount == 4));
        // With a cooldown of 0.1 s there is time for many more casts, so an unchanged count shows
        // the cap holding.
        b.Seconds(1.5f);                                        // at the cap: no more casts
        Assert.Equal(4, b.Get(() => m.childCount));
        Assert.Equal(4, b.Active(LeaderMonster.ChildTag).Count);

        int unique0 = b.Get(() => b.Gm.uniqueKillCount), kills0 = b.Get(() => b.Gm.killCount);
        b.Do(() => ((IDamageable)m).TakeDamage(5000f, null));
        Assert.True(b.Within(3f, () => b.Active(LeaderMonster.ChildTag).Count == 0), "the children outlived their leader");
        // The leader and its four children each count as a kill and as a unique kill, which makes
        // five of both.
        Assert.Equal(unique0 + 5, b.Get(() => b.Gm.uniqueKillCount));
        Assert.Equal(kills0 + 5, b.Get(() => b.Gm.killCount));
        Assert.Equal(0, b.Get(() => m.childCount));
    }

    /// <summary>
    /// The monster is at the same place in every row, directly above the hero at height 4. What
    /// changes is b, the least height difference for a stomp, and whether the monster is frozen.
    /// </summary>
    [Theory]
    // the hero's least distance below, frozen first, stomps
    [InlineData(3f, false, true)]
    [InlineData(50f, false, false)]   // right above the hero but not high enough
    [InlineData(3f, true, false)]     // a frozen stomp monster cannot start a stomp
    public void StompStartsOnlyHighEnoughAboveTheHeroAndNotFrozen(float least, bool frozen, bool stomps)
    {
        using var b = new BattleWorld().Quiet().Steady();
        var m = Spawn<StompMonster>(b, EMonsterType.Stomp, new Vector3(0f, 4f, 0f), skill: Skill(a: 2f, b: least));
        Hover(b, m);
        if (frozen) b.Do(() => m.Freeze(5f));
        b.Seconds(0.3f);
        Assert.Equal(stomps, b.Get(() => m.isStomp));
    }

    [Fact]
    public void StompChargesHeldThenSlamsDownAndLandsBackAtItsEarlierSpeed()
    {
        using var b = new BattleWorld().Quiet().Steady();
        var m = Spawn<StompMonster>(b, EMonsterType.Stomp, new Vector3(0f, 4f, 0f), skill: Skill(a: 2f, b: 3f));
        Hover(b, m);
        // A small sideways speed to recognise after the landing, since charge and slam replace the
        // monster's velocity.
        b.Do(() => m.rigid!.velocity = new Vector2(0.5f, 0f));
        Assert.True(b.Within(0.2f, () => m.isStomp));
        b.Do(() => m.Freeze(3f));                               // ignored during a stomp
        Assert.False(b.Get(() => m.isFreeze));
        var y0 = b.Get(() => m.transform.position.Y);
        b.Seconds(0.9f);
        // The height has not changed after 0.9 s of charging; the slam has to come within the next
        // 0.3 s.
        Assert.Equal(y0, b.Get(() => m.transform.position.Y), 3);
        Assert.True(b.Within(0.3f, () => m.rigid!.velocity.Y < -50f), "no slam after the charge");
        Assert.True(b.Within(1f, () => !m.isStomp), "the slam never landed");
        Assert.Equal(0.5f, b.Get(() => m.rigid!.velocity.X), 3);
        // Moving upwards after the landing: the monster bounces on instead of staying on the
        // floor.
        Assert.True(b.Get(() => m.rigid!.velocity.Y) > 0f);
    }

    [Theory]
    // start x, rush seconds, horizontal speed after the rush; a wall hit during the rush reverses it
    [InlineData(-8f, 0.8f, 4f)]
    [InlineData(0f, 0.8f, -4f)]
    public void BlowRushesAtValueCTimesItsSpeedAndLeavesAtItsOldSpeed(float x, float rush, float after)
    {
        using var b = new BattleWorld().Quiet().Steady();
        // The rush speed is the old speed times c, 4 × 2.5 = 10, so 0.8 s covers about 8 units.
        // From x = -8 that ends short of the wall; from x = 0 it reaches the wall, and the monster
        // leaves at -4 instead of 4.
        var m = Spawn<BlowMonster>(b, EMonsterType.Blow, new Vector3(x, 4f, 0f), skill: Skill(cool: 0.1f, a: 1.5f, b: rush, c: 2.5f));
        Hover(b, m);
        b.Do(() => m.rigid!.velocity = new Vector2(4f, 0f));
        Assert.True(b.Within(0.3f, () => m.isBlow));
        b.Seconds(1.3f + 0.1f);                                 // the wind-up, then into the rush
        // Read 0.1 s into the rush, before the wall is reached in either row, so both still move
        // right at 10.
        Assert.Equal(10f, b.Get(() => m.rigid!.velocity.X), 3);
        Assert.True(b.Within(rush + 0.1f, () => !m.isBlow), "the rush never ended");
        Assert.Equal(after, b.Get(() => m.rigid!.velocity.X), 3);
        // The cooldown timer is close to zero just after the rush, so the wait for the next one
        // starts from its end.
        Assert.Equal(0f, b.Get(() => m.coolTime), 1);
    }

    /// <summary>
    /// The moments at which a monster can touch the hero. The test sets the matching flag by hand
    /// instead of playing the skill through, so each moment can be checked alone.
    /// </summary>
    public enum Touch { Stomping, StompLanded, Rushing, Cruising, Bomb }

    [Theory]
    // attack 10; stomp valueA 2; blow valueA 1.5
    [InlineData(Touch.Stomping, 20f)]
    [InlineData(Touch.StompLanded, 10f)]
    [InlineData(Touch.Rushing, 15f)]
    [InlineData(Touch.Cruising, 10f)]
    [InlineData(Touch.Bomb, 0f)]      // a bomb only hurts by its blast
    public void ContactDamageToTheHero(Touch touch, float loss)
    {
        using var b = new BattleWorld().Quiet().Steady();
        // Far from the hero, so that no contact happens before the flags are set.
        var far = new Vector3(6f, 6f, 0f);
        // The skills are given conditions they cannot meet in this test, a height of 999 for the
        // stomp and a cooldown of 999 for the rush, so the flags stay as the test sets them.
        MonsterBase m = touch switch
        {
            Touch.Stomping or Touch.StompLanded => Spawn<StompMonster>(b, EMonsterType.Stomp, far, skill: Skill(a: 2f, b: 999f)),
            Touch.Rushing or Touch.Cruising => Spawn<BlowMonster>(b, EMonsterType.Blow, far, skill: Skill(cool: 999f, a: 1.5f, b: 1f, c: 2f)),
            _ => Spawn<BombMonster>(b, EMonsterType.Bomb, far),
        };
        Hover(b, m);
        b.Do(() =>
        {
            if (m is StompMonster s) s.isStompAttack = touch == Touch.Stomping;
            if (m is BlowMonster w) w.isBlow = touch == Touch.Rushing;
            m.transform.position = new Vector3(0f, -3.2f, 0f);  // the ball's bottom overlaps the hero's top
        });
        b.Seconds(0.1f);
        // The multiplier applies only during the attack itself: 10 × 2 = 20 while stomping and 10
        // × 1.5 = 15 while rushing, but the plain 10 after landing or when cruising.
        Assert.Equal(loss, b.HeroLoss(1000f), 3);
    }

    [Theory]
    // bomb x, hero defence, health lost
    [InlineData(0f, 0f, 100f)]
    [InlineData(1.5f, 0.25f, 75f)]   // a fixed 100 through the pipeline: defence applies
    [InlineData(6f, 0f, 0f)]         // more than 3 units away
    public void BombBlowsUpOnTheFloorAndIsNoKill(float x, float defence, float loss)
    {
        using var b = new BattleWorld().Quiet().Steady();
        // The cap is raised to 1 so that it cannot limit the 0.25 under test; the blast then costs
        // 100 × (1 - 0.25) = 75.
        b.Do(() => { b.Stats.max_DefenseRate = 1f; b.Stats.default_DefenseRate = defence; });
        var m = Spawn<BombMonster>(b, EMonsterType.Bomb, new Vector3(x, -1f, 0f));
        b.Do(() =>
        {
            m.rigid!.velocity = Vector2.Zero;
            // A coin certain to drop on a kill, so finding no coin afterwards shows that the blast
            // was not handled as one.
            m.dropItem = new List<DropItem> { new() { key = "Coin", dropCount = 1, dropRate = 100f } };
            b.Gm.totalMonsterScore = 3;
            b.Gm.killCount = 4;
        });
        int kills0 = b.Get(() => b.Gm.killCount);
        Assert.True(b.Within(3f, () => !m.gameObject.activeSelf), "the bomb never blew up");
        Assert.Equal(loss, b.HeroLoss(1000f), 3);
        // The landing takes one off the kill count, from 4 to 3, and leaves the monster score
        // alone.
        Assert.Equal(kills0 - 1, b.Get(() => b.Gm.killCount));
        Assert.Equal(3, b.Get(() => b.Gm.totalMonsterScore));
        Assert.Empty(b.Active("Coin"));
        Assert.Single(b.Active("BombMonsterEffect"));
        // Being inactive is not enough: the bomb must also be back in its pool's queue, or it
        // could not be spawned again.
        Assert.Contains(m.gameObject, b.Get(() => ObjectPooler.inst!.poolDictionary[BattlePoolTags.Monster(EMonsterType.Bomb)].ToArray()));
    }

    [Theory]
    [InlineData(EMonsterType.Poison, PoisonMonster.MushroomTag)]
    [InlineData(EMonsterType.Slow, SlowMonster.AreaTag)]
    public void EveryFloorBounceLeavesOneHazardOnTheFloorLine(EMonsterType kind, string tag)
    {
        using var b = new BattleWorld().Quiet().Steady();
        // Spawned as MonsterBase because the two kinds share this test. For the mushroom, a scales
        // the attack, 10 × 0.5 = 5, and b is its remaining time of 4.
        var m = Spawn<MonsterBase>(b, kind, new Vector3(5f, -1f, 0f), atk: 10, skill: Skill(a: 0.5f, b: 4f));
        b.Do(() => m.rigid!.gravityScale = 3f);                 // short bounces: a second one well inside a slow area's 3 s
        Assert.True(b.Within(2f, () => b.Active(tag).Count > 0), "no hazard at the first bounce");
        var first = Assert.Single(b.Active(tag));
        var at = b.Get(() => first.transform.position);
        Assert.Equal(MonsterBase.FloorY, at.Y, 3);
        // Compared to one decimal only, since the monster may have drifted a little since it
        // touched the floor.
        Assert.Equal(b.Get(() => m.transform.position.X), at.X, 1);
        // The slow area has no PoisonMushroom component, so that row skips the damage and time
        // checks.
        if (first.GetComponent<PoisonMushroom>() is { } mushroom)
        {
            Assert.Equal(5f, b.Get(() => mushroom.mDamage), 3);
            Assert.Equal(4f, b.Get(() => mushroom.remainTime), 3);
        }
        // Both hazards have to be active together, which means the second bounce must come before
        // the first hazard expires.
        Assert.True(b.Within(6f, () => b.Active(tag).Count == 2), "no hazard at the second bounce");
    }

    /// <summary>
    /// Here a scales the attack, 10 × 0.8 = 8 damage per shot, and b is the number of shots in the
    /// fan.
    /// </summary>
    [Fact]
    public void ProjectileFiresOneFanOfShotsAtTheTopOfEachBounce()
    {
        using var b = new BattleWorld().Quiet().Steady();
        var m = Spawn<ProjectileMonster>(b, EMonsterType.Projectile, new Vector3(-5f, -2f, 0f), atk: 10, skill: Skill(a: 0.8f, b: 3f));
        Assert.True(b.Within(6f, () => b.Active(ProjectileMonster.ShotTag).Count > 0), "no volley");
        // A downward speed when the shots are first seen means the top of the bounce has just been
        // passed.
        Assert.True(b.Get(() => m.rigid!.velocity.Y) < 0f, "the volley left before the top of the bounce");
        var shots = b.Active(ProjectileMonster.ShotTag);
        Assert.Equal(3, shots.Count);
        var xs = new List<float>();
        foreach (var s in shots)
        {
            var f = s.GetComponent<FireShoot>()!;
            Assert.Equal(8f, b.Get(() => f.mDamage), 3);
            xs.Add(b.Get(() => f.rigid!.velocity.X));
        }
        // Sorted because the order in which the pool hands out the shots does not matter, only the
        // fan they form.
        xs.Sort();
        // Rounds each sideways speed to the nearest multiple of 4, so 3.8 becomes 4. The next
        // check limits how far a shot may stray from that value, here by at most 0.31.
        Assert.Equal(new[] { -4f, 0f, 4f }, xs.ConvertAll(v => MathF.Round(v / 4f) * 4f));
        foreach (var v in xs) Assert.InRange(MathF.Abs(v - MathF.Round(v / 4f) * 4f), 0f, 0.31f);
        Assert.False(b.Get(() => m.isAttack));
    }

    [Fact]
    public void ADefinitionWithoutItsSkillRecordIsReportedOnceAndTheSkillStaysIdle()
    {
        using var b = new BattleWorld().Quiet().Steady();
        var m = Spawn<ArmorMonster>(b, EMonsterType.Armor, new Vector3(0f, 6f, 0f));
        Hover(b, m);
        // Only the normal skill's record is removed, and the special one is present but idle, so
        // one error about the normal skill is the right outcome.
        b.Do(() => { m.mSkill = null; m.mSpecialSkill = Skill(cool: 999f); });
        b.Seconds(1f);
        Assert.False(b.Get(() => m.isSkillCasting));
        var errors = b.World.Logs.FindAll(l => l.level == LogLevel.Error && l.text.Contains("Monster12 normal"));
        // The monster ran for a whole second without its record, so a message repeated on each
        // frame would fail here.
        var error = Assert.Single(errors);
        Assert.Contains("\"Armor\"", error.text);
    }

    [Theory]
    // bullet x under the shield monster, hurts the monster
    [InlineData(0f, false)]     // straight into the shield arc below it
    [InlineData(1.25f, true)]   // past the arc's end, into the ball's side
    public void TheShieldArcStopsTheHerosShots(float x, bool hurt)
    {
        using var b = new BattleWorld().Quiet().Steady();
        var m = Spawn<ShieldMonster>(b, EMonsterType.Shield, new Vector3(0f, 3f, 0f), fall: false, hp: 100, special: Skill(cool: 999f));
        Projectile_NormalGun shot = null!;
        b.Do(() =>
        {
            shot = ObjectPooler.SpawnFromPool<Projectile_NormalGun>(Projectile_NormalGun.PoolTag, new Vector3(x, -2f, 0f), 0f);
            shot.SetInfo(10f, 20f, 0f);
            // Straight up at 20 from y = -2, the shot reaches the monster at y = 3 in about a
            // quarter of a second.
            shot.rigid!.velocity = new Vector2(0f, 20f);
        });
        // The shot ends in both rows, on the arc or on the body. Only the monster's health tells
        // the two apart.
        Assert.True(b.Within(1f, () => !shot.gameObject.activeSelf), "the shot flew on");
        Assert.Equal(hurt, b.Get(() => m.curHealth) < 100f);
    }

    [Fact]
    public void AKindKeepsItsColourThroughAStreamOfHits()
    {
        using var b = new BattleWorld().Quiet().Steady();
        var m = Spawn<ProjectileMonster>(b, EMonsterType.Projectile, new Vector3(0f, 6f, 0f), fall: false);
        // One hit per frame makes the flashes overlap. If a new hit took the flash colour for the
        // monster's own, the body would keep it after the last flash.
        for (int i = 0; i < 20; i++)
        {
            b.Do(() => ((IDamageable)m).TakeDamage(1f, null));
            b.Host.Step();
        }
        Assert.NotEqual(MonsterArt.BodyColor(EMonsterType.Projectile), b.Get(() => m.monsterBody!.color));   // flashing
        b.Seconds(0.2f);
        Assert.Equal(MonsterArt.BodyColor(EMonsterType.Projectile), b.Get(() => m.monsterBody!.color));
    }

    [Fact]
    public void ALandedBombNeverTakesTheKillCountBelowNone()
    {
        using var b = new BattleWorld().Quiet().Steady();
        var m = Spawn<BombMonster>(b, EMonsterType.Bomb, new Vector3(6f, -1f, 0f));
        // A landing bomb takes one off the kill count, so starting from 0 would give -1 without a
        // lower limit. At x = 6 the hero is outside the blast.
        b.Do(() => { m.rigid!.velocity = Vector2.Zero; b.Gm.killCount = 0; });
        Assert.True(b.Within(3f, () => !m.gameObject.activeSelf), "the bomb never blew up");
        Assert.Equal(0, b.Get(() => b.Gm.killCount));
    }
}
