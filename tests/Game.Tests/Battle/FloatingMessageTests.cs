/*
 * Checks the evade, heal and super-armour messages from the moment they are shown until they
 * return to their pool. A static call on FloatingMessage shows one, and the tests find it through
 * its pool tag. Frames are then run to check its height, its fade and its return, with a pause in
 * between to prove that it follows battle time.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests.Battle;

/// <summary>The hero's floating messages: pooled, rising a unit over a second of battle time, then back in their pool.</summary>
public sealed class FloatingMessageTests
{
    public static IEnumerable<object[]> Kinds() => new[]
    {
        new object[] { EvadeMessage.PoolTag },
        new object[] { HealthUpMessage.PoolTag },
        new object[] { SuperArmorMessage.PoolTag },
    };

    /// <summary>
    /// Maps a pool tag to its show call, so one theory can cover the three kinds; an unknown tag
    /// would fall through to super armour.
    /// </summary>
    static void Show(string tag, Vector3 at)
    {
        if (tag == EvadeMessage.PoolTag) FloatingMessage.ShowEvade(at);
        else if (tag == HealthUpMessage.PoolTag) FloatingMessage.ShowHealthUp(at, 42.9f);
        else FloatingMessage.ShowSuperArmor(at);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AMessageRisesOneUnitOnBattleTimeAndGoesBackToItsPool(string tag)
    {
        using var b = new BattleWorld().Quiet();
        var at = new Vector3(1f, -5f, 0f);
        b.Do(() => Show(tag, at));
        var shown = Assert.Single(b.Active(tag));
        float startY = b.Get(() => shown.transform.position.Y);
        Assert.Equal(at.Y + FloatingMessage.Offset.Y, startY, 3);

        // While the battle is stopped, 30 frames must not move the message; a clock running on
        // real time would fail here.
        b.Do(b.Gm.Stop);
        b.Host.Run(30);
        Assert.Equal(startY, b.Get(() => shown.transform.position.Y), 3);
        b.Do(b.Gm.Resume);
        // 30 frames are half a second, so about half of the one-unit rise.
        b.Host.Run(30);
        Assert.InRange(b.Get(() => shown.transform.position.Y) - startY, 0.45f, 0.55f);
        // 30 + 32 = 62 frames of battle time, just past the 60 that make up the message's second.
        b.Host.Run(32);
        Assert.Empty(b.Active(tag));
        // Being inactive is not enough: the object must be back in the pool's collection to be
        // handed out again.
        Assert.True(b.Get(() => ObjectPooler.inst!.poolDictionary[tag].Contains(shown)));
    }

    [Fact]
    public void TheTextsReadWhatHappenedAndFadeInTheirLastTenthsOfASecond()
    {
        using var b = new BattleWorld().Quiet();
        b.Do(() => { FloatingMessage.ShowEvade(Vector3.Zero); FloatingMessage.ShowHealthUp(Vector3.Zero, 1234.9f); });
        var evade = b.Get(() => b.Active(EvadeMessage.PoolTag)[0].GetComponent<EvadeMessage>()!.evadeText!);
        var heal = b.Get(() => b.Active(HealthUpMessage.PoolTag)[0].GetComponent<HealthUpMessage>()!.hpText!);
        Assert.Equal("Evade!", evade.text);
        // The amount goes through the short number form: 1234.9 becomes 1.2K.
        Assert.Equal("+1.2K", heal.text);
        Assert.Equal(new Color(1f, 0f, 1f, 1f), b.Get(() => evade.color));
        b.Host.Run(51);   // 0.85 s: halfway through the fade
        // Half the alpha at 0.85 s, with the end at 1 s, puts the start of the fade at about 0.7
        // s.
        Assert.InRange(b.Get(() => evade.color.a), 0.4f, 0.6f);
        Assert.InRange(b.Get(() => heal.color.a), 0.4f, 0.6f);
    }

    [Fact]
    public void TheHeroShowsItsHealing()
    {
        using var b = new BattleWorld().Quiet();
        // Health is lowered first so that there is something to heal.
        b.Do(() => { b.Hero.curHealth = 10f; b.Hero.HealPlayer(0.2f); });
        var heal = Assert.Single(b.Active(HealthUpMessage.PoolTag));
        Assert.StartsWith("+", b.Get(() => heal.GetComponent<HealthUpMessage>()!.hpText!.text));
    }
}
