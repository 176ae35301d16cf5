/*
 * Tests the blades by swinging them on demand and watching three outcomes: hits recorded by
 * dummies, attack events on the condition bus, and objects that appear, such as the shadow, the
 * wave and the companion. Swings start with a direct Activate call and need frames to play out,
 * because hits and attack events come from the animation. Counters and timers are often set by
 * hand just below or at their limit, so that one more activation decides the outcome.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Xunit;
using static Game.Tests.Abilities.WeaponsFixture;

namespace Game.Tests.Abilities;

/// <summary>Counts the attacks posted on the bus.</summary>
public sealed class AttackCounter : ICondition
{
    public int count;
    public void OnEvent(ECondtionType conditionType, Component? Sender, object? Param)
    {
        if (conditionType == ECondtionType.AttackCount) count++;
    }
}

/// <summary>The blades: the swing's hit boxes by length, the attack count, the shadow blade and the level-4 wave and companion.</summary>
public class WeaponsBladeTests
{
    /// <summary>
    /// Has to be called before the swing under test, since the counter only sees events posted
    /// after it is registered.
    /// </summary>
    static AttackCounter Listen(Battle.BattleWorld b) => b.Get(() =>
    {
        var c = new AttackCounter();
        ConditionManager.Instance!.AddCondition(ECondtionType.AttackCount, c);
        return c;
    });

    static Vector3 BladeAt(Battle.BattleWorld b) => b.Get(() => At(AbilityHolder.Instance!.blade));

    /// <summary>
    /// Plays one whole swing. It waits for the animation to finish, with a limit of 200 frames, so
    /// the hits and attack events are complete when it returns.
    /// </summary>
    static void Swing(Battle.BattleWorld b, Blade blade)
    {
        b.Do(() => blade.Activate(blade.spawnPoint));
        Assert.True(b.Host.RunUntil(() => b.Get(() => !blade.playerAnim!.isSwinging), 200, Step), "the swing never ended");
    }

    /// <summary>
    /// Size 0 reaches only the near dummy and 1.5 reaches both. Size 2 hits neither, yet the swing
    /// still has to post its two attacks.
    /// </summary>
    [Theory]
    // size, hits on the monster just above the hero, hits on the one higher up
    [InlineData(0f, 1, 0)]
    [InlineData(1.5f, 1, 1)]
    [InlineData(2f, 0, 0)]
    public void ASwingHitsTheBoxOfItsLengthAndPostsTwoAttacks(float size, int nearHits, int farHits)
    {
        using var b = Quiet();
        var blade = Make<Blade>(b, "Blade_N");
        var counter = Listen(b);
        var at = BladeAt(b);
        var near = Dummy(b, at + new Vector3(0.5f, 1.6f, 0f), 0.4f);
        var far = Dummy(b, at + new Vector3(-0.5f, 4.2f, 0f), 0.3f);
        // Stands 3.5 to the side and must stay unhit at all three sizes, which limits the width of
        // the boxes.
        var aside = Dummy(b, at + new Vector3(3.5f, 1.6f, 0f), 0.3f);
        b.Do(() => blade.size = size);
        Swing(b, blade);
        float expected = b.Get(() => b.Stats.FinalAttack * blade.damageMult);
        Assert.Equal(nearHits, b.Get(() => near.hits.Count));
        Assert.Equal(farHits, b.Get(() => far.hits.Count));
        Assert.Empty(b.Get(() => aside.hits));
        Assert.All(b.Get(() => near.hits.ToArray()), d => Assert.Equal(expected, d, 3));
        Assert.Equal(2, counter.count); // the hit frame and the attack-count frame
        // The long sprite belongs to sizes from 1 up to but not including 2; sizes 0 and 2 both
        // show the short one.
        Assert.Same(b.Get(() => BattleWeaponArt.Get(size >= 1f && size < 2f ? "bladeLong" : "blade")), b.Get(() => blade.weapon!.spriteRenderer!.sprite));
    }

    [Fact]
    public void TheShadowBladeFollowsThreeStepsAfterTheSwingThatFindsTheCountFull()
    {
        using var b = Quiet();
        var blade = Make<Blade_L>(b, "Blade_L");
        var counter = Listen(b);
        b.Do(() =>
        {
            blade.attackCount = 3;
            for (int i = 0; i < 2; i++) ConditionManager.Instance!.PostNotification(ECondtionType.AttackCount);
            blade.Activate(blade.spawnPoint);
        });
        Assert.False(blade.isFullAttackCount); // two counted attacks are not three
        // The third attack completes the count, but the shadow is only armed by the next
        // activation, which sets the flag and returns the count to zero.
        b.Do(() =>
        {
            ConditionManager.Instance!.PostNotification(ECondtionType.AttackCount);
            blade.Activate(blade.spawnPoint);
            // A cooldown with 10 seconds left keeps the manual Run calls below from starting
            // another swing.
            blade.mState = AbilityComponent.EAbiltyState.cooldown;
            blade.tmp_coolDownTime = 10f;
        });
        Assert.True(blade.isFullAttackCount);
        Assert.Equal(0, blade.tmp_attackCount);
        var shadow = b.Get(() => AbilityHolder.Instance!.shadowBlade!);
        // Run is called by hand to see the delay step by step: the shadow stays hidden for two
        // calls and appears on the third.
        var shown = b.Get(() =>
        {
            var steps = new List<bool>();
            for (int i = 0; i < 3; i++) { blade.Run(); steps.Add(shadow.activeSelf); }
            return steps;
        });
        Assert.Equal(new[] { false, false, true }, shown);
        int before = counter.count;
        Assert.True(b.Host.RunUntil(() => b.Get(() => !shadow.activeSelf), 200, Step), "the shadow never left");
        // The shadow deals the hero's final attack times valueA, not the damage of the blade that
        // called it.
        Assert.Equal(b.Get(() => b.Stats.FinalAttack * blade.valueA), b.Get(() => blade.shadowBlade!.bladeWeapon!.mDamage), 3);
        Assert.True(counter.count - before >= 2, "the shadow's swing posted no attacks");
        Assert.True(blade.tmp_attackCount >= 2); // the shadow's attacks count towards the next shadow
    }

    /// <summary>
    /// With ultA set to 5, four counted attacks are one short and throw nothing, while the fifth
    /// makes the next swing throw the wave.
    /// </summary>
    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void LevelFourAThrowsAWaveAtTheSwingAfterUltAAttacks(int counted, bool wave)
    {
        using var b = Quiet();
        var blade = Make<Blade>(b, "Blade_N", run: true);
        int queued = b.Get(() => Queued(Projectile_Blade_UltA.PoolTag));
        b.Do(() =>
        {
            // ultA is set after LevelUp so that nothing written by the level-up can replace the
            // test's value.
            blade.LevelUp(3, 0);
            blade.ultA = 5f;
            for (int i = 0; i < counted; i++) ConditionManager.Instance!.PostNotification(ECondtionType.AttackCount);
            // The blade leaves the holder's list before it swings, so the frames run later cannot
            // start another swing and throw a second wave.
            AbilityHolder.Instance!.abilityComponents.Clear();
            blade.Activate(blade.spawnPoint);
        });
        var waves = b.Get(() => Live<Projectile_Blade_UltA>(Projectile_Blade_UltA.PoolTag));
        Assert.Equal(wave ? 1 : 0, waves.Count);
        if (!wave) return;
        // The throw uses up the counted attacks, so the next wave needs a full count again.
        Assert.Equal(0, blade.tmp_ultA_attackCount);
        var (damage, duration, at, hero) = b.Get(() => (waves[0].mDamage, waves[0].mDuration, At(waves[0].gameObject), At(b.Hero.gameObject)));
        Assert.Equal(blade.ultB * blade.damage, damage, 3);
        Assert.Equal(blade.ultC, duration, 3);
        Assert.Equal(hero + new Vector3(0f, 3f, 0f), at);
        // Stops two frames short of the wave's duration, when it must still be there. A duration
        // of 1 second, for example, would give 48 frames. The 16 frames after that carry it 14
        // frames past the end.
        Steps(b, (int)(duration / Step) - 2);
        Assert.Single(b.Get(() => Live<Projectile_Blade_UltA>(Projectile_Blade_UltA.PoolTag)));
        Steps(b, 16);
        Assert.Empty(b.Get(() => Live<Projectile_Blade_UltA>(Projectile_Blade_UltA.PoolTag)));
        Assert.Equal(queued, b.Get(() => Queued(Projectile_Blade_UltA.PoolTag)));
    }

    [Fact]
    public void LevelFourBShowsTheCompanionWhichGetsItsValuesAfterUltASecondsAndStrikes()
    {
        using var b = Quiet();
        var blade = Make<Blade>(b, "Blade_N");
        var companion = b.Get(() => AbilityHolder.Instance!.blade_UltB!);
        Assert.False(b.Get(() => companion.gameObject.activeSelf));
        b.Do(() => { blade.LevelUp(3, 1); blade.ultA = 1f; blade.ultB = 2f; });
        Assert.True(b.Get(() => companion.gameObject.activeSelf));
        float before = b.Get(() => companion.mDamage);
        // Half a second is below the one second of ultA, so this activation must leave the
        // companion's damage as it was.
        b.Do(() => { blade.tmp_ultB_coolDownTime = 0.5f; blade.Activate(blade.spawnPoint); });
        Assert.Equal(before, b.Get(() => companion.mDamage));
        // Reaching ultA exactly is enough: the companion receives twice the blade's damage and a
        // cool time of 1, and the timer starts again from zero.
        b.Do(() => { blade.tmp_ultB_coolDownTime = 1f; blade.Activate(blade.spawnPoint); });
        Assert.Equal(2f * blade.damage, b.Get(() => companion.mDamage), 3);
        Assert.Equal(1f, b.Get(() => companion.mCoolTime));
        Assert.Equal(0f, blade.tmp_ultB_coolDownTime);

        Assert.True(b.Host.RunUntil(() => b.Get(() => !blade.playerAnim!.isSwinging), 200, Step)); // the hero's own swing is out of the way
        // The dummy is placed on the companion itself, and only after the hero's swing has ended,
        // so the recorded hits are the companion's.
        var target = Dummy(b, b.Get(() => At(companion.gameObject)), 0.5f);
        Steps(b, 160); // a little over three strike intervals
        var hits = b.Get(() => target.hits.ToArray());
        // 160 frames of 0.02 seconds make 3.2 seconds. The range allows for not knowing how far
        // the companion was into its interval when the dummy appeared.
        Assert.InRange(hits.Length, 2, 4);
        Assert.All(hits, d => Assert.Equal(2f * blade.damage, d, 3));
    }
}
