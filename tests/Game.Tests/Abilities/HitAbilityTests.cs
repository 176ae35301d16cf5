/*
 * Covers two abilities set off by hits on the hero, and one that fires volleys on its own timer.
 * Post sends the hit event alone, which suits counting, while Hit goes through the hero and so
 * also shows damage and evasion. Steps advances one ability by fixed steps of 0.02 s, and the
 * host's frames run the projectiles, contacts and abilities made with run: true. Tests that follow
 * a projectile to its end compare the pool's queue before and after.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Xunit;
using static Game.Tests.Abilities.AbilityFixture;

namespace Game.Tests.Abilities;

/// <summary>The abilities that answer the hero being hit (the reflect wave and the shield) and the slow shot.</summary>
public class HitAbilityTests
{
    /// <summary>
    /// hits is how many hits a wave needs and per the seconds that must lie between waves. The size
    /// defaults to 0, the smallest wave.
    /// </summary>
    static Ability WaveDef(int hits, float per, float size = 0f) => Def("ReflectWave_1", a =>
    {
        a.baseHitCount = hits; a.basePerTime = per; a.baseDamageMult = 1f; a.baseSize = size;
    });

    /// <summary>
    /// Here hits is how many it takes to break the bubble, and per the seconds until it is back.
    /// </summary>
    static Ability ShieldDef(int hits, float per) => Def("Shield", a => { a.baseHitCount = hits; a.basePerTime = per; });

    [Fact]
    public void AWaveNeedsItsHitsAndIsHeldBackForItsTime()
    {
        using var b = Quiet();
        var c = Make<ReflectWave>(b, WaveDef(hits: 3, per: 5f));
        // No frames run in this test, so a wave that was sent stays active and the count is the
        // total sent so far.
        int Waves() => ActiveOf<Projectile_ReflectWave>(b, Projectile_ReflectWave.PoolTag).Count;
        Post(b, ECondtionType.HitCount);
        Post(b, ECondtionType.HitCount);
        Assert.Equal(0, Waves());
        Post(b, ECondtionType.HitCount); // the first wave is not held back
        Assert.Equal(1, Waves());
        Steps(b, c, 100);
        // Three hits are enough for a wave, but only 2 s have passed since the last one, so the
        // time holds it back.
        for (int i = 0; i < 3; i++) Post(b, ECondtionType.HitCount);
        Assert.Equal(1, Waves());
        // 100 and 148 steps make 248, or 4.96 s, just short of the 5 s. The four steps further
        // down bring it to 5.04 s.
        Steps(b, c, 148);
        Post(b, ECondtionType.HitCount);
        Assert.Equal(1, Waves());
        Steps(b, c, 4); // past 5 s since the wave
        // One hit is enough now, because the hits taken during the wait were kept. Time alone
        // sends nothing: a wave goes out only when a hit arrives.
        Post(b, ECondtionType.HitCount);
        Assert.Equal(2, Waves());
        // Sending a wave clears both the hits and the timer, so hits beyond the needed three are
        // not carried over to the next one.
        Assert.Equal((0, 0f), b.Get(() => (c.tmp_hitCount, c.tmp_coolDownTime)));
        var wave = ActiveOf<Projectile_ReflectWave>(b, Projectile_ReflectWave.PoolTag)[0];
        Assert.Equal(b.Get(() => b.Hero.transform.position.Y) - 2f, b.Get(() => wave.transform.position.Y), 3);
    }

    /// <summary>
    /// Sizes 0 and 1 spread to their scale and fade, while size 2 keeps a scale of 1. The test
    /// follows each through contact, fading and its end.
    /// </summary>
    [Theory]
    // size, the scale the wave spreads to (1 when it shows without its spread)
    [InlineData(0f, 1.2f)]
    [InlineData(1f, 1.6f)]
    [InlineData(2f, 1f)]
    public void TheWaveHurtsWhatItTouchesAtEverySize(float size, float reach)
    {
        using var b = Quiet();
        int queued = Queued(b, Projectile_ReflectWave.PoolTag);
        // One hit and no wait, so the single event below sends a wave at once.
        Make<ReflectWave>(b, WaveDef(hits: 1, per: 0f, size));
        var hero = b.Get(() => b.Hero.transform.position);
        var m = b.Monster(EMonsterType.NormalLv1, 10000, hero + new Vector3(1.5f, 0f, 0f), fall: false);
        Post(b, ECondtionType.HitCount);
        var wave = ActiveOf<Projectile_ReflectWave>(b, Projectile_ReflectWave.PoolTag)[0];
        float start = b.Get(() => Time.time);
        Assert.Equal((int)size, b.Get(() => wave.mSize));
        b.Host.Run(40);
        Assert.Equal(reach, b.Get(() => wave.transform.localScale.X), 2);
        Assert.True(b.Get(() => m.curHealth) < 10000f, "the wave did not hurt the monster it touched");
        // A faded wave touches nothing more; one shown without its spread hurts for its whole life.
        b.Host.Run(30);
        // Placed 70 frames after the wave began, on the other side of the hero, so that it can
        // only be hurt by a wave still at work then.
        var late = b.Monster(EMonsterType.NormalLv1, 10000, hero + new Vector3(-1.5f, 0f, 0f), fall: false);
        b.Host.Run(10);
        // Compares two truths: hurt must be true for size 2 and false for the smaller ones.
        Assert.Equal(size >= 2f, b.Get(() => late.curHealth) < 10000f);
        Assert.True(b.Host.RunUntil(() => !wave.gameObject.activeSelf, 200), "the wave did not end");
        // The wave lives for about 3 s at every size, even when it stopped hurting long before.
        Assert.InRange(b.Get(() => Time.time) - start, 2.95f, 3.1f);
        Assert.Equal(queued, Queued(b, Projectile_ReflectWave.PoolTag));
    }

    [Fact]
    public void TheWavePushesFallenMonstersAwayAndLeavesEnteringOnesInPlace()
    {
        using var b = Quiet();
        var hero = b.Get(() => b.Hero.transform.position);
        // This monster is made with fall: false and counts as still entering; the other falls
        // freely. Both are near enough to be touched.
        var entering = b.Monster(EMonsterType.NormalLv1, 10000, hero + new Vector3(-2f, 1f, 0f), fall: false);
        var fallen = b.Monster(EMonsterType.NormalLv1, 10000, hero + new Vector3(3f, 3f, 0f));
        // Sends it towards the hero and down, so a velocity pointing right and up afterwards can
        // only come from the push.
        b.Do(() => fallen.rigid!.velocity = new Vector2(-4f, -3f));
        Make<ReflectWave>(b, WaveDef(hits: 1, per: 0f));
        Post(b, ECondtionType.HitCount);
        Vector2 pushed = default;
        // Zero stands for not hit yet. The velocity is read in the very frame the damage shows,
        // before falling can turn it down again.
        for (int f = 0; f < 30 && pushed == default; f++)
        {
            b.Host.Step();
            if (b.Get(() => fallen.curHealth) < 10000f) pushed = b.Get(() => fallen.rigid!.velocity);
        }
        Assert.True(pushed != default, "the wave did not reach the fallen monster");
        Assert.True(pushed.X > 0f, $"pushed towards the wave: {pushed}");
        Assert.True(pushed.Y > 0f, $"pushed down: {pushed}");
        Assert.True(b.Get(() => entering.curHealth) < 10000f);
        // The entering monster is hurt like the other, but must not be moved from its place.
        Assert.Equal(Vector2.Zero, b.Get(() => entering.rigid!.velocity));
    }

    [Fact]
    public void WithTwoHitsTheBubbleAbsorbsTheFirstAndBreaksOnTheSecond()
    {
        using var b = Quiet();
        // With run: true the shield goes up and comes back through the host's frames, so this test
        // needs no Steps.
        var c = Make<Shield>(b, ShieldDef(hits: 2, per: 1f), run: true);
        var bubble = b.Get(() => AbilityHolder.Instance!.shield!);
        b.Host.Step();
        Assert.True(b.Get(() => c.isShield && b.Hero.isShield && bubble.activeSelf));
        Hit(b, 10f);
        // The first of two hits costs no health and leaves the bubble up.
        Assert.Equal(100f, b.Get(() => b.Hero.curHealth));
        Assert.True(b.Get(() => c.isShield && bubble.activeSelf));
        Hit(b, 10f);
        // The hit that breaks the bubble is not absorbed: its full 10 comes off, and the ability,
        // the hero's flag and the bubble object all go down together.
        Assert.Equal(90f, b.Get(() => b.Hero.curHealth));
        Assert.False(b.Get(() => c.isShield || bubble.activeSelf || b.Hero.isShield));
        // Back up once perTime has passed after the break, and only then.
        Assert.True(b.Host.RunUntil(() => c.isShield, 200));
        Assert.True(b.Get(() => b.Hero.isShield && bubble.activeSelf));
    }

    [Fact]
    public void TheShieldReturnsPerTimeAfterItsBreak()
    {
        using var b = Quiet();
        var c = Make<Shield>(b, ShieldDef(hits: 1, per: 1f));
        Steps(b, c, 1);
        Assert.True(b.Get(() => c.isShield));
        // The bare event is enough to break a one hit shield; the hero's health plays no part
        // here.
        Post(b, ECondtionType.HitCount);
        Assert.False(b.Get(() => c.isShield));
        // 49 steps are 0.98 s, just under the wait of 1 s. The three below make it 1.04 s, with
        // room for the step in which it returns.
        Steps(b, c, 49);
        Assert.False(b.Get(() => c.isShield));
        Steps(b, c, 3);
        Assert.True(b.Get(() => c.isShield));
        // The count starts again from zero, so the new bubble takes its full number of hits.
        Assert.Equal(0, b.Get(() => c.tmp_hitCount));
    }

    [Fact]
    public void AnEvadedHitCountsForNeitherTheShieldNorTheWave()
    {
        using var b = Quiet();
        // Both the rate and its maximum are set to 1, so that each hit below is evaded.
        b.Do(() => { b.Stats.max_EvadeRate = 1f; b.Stats.default_EvadeRate = 1f; });
        var shield = Make<Shield>(b, ShieldDef(hits: 2, per: 1f), run: true);
        var wave = Make<ReflectWave>(b, WaveDef(hits: 2, per: 0f), run: true);
        b.Host.Step();
        // Two hits would be enough both to break this shield and to send a wave, so counting them
        // would show in either.
        Hit(b, 10f);
        Hit(b, 10f);
        Assert.Equal((0, 0), b.Get(() => (shield.tmp_hitCount, wave.tmp_hitCount)));
        Assert.True(b.Get(() => shield.isShield));
        Assert.Empty(ActiveOf<Projectile_ReflectWave>(b, Projectile_ReflectWave.PoolTag));
    }

    [Fact]
    public void AVolleySpreadsItsShotsOverItsTimeThenCoolsDown()
    {
        using var b = Quiet();
        // Five shots over 1 s are 0.2 s apart, which is 10 steps.
        var c = b.Get(() => new SlowShot(Def("SlowShot", a => { a.baseShootCount = 5; a.baseDurationTime = 1f; a.baseCoolDownTime = 1f; a.baseSpeed = 10f; a.baseDamageMult = 1f; }), b.Hero.gameObject));
        var shotAt = new List<int>();
        for (int s = 1; s <= 200; s++)
        {
            Steps(b, c, 1);
            // Shots stay active while no frames run, so a higher count marks the step of a new
            // shot.
            if (ActiveOf<Projectile_SlowShot>(b, Projectile_SlowShot.PoolTag).Count > shotAt.Count) shotAt.Add(s);
        }
        // Two volleys of five shots 10 steps apart; between them the end of the active time, the 50-step
        // cooldown, the turns to ready and to active, and the first interval.
        Assert.Equal(10, shotAt.Count);
        for (int i = 1; i < 5; i++) Assert.InRange(shotAt[i] - shotAt[i - 1], 10, 11);
        // The 50 step cooldown and the first 10 step interval make 60; the turns between states
        // add the remaining two to six.
        Assert.InRange(shotAt[5] - shotAt[4], 62, 66);
        var shot = ActiveOf<Projectile_SlowShot>(b, Projectile_SlowShot.PoolTag)[0];
        // The shot flies straight up at the ability's baseSpeed.
        Assert.Equal(new Vector2(0f, 10f), b.Get(() => shot.rigid!.velocity));
    }

    [Fact]
    public void ASlowShotFreezesWhatItPassesAndFliesOnToTheCeiling()
    {
        using var b = Quiet();
        int queued = Queued(b, Projectile_SlowShot.PoolTag);
        var hero = b.Get(() => b.Hero.transform.position);
        var m = b.Monster(EMonsterType.NormalLv4, 10000, hero + new Vector3(0f, 6f, 0f));
        var shot = b.Get(() => ObjectPooler.SpawnFromPool<Projectile_SlowShot>(Projectile_SlowShot.PoolTag, hero, 0f));
        // The shot comes from the pool and not from the ability, so its velocity has to be set by
        // hand.
        b.Do(() => { shot.SetInfo(20f, 25f, 0f); shot.rigid!.velocity = new Vector2(0f, 25f); });
        Assert.True(b.Host.RunUntil(() => m.curHealth < 10000f, 60), "the shot did not reach the monster");
        // One more frame is given before the freeze is read, after the damage has been seen.
        b.Host.Step();
        Assert.True(b.Get(() => m.isFreeze));
        // Still active after the hit, so the shot passes through a monster and does not end on it.
        Assert.True(b.Get(() => shot.gameObject.activeSelf));
        Assert.True(b.Host.RunUntil(() => !shot.gameObject.activeSelf, 200), "the shot did not end at the ceiling");
        Assert.Equal(queued, Queued(b, Projectile_SlowShot.PoolTag));
        // The velocity is cleared on return, so the pooled shot does not carry its old speed into
        // its next use.
        Assert.Equal(Vector2.Zero, b.Get(() => shot.rigid!.velocity));
    }
}
