/*
 * Tests the bouncing-ball ability and the projectiles it takes from the object pool. Most tests
 * make the ability component, overwrite its numbers, call Activate and collect the live balls by
 * pool tag, all inside one call on the battle so that no physics step comes between. They then
 * step the host, call Bounce directly or post notifications, and read the results back. The flags
 * isUltA and isUltB choose the pool and the behaviour: A splits into mini shots at the end of its
 * life, B grows with each bounce. Balls are reused, so some tests also check what is cleared when
 * one goes back.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Game.Tests.Battle;
using Xunit;
using static Game.Tests.Abilities.ShotAbilityKit;

namespace Game.Tests.Abilities;

/// <summary>The bouncing balls: the batch and its pool per branch, the throw, bouncing, splitting, growing and the two triggers by events.</summary>
public class BounceShotTests
{
    /// <summary>
    /// One row for each pool: no branch, branch A and branch B.
    /// </summary>
    [Theory]
    [InlineData(false, false, BounceShot.PoolTag)]
    [InlineData(true, false, BounceShot.PoolTagUltA)]
    [InlineData(false, true, BounceShot.PoolTagUltB)]
    public void ABatchComesFromTheBranchsPoolThrownUpRightOrDownLeftAtItsSpeed(bool ultA, bool ultB, string tag)
    {
        using var b = new BattleWorld().Quiet();
        var shot = Make<BounceShot>(b, "BounceShot");
        var balls = b.Get(() =>
        {
            // The numbers are set before Activate because the thrown balls take their speed,
            // damage, life and branch flags from the component.
            shot.isUltA = ultA; shot.isUltB = ultB;
            shot.projectileCount = 5; shot.shootSpeed = 9f; shot.ultA = 7f; shot.ultB = 0.3f; shot.ultC = 6f;
            shot.Activate(shot.spawnPoint);
            return Live<Projectile_BounceShot>(tag);
        });
        Assert.Equal(5, balls.Count);
        foreach (var ball in balls)
        {
            var (v, dmg, life, a, bFlag) = b.Get(() => (ball.rigid!.velocity, ball.mDamage, ball.mDuration, ball.isUltA, ball.isUltB));
            Assert.Equal(9f, v.Length(), 2);
            // Taking absolute values folds both directions into one quadrant, so a throw at 225
            // degrees reads as 45. The range is 15 to 75 degrees with a tenth of slack.
            float deg = System.MathF.Atan2(System.MathF.Abs(v.Y), System.MathF.Abs(v.X)) * 180f / System.MathF.PI;
            Assert.InRange(deg, 14.9f, 75.1f);
            // The folded angle cannot tell the quadrants apart. Equal signs for X and Y leave only
            // up-right and down-left.
            Assert.True(v.X * v.Y > 0f, "up-right or down-left");
            Assert.Equal(b.Get(() => shot.damage), dmg, 3);
            Assert.Equal(b.Get(() => shot.durationTime), life, 3);
            Assert.Equal(ultA, a);
            Assert.Equal(ultB, bFlag);
        }
        // On branch A the ability's ultA reaches the ball as the number of mini shots it will
        // split into.
        if (ultA) Assert.Equal(7, b.Get(() => balls[0].ultA_Count));
    }

    [Fact]
    public void ABallBouncesInsideTheArenaForItsLifeThenLeavesAndReturnsToThePool()
    {
        using var b = new BattleWorld().Quiet();
        var shot = Make<BounceShot>(b, "BounceShot");
        var ball = b.Get(() =>
        {
            shot.projectileCount = 1; shot.shootSpeed = 14f; shot.durationTime = 3f;
            shot.Activate(shot.spawnPoint);
            return Live<Projectile_BounceShot>(BounceShot.PoolTag)[0];
        });
        var (left, right, top) = b.Get(() => (b.Gm.ArenaLeft, b.Gm.ArenaRight, b.Gm.ArenaTop));
        // The loop has to finish within the ball's three-second life, because an expired ball may
        // leave the arena and would break the range asserts.
        for (int f = 0; f < 150; f++)
        {
            b.Host.Step();
            var p = b.Get(() => ball.transform.position);
            Assert.InRange(p.X, left - 0.5f, right + 0.5f);
            Assert.InRange(p.Y, MonsterBase.FloorY - 0.5f, top + 0.5f);
        }
        Assert.True(b.Host.RunUntil(() => !ball.gameObject.activeSelf, 600), "the expired ball never left");
        // The passing flag must be cleared on return, or the next ball taken from the pool would
        // start out with it.
        Assert.False(b.Get(() => ball.isPassing));
        // Being inactive is not enough: the object must also be back in the queue to be handed out
        // again.
        Assert.Contains(ball.gameObject, b.Get(() => new List<GameObject>(ObjectPooler.inst!.poolDictionary[BounceShot.PoolTag])));
    }

    [Fact]
    public void AGrowingBallAddsAStepPerBounceWithoutLimitAndKeepsItsThirdStage()
    {
        using var b = new BattleWorld().Quiet();
        var shot = Make<BounceShot>(b, "BounceShot");
        // The health is far above the damage of one hit, so the monster survives and the loss can
        // be measured in full.
        var m = Still(b, 1e6f, new Vector3(-6f, 10f, 0f));
        var ball = b.Get(() =>
        {
            shot.isUltB = true; shot.projectileCount = 1; shot.ultA = 0.2f;
            shot.Activate(shot.spawnPoint);
            return Live<Projectile_BounceShot>(BounceShot.PoolTagUltB)[0];
        });
        var stages = new List<bool[]>();
        // Bounce is called directly, so the count is exactly ten and does not depend on the ball's
        // path.
        b.Do(() =>
        {
            for (int i = 0; i < 10; i++)
            {
                ball.Bounce(i % 2 == 0 ? "Wall" : "Floor");
                // Copies the on/off states into a new array, since the next bounce changes the
                // same effect objects.
                stages.Add(System.Array.ConvertAll(ball.ultB_Effects, e => e!.activeSelf));
            }
            ball.Bounce("Player"); // another tag counts nothing
        });
        // One effect shows at a time: the first after one bounce, the second after two, and the
        // third is still on after ten.
        Assert.Equal(new[] { true, false, false }, stages[0]);
        Assert.Equal(new[] { false, true, false }, stages[1]);
        Assert.Equal(new[] { false, false, true }, stages[9]);
        float before = Hp(b, m), dmg = b.Get(() => ball.mDamage);
        b.Do(() => ball.transform.position = m.transform.position);
        Assert.True(b.Host.RunUntil(() => m.curHealth < before, 10));
        // Ten bounces at 0.2 each give 1 + 10 * 0.2 = 3 times the base damage. Had the "Player"
        // call counted, the factor would be 3.2, outside the 5 percent tolerance.
        Assert.True(System.MathF.Abs(3f * dmg - Taken(b, m, before)) < 0.05f * dmg);
        // Switching the ball off must clear the branch flag, added damage, hit count and effects,
        // so the next use starts small.
        b.Do(() => ball.gameObject.SetActive(false));
        Assert.Equal((false, 0f, 0), b.Get(() => (ball.isUltB, ball.tmp_ultB_Damage, ball.ultB_HitCount)));
        Assert.All(b.Get(() => ball.ultB_Effects), e => Assert.False(e!.activeSelf));
    }

    [Fact]
    public void ASplittingBallBurstsIntoARingOfPassingMiniShots()
    {
        using var b = new BattleWorld().Quiet();
        var shot = Make<BounceShot>(b, "BounceShot");
        var ball = b.Get(() =>
        {
            // The short life makes the ball split soon. Here ultA is the number of mini shots,
            // ultB their share of the ball's damage and ultC their speed.
            shot.isUltA = true; shot.projectileCount = 1; shot.durationTime = 0.3f; shot.ultA = 7f; shot.ultB = 0.5f; shot.ultC = 6f;
            shot.Activate(shot.spawnPoint);
            return Live<Projectile_BounceShot>(BounceShot.PoolTagUltA)[0];
        });
        float dmg = b.Get(() => ball.mDamage);
        Assert.True(b.Host.RunUntil(() => !ball.gameObject.activeSelf, 60), "the ball did not split");
        var minis = b.Get(() => Live<Projectile_BounceShot>(Projectile_BounceShot.MiniShotTag));
        Assert.Equal(7, minis.Count);
        var angles = new List<float>();
        foreach (var mini in minis)
        {
            var (v, rot, d, passing, scale) = b.Get(() => (mini.rigid!.velocity, mini.transform.rotation, mini.mDamage, mini.isPassing, mini.transform.localScale.X));
            Assert.Equal(6f, v.Length(), 2);
            Assert.Equal(0.5f * dmg, d, 3);
            Assert.True(passing);
            Assert.Equal(0.7f, scale, 3);
            angles.Add(rot);
        }
        // Sorted because the order in which the pool lists its objects says nothing about their
        // angle.
        angles.Sort();
        // 360 / 7 is about 51.4 and the step is cut to a whole 51 degrees, so the last shot sits
        // at 306 and the closing gap is 54.
        Assert.Equal(new[] { 0f, 51f, 102f, 153f, 204f, 255f, 306f }, angles.ToArray());
    }

    [Fact]
    public void TheEndOfAPullThrowsTwoBallsFromItsMarkEvenWithAnEmptyBatch()
    {
        using var b = new BattleWorld().Quiet();
        var shot = Make<BounceShot>(b, "BounceShot");
        var mark = new Vector3(3f, 4f, 0f);
        var balls = b.Get(() =>
        {
            // An empty batch throws nothing on Activate, so the balls counted later can only come
            // from the notification.
            shot.projectileCount = 0;
            shot.Activate(shot.spawnPoint);
            int none = Live<Projectile_BounceShot>(BounceShot.PoolTag).Count;
            // The mark is moved before the post, because the balls start from wherever it stands
            // at that moment.
            AbilityRig.PullingShotEndPoint!.transform.position = mark;
            ConditionManager.Instance!.PostNotification(ECondtionType.PullingShot_UltB);
            return (none, Live<Projectile_BounceShot>(BounceShot.PoolTag));
        });
        Assert.Equal(0, balls.none);
        Assert.Equal(2, balls.Item2.Count);
        foreach (var ball in balls.Item2) Assert.True(Vector3.Distance(mark, b.Get(() => ball.transform.position)) < 0.5f);
    }

    /// <summary>
    /// With a kill count of 3, seven kills give batches at the third and sixth, so 2 * 2 = 4 balls.
    /// A kill count of 0 acts like 1 and throws on every kill.
    /// </summary>
    [Theory]
    [InlineData(3, 7, 2)]
    [InlineData(1, 3, 3)]
    [InlineData(0, 3, 3)]
    public void SpecialBallsComeEveryKillCountKills(int killCount, int kills, int batches)
    {
        using var b = new BattleWorld().Quiet();
        var special = Make<SpecialBounceShot>(b, "SpecialBounceShot");
        int thrown = b.Get(() =>
        {
            special.killCount = killCount;
            special.projectileCount = 2;
            // The kills are posted in one go with no step between them, so no ball can expire
            // before the count.
            for (int i = 0; i < kills; i++) ConditionManager.Instance!.PostNotification(ECondtionType.KillCount);
            return Live<Projectile_BounceShot>(BounceShot.PoolTag).Count;
        });
        Assert.Equal(2 * batches, thrown);
    }
}
