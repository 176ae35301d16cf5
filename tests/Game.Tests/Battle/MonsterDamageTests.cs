/*
 * Checks how a hit turns into lost health, kills, splits, drops and score, and that a pooled
 * monster comes back fresh. Each test sets the player's damage stats or keeps the defaults, spawns
 * a monster with a given health and strikes it through IDamageable. Halves are found by noting the
 * length of SpawnManager's _listMonster before the hit and reading what was added after it, so
 * these tests rely on new monsters being appended to that list. Reads of fresh halves happen
 * inside the same Do as the hit, before another frame can move them.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests.Battle;

/// <summary>The monsters' damage intake (kind bonus, critical, armour) and the split of normal balls down to their kills and drops.</summary>
public class MonsterDamageTests
{
    /// <summary>
    /// The kind and default bonuses are added together first and the critical multiplies the sum:
    /// 10 × 1.6 × 3 = 48 leaves 52. Armour that is casting overrides all of it and takes exactly 1,
    /// whether the hit was raised to 30 or more or was only 0.3.
    /// </summary>
    [Theory]
    // kind, damage, critical, armour casting, health left of 100
    [InlineData(EMonsterType.NormalLv1, 10f, false, false, 84f)]   // 10 × (1 + 0.5 normal + 0.1 default)
    [InlineData(EMonsterType.Stomp, 10f, false, false, 79f)]       // 10 × (1 + 1 unique + 0.1 default)
    [InlineData(EMonsterType.Random, 10f, false, false, 90f)]      // kind 0: no bonus
    [InlineData(EMonsterType.Random, 10f, true, false, 70f)]       // kind 0 still takes the critical ×3
    [InlineData(EMonsterType.NormalLv1, 10f, true, false, 52f)]    // 16 × 3
    [InlineData(EMonsterType.Armor, 10f, true, true, 99f)]         // casting armour: exactly 1
    [InlineData(EMonsterType.Armor, 0.3f, false, true, 99f)]       // also from a hit below 1
    [InlineData(EMonsterType.Armor, 10f, false, false, 79f)]       // not casting: the unique bonus
    public void DamageIntake(EMonsterType kind, float damage, bool critical, bool casting, float left)
    {
        using var b = new BattleWorld().Quiet();
        b.Do(() =>
        {
            var s = b.Stats;
            s.default_NormalDamage = 0.5f;
            s.default_UniqueDamage = 1f;
            s.default_DefaultDamage = 0.1f;
            // A rate of 2 makes the critical certain and 0 rules it out, so no row depends on
            // chance.
            s.default_CriticalRate = critical ? 2f : 0f;
            s.default_CriticalDamage = 3f;
        });
        var m = b.Monster(kind, 100, new Vector3(0f, 10f, 0f), fall: false);
        float dps0 = b.Get(() => b.Gm.totalDps);
        b.Do(() =>
        {
            m.isSkillCasting = casting;
            ((IDamageable)m).TakeDamage(damage, null);
        });
        Assert.Equal(left, b.Get(() => m.curHealth), 3);
        // The damage total must grow by the health really lost, after bonuses and armour, not by
        // the raw hit: the 0.3 hit on casting armour adds 1.
        Assert.Equal(100f - left, b.Get(() => b.Gm.totalDps) - dps0, 3);
        Assert.Equal(((int)left).ToString(), b.Get(() => m.textHealth!.text));
    }

    /// <summary>
    /// A size-three ball is used because it splits when it dies. The shake is sampled after each of
    /// 30 frames, keeping the largest offset, and by the end the camera must be back at its exact
    /// rest position.
    /// </summary>
    [Fact]
    public void ASplitShakesTheCameraLightlyAndPutsItBack()
    {
        using var b = new BattleWorld().Quiet();
        var rest = b.Get(() => Camera.main!.transform.localPosition);
        var m = b.Monster(EMonsterType.NormalLv3, 10, new Vector3(0f, 4f, 0f), fall: false);
        b.Do(() => ((IDamageable)m).TakeDamage(1e6f, null));
        float most = 0f;
        bool shook = false;
        for (int i = 0; i < 30; i++)
        {
            b.Host.Step();
            var offset = b.Get(() => Camera.main!.transform.localPosition) - rest;
            most = System.MathF.Max(most, offset.Length());
            shook |= offset != Vector3.Zero;
        }
        Assert.True(shook, "the split did not shake the camera");
        Assert.InRange(most, 0.001f, 0.12f); // a light shake: a few pixels
        Assert.Equal(rest, b.Get(() => Camera.main!.transform.localPosition)); // and back where it was, so the finger maps as before
    }

    /// <summary>
    /// Death comes below 1 health, not at 0: 11 - 10.5 leaves 0.5, and that already kills.
    /// </summary>
    [Fact]
    public void AMonsterLivesOnlyAtOneHealthOrMoreAndDiesOnce()
    {
        using var b = new BattleWorld().Quiet();
        b.Do(() => { b.Stats.default_CriticalRate = 0f; b.Stats.default_NormalDamage = b.Stats.default_DefaultDamage = 0f; });
        var m = b.Monster(EMonsterType.NormalLv1, 11, new Vector3(0f, 10f, 0f), fall: false);
        b.Do(() =>
        {
            // One point is outstanding, so the first death brings the score to 0 and a death
            // counted twice would show as -1.
            b.Gm.totalMonsterScore = 1;
            m.dropItem = new List<DropItem>();
            ((IDamageable)m).TakeDamage(10.5f, null); // 0.5 left: dead
        });
        Assert.Equal(1, b.Get(() => b.Gm.killCount));
        Assert.False(b.Get(() => m.gameObject.activeSelf));
        b.Do(() => ((IDamageable)m).TakeDamage(5f, null)); // a late hit in the same step counts nothing more
        Assert.Equal(1, b.Get(() => b.Gm.killCount));
        Assert.Equal(0, b.Get(() => b.Gm.totalMonsterScore));
    }

    /// <summary>
    /// A size-four ball breaks into 1 + 2 + 4 + 8 = 15 balls, of which only the eight of size one
    /// count as kills. Its score is 8 from the start, one point for each final ball, so the
    /// outstanding total must end at 0.
    /// </summary>
    [Fact]
    public void ASizeFourBallEndsInEightKillsAndEightDropRolls()
    {
        using var b = new BattleWorld().Quiet();
        b.Do(() => b.Stats.default_CriticalRate = 0f);
        var m = b.Monster(EMonsterType.NormalLv4, 16, new Vector3(0f, 4f, 0f));
        Assert.Equal(8, b.Get(() => m.monsterScore));
        int coinsBefore = b.Active("Coin").Count;
        var sizes = new List<int>();
        b.Do(() =>
        {
            b.Gm.totalMonsterScore = 8;
            // The list is given to the first ball alone, with one coin at a rate of 100, so that
            // the coin count depends on the splitting and not on luck.
            m.dropItem = new List<DropItem> { new() { key = "Coin", dropCount = 1, dropRate = 100f } };
            // The queue takes balls in the order they appear, so one whole size is struck before
            // the next. That gives the fixed sequence 4, 3, 3, 2 and so on, checked below.
            var queue = new Queue<MonsterBase>();
            queue.Enqueue(m);
            while (queue.Count > 0)
            {
                var x = queue.Dequeue();
                int before = SpawnManager.Instance!._listMonster.Count;
                sizes.Add(x.mLevel);
                ((IDamageable)x).TakeDamage(1000f, null);
                var list = SpawnManager.Instance!._listMonster;
                for (int i = before; i < list.Count; i++) queue.Enqueue(list[i]);
            }
        });
        Assert.Equal(new[] { 4, 3, 3, 2, 2, 2, 2, 1, 1, 1, 1, 1, 1, 1, 1 }, sizes);
        Assert.Equal(8, b.Get(() => b.Gm.killCount));
        Assert.Equal(0, b.Get(() => b.Gm.totalMonsterScore));
        Assert.Equal(8, b.Active("Coin").Count - coinsBefore);
    }

    /// <summary>
    /// The health given at spawn is halved and cut to a whole number, with 1 as the floor: 5 gives
    /// 2, 40 gives 20, and 1 gives 1 instead of 0. The blow of 1000 plays no part in it.
    /// </summary>
    [Theory]
    // size, health at death, expected health of each half
    [InlineData(EMonsterType.NormalLv3, 5, 2)]
    [InlineData(EMonsterType.NormalLv2, 1, 1)]
    [InlineData(EMonsterType.NormalLv4, 40, 20)]
    public void TheHalvesTakeHalfTheSpawnHealthTruncatedAndAtLeastOne(EMonsterType kind, int hp, int half)
    {
        using var b = new BattleWorld().Quiet();
        var m = b.Monster(kind, hp, new Vector3(0f, 4f, 0f));
        var halves = new List<MonsterBase>();
        b.Do(() =>
        {
            int before = SpawnManager.Instance!._listMonster.Count;
            ((IDamageable)m).TakeDamage(1000f, null);
            var list = SpawnManager.Instance!._listMonster;
            for (int i = before; i < list.Count; i++) halves.Add(list[i]);
        });
        Assert.Equal(2, halves.Count);
        foreach (var h in halves)
        {
            // For normal balls the enum's number equals the size, so a half of NormalLv3 must have
            // level 2.
            Assert.Equal((int)kind - 1, h.mLevel);
            Assert.Equal(half, b.Get(() => h.curHealth));
            Assert.True(b.Get(() => h.isSplit && h.isCompletelySpawn && !h.isShowing));
        }
        // A ball that splits is not a kill; only one that leaves no halves counts.
        Assert.Equal(0, b.Get(() => b.Gm.killCount));
    }

    /// <summary>
    /// In the middle the halves part to both sides. By a wall both are placed on the inner side,
    /// measured from a point 0.5 inside it, yet still fly apart. A ball still entering from the
    /// right sends both halves left, the second twice as far as the first.
    /// </summary>
    [Theory]
    // where the ball dies: 0 middle, -1 by the left wall, 1 by the right wall, 2 entering from the right
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(1)]
    [InlineData(2)]
    public void SplitPositionsAndVelocities(int where)
    {
        using var b = new BattleWorld().Quiet();
        float leftX = b.Get(() => b.Gm.leftWall!.transform.position.X), rightX = b.Get(() => b.Gm.rightWall!.transform.position.X);
        float x = where switch { -1 => leftX + 0.2f, 1 => rightX - 0.2f, 2 => 3f, _ => 1f };
        var m = b.Monster(EMonsterType.NormalLv3, 20, new Vector3(x, 5f, 0f), fall: where != 2);
        var halves = new List<(Vector3 p, Vector2 v, float speed)>();
        b.Do(() =>
        {
            int before = SpawnManager.Instance!._listMonster.Count;
            ((IDamageable)m).TakeDamage(1000f, null);
            var list = SpawnManager.Instance!._listMonster;
            // Velocity is taken in the same Do as the hit, because gravity would change it with
            // the next physics step.
            for (int i = before; i < list.Count; i++) halves.Add((list[i].transform.position, list[i].rigid!.velocity, list[i].moveSpeed));
        });
        Assert.Equal(2, halves.Count);
        float difficulty = b.Get(() => (float)b.Gm.stageLevel);
        for (int i = 0; i < 2; i++)
        {
            var (p, v, speed) = halves[i];
            Assert.InRange(p.Y, 5f - 1e-3f, 7f + 1e-3f);
            // The upward speed grows with the square root of the stage level: 6 at level 1, 12 at
            // level 4.
            Assert.Equal(System.MathF.Sqrt(difficulty) * 6f, v.Y, 3);
            // the offset is (i + 1) × r × 2 when entering, r × 2 otherwise, with r in [0.25, 0.35]
            float lo = 0.5f - 1e-3f, hi = 0.7f + 1e-3f;
            switch (where)
            {
                case 0:
                    // The sign turns the left half's offset positive, so one range serves both
                    // halves.
                    Assert.InRange((p.X - x) * (i == 0 ? -1f : 1f), lo, hi);
                    Assert.Equal(i == 0 ? -speed : speed, v.X, 3);
                    break;
                case -1:
                    Assert.InRange(p.X - (leftX + 0.5f), lo, hi);
                    Assert.Equal(i == 0 ? -speed : speed, v.X, 3);
                    break;
                case 1:
                    Assert.InRange(rightX - 0.5f - p.X, lo, hi);
                    Assert.Equal(i == 0 ? -speed : speed, v.X, 3);
                    break;
                default:
                    // The first half lies 0.5 to 0.7 left of the ball and the second 1.0 to 1.4,
                    // so they do not start on top of each other.
                    Assert.InRange(x - p.X, (i + 1) * lo, (i + 1) * hi);
                    Assert.Equal(-speed, v.X, 3);
                    break;
            }
        }
    }

    /// <summary>
    /// The monster's fields are spoiled on purpose before it is switched off, so any value that the
    /// next spawn fails to reset shows up in the checks.
    /// </summary>
    [Fact]
    public void AReusedMonsterCarriesNothingOfItsPreviousLife()
    {
        using var b = new BattleWorld().Quiet();
        var m = b.Monster(EMonsterType.NormalLv2, 50, new Vector3(0f, 5f, 0f));
        b.Do(() =>
        {
            m.mSkillCool = m.mSpecialSkillCool = 7f;
            m.moveSpeed = 99f;
            m.dropItem = new List<DropItem>();
            m.gameObject.SetActive(false);
        });
        MonsterBase again = null!;
        // Other free monsters may come out of the pool first, so it spawns until the same object
        // returns. If 40 tries do not bring it back, the Same check fails.
        for (int i = 0; i < 40 && !ReferenceEquals(again, m); i++) again = b.Monster(EMonsterType.NormalLv2, 30, new Vector3(1f, 5f, 0f)); // the pool is a queue
        Assert.Same(m, again);
        // The rows count from 0, so index 1 holds the size-two ball.
        var def = b.Get(() => IngameDataManager.instance!.normalMonsterData[1]!);
        Assert.Equal(def.mMoveSpeed, b.Get(() => again.moveSpeed));
        Assert.Same(def.mMonsterDropItemList, b.Get(() => again.dropItem));
        Assert.Equal(0f, b.Get(() => again.mSkillCool));
        Assert.Equal(0f, b.Get(() => again.mSpecialSkillCool));
        Assert.Equal(30f, b.Get(() => again.curHealth));
        Assert.False(b.Get(() => again.isDistroy || again.isSplit || again.isFreeze));
    }
}
