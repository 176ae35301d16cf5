/*
 * Checks weapons that wait on the floor: mines that go off under a monster and thorn traps that
 * strike in a rhythm. The mine tests share a helper that tosses one and pins it in place; monsters
 * are then put on or near it, and a few host steps let the contact happen. Damage is judged by the
 * health lost from 100000. The trap's timing is measured separately by calling Run in a loop, away
 * from the host's clock.
 */
using System.Numerics;
using Engine;
using Game.Tests.Battle;
using Xunit;
using static Game.Tests.Abilities.ShotAbilityKit;

namespace Game.Tests.Abilities;

/// <summary>The mines and the thorn traps: the live-mine cap, the three kinds of mine, the trap's rhythm and its strike.</summary>
public class LandMineTests
{
    [Fact]
    public void MinesAreTossedOnlyWhileFewerThanTheCapLie()
    {
        using var b = new BattleWorld().Quiet();
        var mine = Make<LandMine>(b, "LandMine");
        // Five tosses against a cap of three: the last two must do nothing.
        b.Do(() => { mine.projectileCount = 3; for (int i = 0; i < 5; i++) mine.Activate(mine.spawnPoint); });
        Assert.Equal(3, b.Get(() => LandMine.LiveMines()));
        // The mines are tossed through the air, so they need time to land before their height is
        // checked.
        b.Host.Run(90);
        foreach (var m in b.Get(() => Live<Projectile_LandMine>(LandMine.PoolTag)))
            Assert.Equal(MonsterBase.FloorY + 0.22f, b.Get(() => m.transform.position.Y), 2); // settled on the floor
        // Removing one of three leaves room for one, so of the two tosses that follow the first
        // fills the gap and the second is refused.
        b.Do(() => { Live<Projectile_LandMine>(LandMine.PoolTag)[0].gameObject.SetActive(false); mine.Activate(mine.spawnPoint); mine.Activate(mine.spawnPoint); });
        Assert.Equal(3, b.Get(() => LandMine.LiveMines()));
    }

    /// <summary>
    /// Tosses one mine and fixes it at the given place. The cap is raised to 9 so that it cannot
    /// block the toss, and the tag must match the branch flags set on the ability beforehand, or
    /// the lookup finds no mine.
    /// </summary>
    static Projectile_LandMine Drop(BattleWorld b, LandMine c, string tag, Vector3 at)
    {
        var m = b.Get(() => { c.projectileCount = 9; c.Activate(c.spawnPoint); return Live<Projectile_LandMine>(tag)[0]; });
        // Gravity and speed are cleared along with the move; otherwise the mine would keep flying
        // and leave the spot where the monsters are placed.
        b.Do(() => { m.rigid!.gravityScale = 0f; m.rigid.velocity = Vector2.Zero; m.transform.position = at; });
        return m;
    }

    [Fact]
    public void APlainMineExplodesOnceOnItsFirstMonster()
    {
        using var b = new BattleWorld().Quiet();
        var c = Make<LandMine>(b, "LandMine");
        var mine = Drop(b, c, LandMine.PoolTag, new Vector3(-3f, -5f, 0f));
        var a = Still(b, 1e5f, new Vector3(-3f, -5f, 0f));
        var second = Still(b, 1e5f, new Vector3(-3.2f, -5f, 0f));
        b.Host.Run(3);
        Assert.False(b.Get(() => mine.gameObject.activeSelf));
        float dmg = b.Get(() => mine.mDamage);
        // Both monsters overlap the mine and either may be touched first, so the sum is checked:
        // exactly one of them pays the damage, once.
        Assert.Equal(dmg, Taken(b, a, 1e5f) + Taken(b, second, 1e5f), 2);
        // The ability's own count must drop as well, because going off has to free the mine's
        // place.
        Assert.Equal(0, b.Get(() => c.curMineCount));
    }

    [Fact]
    public void AColumnMineStrikesEverythingAboveAndBelowItButNothingBeside()
    {
        using var b = new BattleWorld().Quiet();
        var c = Make<LandMine>(b, "LandMine");
        b.Do(() => { c.isUltA = true; c.ultA = 1.5f; });
        var mine = Drop(b, c, LandMine.PoolTagUltA, new Vector3(2f, -5.5f, 0f));
        // This monster is 17.5 units above the mine and half a unit to the side, far outside
        // ordinary contact; the other is 4 units to the side.
        var high = Still(b, 1e5f, new Vector3(2.5f, 12f, 0f));
        var beside = Still(b, 1e5f, new Vector3(6f, 0f, 0f));
        float dmg = b.Get(() => mine.mDamage);
        // The monster that sets the mine off comes last, when the two watched ones are already in
        // place.
        Still(b, 1e5f, new Vector3(2f, -5.5f, 0f));
        b.Host.Run(3);
        Assert.Equal(1.5f * dmg, Taken(b, high, 1e5f), 2);
        Assert.Equal(0f, Taken(b, beside, 1e5f));
    }

