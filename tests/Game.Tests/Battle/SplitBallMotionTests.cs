using System.Collections.Generic;
using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests.Battle;

/// <summary>Balls split from a bigger one, taken fresh from the pool, move and bounce as their kind's definition says.</summary>
public class SplitBallMotionTests
{
    [Fact]
    public void FreshSplitBallsRollSidewaysAndBounceBackUp()
    {
        using var b = new BattleWorld().Quiet();
        b.Do(() => b.Stats.default_CriticalRate = 0f);
        var big = b.Monster(EMonsterType.NormalLv2, 2, new Vector3(0f, 2f, 0f));
        b.Do(() => { b.Gm.totalMonsterScore = 2; ((IDamageable)big).TakeDamage(100f, null); });
        var halves = new List<MonsterBase>();
        foreach (var o in b.Active(BattlePoolTags.Monster(EMonsterType.NormalLv1))) halves.Add(o.GetComponent<MonsterBase>()!);
        Assert.Equal(2, halves.Count);
        var definition = b.Get(() => IngameDataManager.instance!.normalMonsterData[0]!);
        Assert.True(definition.mMoveSpeed > 0f && definition.mJumpforce > 0f);

        // Each half leaves towards its own side at the definition's speed.
        Assert.Equal(-definition.mMoveSpeed, b.Get(() => halves[0].rigid!.velocity.X), 3);
        Assert.Equal(definition.mMoveSpeed, b.Get(() => halves[1].rigid!.velocity.X), 3);

        // After its first landing each half rises again to the height of its kind's bounce, every time.
        float g = b.Get(() => -Physics2D.gravity.Y * halves[0].defaultGravityScale);
        float bounceTop = MonsterBase.FloorY + halves[0].circleCollider!.radius + definition.mJumpforce * definition.mJumpforce / (2f * g);
        float low = MonsterBase.FloorY + halves[0].circleCollider!.radius + 0.5f;
        var peak = new[] { float.MinValue, float.MinValue };
        var landed = new bool[2];
        for (int frame = 0; frame < 600; frame++)
        {
            b.Host.Step();
            for (int i = 0; i < 2; i++)
            {
                float y = b.Get(() => halves[i].transform.position.Y);
                if (y < low) landed[i] = true;
                else if (landed[i]) peak[i] = System.MathF.Max(peak[i], y);
            }
        }
        for (int i = 0; i < 2; i++) Assert.InRange(peak[i], bounceTop - 0.6f, bounceTop + 0.6f);
    }
}
