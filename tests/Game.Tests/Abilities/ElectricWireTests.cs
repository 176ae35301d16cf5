/*
 * Checks the moving wire in its plain form and its two level 4 forms. movePos[0] is the wire's
 * home and movePos[1] the bottom of its sweep, so monsters are placed relative to home. The tests
 * call Run themselves to turn the ability's states, while the host's frames move the wire and let
 * it touch monsters. A level 4 form needs its flag set, then SetLv4State, then Run.
 */
using System.Numerics;
using Engine;
using Game.Tests.Battle;
using Xunit;
using static Game.Tests.Abilities.ShotAbilityKit;

namespace Game.Tests.Abilities;

/// <summary>The electric wire: its sweep, the tick on what it overlaps, following a monster and the freezing last sweep.</summary>
public class ElectricWireTests
{
    [Fact]
    public void TheWireSweepsTwiceInFiveSecondsAndHurtsOnlyWhatItOverlapsAtEachTick()
    {
        using var b = new BattleWorld().Quiet();
        var wire = Make<ElectricWire>(b, "ElectricWire");
        var w = b.Get(() => wire.electricWire!);
        var home = b.Get(() => wire.movePos[0]);
        Assert.Equal(home.Y - 12f, b.Get(() => wire.movePos[1].Y), 3);
        // One monster stands halfway down the 12 unit path. The other is 3 units above home, where
        // the sweep does not pass, so it must keep its full health.
        var on = Still(b, 1e6f, new Vector3(-2f, home.Y - 6f, 0f));
        var off = Still(b, 1e6f, new Vector3(3f, home.Y + 3f, 0f));
        b.Do(() => { wire.durationTime = 5f; wire.Run(); });
        float lowest = home.Y, seconds = 0f;
        // Stops at 4.6 s, short of the 5 s durationTime, so the position is read while the active
        // phase is still on.
        while (seconds < 4.6f)
        {
            b.Host.Step();
            seconds += b.Get(() => Time.deltaTime);
            b.Do(() => wire.Run());
            lowest = System.MathF.Min(lowest, b.Get(() => w.transform.position.Y));
        }
        // The position is sampled once a frame and can miss the exact turning point, hence the
        // half unit of slack above the bottom.
        Assert.InRange(lowest, home.Y - 12.1f, home.Y - 11.5f);
        Assert.Equal(home.Y, b.Get(() => w.transform.position.Y), 2); // back home after two sweeps
        float took = Taken(b, on, 1e6f), dmg = b.Get(() => wire.damage);
        Assert.True(took >= dmg, "the monster on the path was not hurt");
        Assert.Equal(0f, Taken(b, off, 1e6f));
        // The active phase ends: the plain wire stands down and its collider stops acting.
        Assert.True(b.Host.RunUntil(() => { wire.Run(); return wire.mState == AbilityComponent.EAbiltyState.cooldown; }, 120));
        Assert.False(b.Get(() => w.boxCollider!.enabled));
        Assert.True(b.Get(() => wire.isNoramlEnd));
    }

    [Fact]
    public void AFollowingWireClimbsToTheNearestMonsterWithinItsRange()
    {
        using var b = new BattleWorld().Quiet();
        var wire = Make<ElectricWire>(b, "ElectricWire");
        var home = b.Get(() => wire.movePos[0]);
        // The monsters are 5 and 9 units below home. The wire must settle level with the first,
        // the nearer one to home, and not at the end of its path.
        Still(b, 1e6f, new Vector3(4f, home.Y - 5f, 0f));
        Still(b, 1e6f, new Vector3(-4f, home.Y - 9f, 0f));
        b.Do(() =>
        {
            wire.isUltA = true;
            wire.SetLv4State();
            wire.Run();
        });
        var a = b.Get(() => wire.electricWire_UltA!);
        b.Host.Run(90);
        Assert.Equal(home.Y - 5f, b.Get(() => a.transform.position.Y), 2);
    }

    [Fact]
    public void TheLastSweepFreezesAndHurtsEachMonsterItTouches()
    {
        using var b = new BattleWorld().Quiet();
        var wire = Make<ElectricWire>(b, "ElectricWire");
        var home = b.Get(() => wire.movePos[0]);
        var m = Held(b, 1e6f, new Vector3(1f, home.Y - 8f, 0f));
        b.Do(() =>
        {
            // A durationTime of 0 lets the active phase end at the Run calls below, so the last
            // sweep comes without waiting through the normal ones.
            wire.isUltB = true; wire.ultA = 2f; wire.ultB = 1.5f; wire.durationTime = 0f;
            wire.SetLv4State();
            wire.Run();
        });
        var w = b.Get(() => wire.electricWire_UltB!);
        Assert.False(b.Get(() => w.isUltB)); // the sweep phase is plain
        b.Host.Run(2);
        b.Do(() => { wire.Run(); wire.Run(); }); // the end of the active phase arms the last sweep
        Assert.True(b.Get(() => w.isUltB));
        // Read after the last sweep is armed, so damage from the plain phase is left out of the
        // amount checked.
        float before = Hp(b, m);
        Assert.True(b.Host.RunUntil(() => m.isFreeze, 150), "the last sweep did not freeze the monster");
        // With ultA at 2 the touch must cost at least twice the wire's damage; the 0.01 allows for
        // rounding.
        Assert.True(Taken(b, m, before) >= 2f * b.Get(() => wire.damage) - 0.01f);
    }
}