    [Fact]
    public void AnAreaMineStaysOpenForItsDurationHurtingEachEntryThenCloses()
    {
        using var b = new BattleWorld().Quiet();
        var c = Make<LandMine>(b, "LandMine");
        // ultA is the share of the mine's damage that the area deals, so an entry costs half.
        b.Do(() => { c.isUltB = true; c.ultA = 0.5f; c.ultB = 1f; });
        var mine = Drop(b, c, LandMine.PoolTagUltB, new Vector3(0f, -5.5f, 0f));
        var trigger = Still(b, 1e5f, new Vector3(0f, -5.5f, 0f));
        b.Host.Run(3);
        // The mine object has to stay active while the area is open, as the area belongs to it.
        Assert.True(b.Get(() => mine.isUltBArea && mine.gameObject.activeSelf && mine.ultB_Area!.gameObject.activeSelf));
        float dmg = b.Get(() => mine.mDamage);
        // Arrives after the area has opened, so its damage can only come from walking in.
        var walker = Still(b, 1e5f, new Vector3(1.5f, -5.5f, 0f));
        b.Host.Run(3);
        Assert.Equal(0.5f * dmg, Taken(b, walker, 1e5f), 2);
        Assert.Equal(0.5f * dmg, Taken(b, trigger, 1e5f), 2); // the opening monster takes the area, not a blast
        Assert.True(b.Host.RunUntil(() => !mine.gameObject.activeSelf, 120), "the area never closed");
        // A closed area must no longer count as a live mine, or it would go on using up the cap.
        Assert.Equal(0, b.Get(() => LandMine.LiveMines()));
    }

    [Fact]
    public void TheFirstTrapComesAfterPerTimeAndEachNextAfterPerTimePlusItsLife()
    {
        using var b = new BattleWorld().Quiet();
        var trap = Make<ThornTrap>(b, "ThornTrap");
        var placed = b.Get(() =>
        {
            // Both the definition's wait and the component's are set to 1 s, with a trap life of 2
            // s. At 0.02 s a step, traps are due near steps 50, 200 and 350, so 400 steps are
            // enough for the two that are compared.
            trap.ability.basePerTime = 1f; trap.perTime = 1f; trap.durationTime = 2f;
            var at = new System.Collections.Generic.List<int>();
            for (int s = 1; s <= 400; s++)
            {
                int before = Live<Projectile_ThornTrap>(ThornTrap.PoolTag).Count;
                trap.Run();
                if (Live<Projectile_ThornTrap>(ThornTrap.PoolTag).Count > before) at.Add(s);
                // Switching the trap off at once makes the next one show as a rise from zero. It
                // also proves that the gap comes from the ability's timer and not from the trap
                // still lying there.
                foreach (var t in Live<Projectile_ThornTrap>(ThornTrap.PoolTag)) t.gameObject.SetActive(false);
            }
            return at;
        });
        Assert.True(placed.Count >= 2, string.Join(",", placed));
        Assert.InRange(placed[0], 50, 54);
        // The wait of 1 s and the life of 2 s make 3 s or 150 steps, with up to four steps of
        // slack.
        Assert.InRange(placed[1] - placed[0], 150, 154);
        // The traps are inactive by now, so the height is read from the whole pool.
        Assert.Equal(MonsterBase.FloorY, b.Get(() => ObjectPooler.GetAllPools(ThornTrap.PoolTag)[0].transform.position.Y), 3);
    }

    [Fact]
    public void ATrapIgnoresMonstersThatStepOnDuringAStrikeAndWithdrawsAfterItsLife()
    {
        using var b = new BattleWorld().Quiet();
        var c = Make<ThornTrap>(b, "ThornTrap");
        var trap = b.Get(() => { c.durationTime = 1.5f; c.Activate(null); return Live<Projectile_ThornTrap>(ThornTrap.PoolTag)[0]; });
        b.Host.Run(35);
        // The first monster arrives 35 steps in and the second two steps later, within the same
        // strike. A strike that kept hitting newcomers would hurt both.
        var first = Still(b, 1e5f, new Vector3(0f, -5.6f, 0f));
        b.Host.Run(2);
        var second = Still(b, 1e5f, new Vector3(0.3f, -5.6f, 0f));
        b.Host.Run(2);
        float dmg = b.Get(() => trap.mDamage);
        Assert.Equal(dmg, Taken(b, first, 1e5f), 2);
        Assert.Equal(0f, Taken(b, second, 1e5f));
        Assert.True(b.Host.RunUntil(() => !trap.gameObject.activeSelf, 120));
    }
}
