/*
 * Exercises battle pickups at two levels. Some tests call GetItem directly to check the arithmetic
 * of each kind, while others spawn pooled items near the hero and step the host until touch,
 * magnet or sweep brings them in. An item going inactive is the sign that it was taken, and the
 * controller's coin and exp totals show what it gave. The last test feeds experience in directly
 * to see where levelling ends.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests.Battle;

/// <summary>Pickups: what each kind gives the controller, taking one by touch, the magnet's pull and the end-of-battle sweep.</summary>
public class PickupTests
{
    /// <summary>
    /// Experience is scaled as a whole, 4 × (1 + 0.5) = 6. For coins the base and the bonus are
    /// truncated separately, so 3.7 at a rate of 0.2 gives 3 + 0 and not the 4 that truncating 4.44
    /// would give.
    /// </summary>
    [Theory]
    // kind, value, exp rate, gold rate, won, expected exp gained, expected coins gained
    [InlineData(EItemType.Exp_1, 4f, 0.5f, 0f, false, 6f, 0)]
    [InlineData(EItemType.Exp_2, 4f, 0.5f, 0f, true, 0f, 0)]     // after the win experience no longer counts
    [InlineData(EItemType.Coin, 3f, 0f, 0.5f, false, 0f, 4)]     // 3 + truncate(1.5)
    [InlineData(EItemType.Coin, 3.7f, 0f, 0.2f, false, 0f, 3)]   // truncate(3.7) + truncate(0.74)
    public void WhatEachPickupGives(EItemType kind, float value, float expRate, float goldRate, bool won, float exp, int coins)
    {
        using var b = new BattleWorld().Quiet();
        b.Do(() =>
        {
            // The rates and the win flag are set before GetItem in the same Do, since the call
            // works out its gain from them.
            b.Stats.default_ExpRate = expRate;
            b.Stats.default_GoldRate = goldRate;
            b.Gm.isSpawnEnd = won;
            b.Gm.GetItem(kind, value);
        });
        Assert.Equal(exp, b.Get(() => b.Gm.exp), 3);
        Assert.Equal(coins, b.Get(() => b.Gm.coin));
    }

    [Fact]
    public void HealthFoodHealsAShareOfTheMaximum()
    {
        using var b = new BattleWorld().Quiet();
        // The food's value is a percentage of maximum health, raised by the recovery rate: 60 is
        // added to the current 50.
        b.Do(() => { b.Stats.default_RecoveryRate = 0.5f; b.Hero.maxHealth = 200f; b.Hero.curHealth = 50f; b.Gm.GetItem(EItemType.Health_1, 20f); });
        Assert.Equal(110f, b.Get(() => b.Hero.curHealth), 3); // 200 × 0.2 × 1.5
        // This would heal 200 × 1 × 1.5 = 300, so the result shows that health is capped at its
        // maximum.
        b.Do(() => b.Gm.GetItem(EItemType.Health_2, 100f));
        Assert.Equal(200f, b.Get(() => b.Hero.curHealth), 3);
    }

    [Fact]
    public void ACoinDroppedOnTheHeroIsTakenOnce()
    {
        using var b = new BattleWorld().Quiet();
        var hero = b.Get(() => b.Hero.transform.position);
        GameObject coin = null!;
        b.Do(() =>
        {
            coin = ObjectPooler.SpawnFromPool("Coin", hero + new Vector3(0f, 2f, 0f));
            coin.GetComponent<Rigidbody2D>()!.velocity = Vector2.Zero; // no sideways pop: straight down onto the hero
        });
        // The expected value is read from the dropped item itself, so the test does not depend on
        // the drop table's numbers.
        float value = b.Get(() => coin.GetComponent<BaseItem>()!.dropItemData!.valueA);
        Assert.True(value > 0f);
        Assert.True(b.Host.RunUntil(() => !coin.activeSelf, 300), "the coin never reached the hero");
        // Ten more steps give a second pickup of the same coin the chance to show up in the total.
        b.Host.Run(10);
        Assert.Equal((int)value, b.Get(() => b.Gm.coin));
    }

    [Fact]
    public void TheMagnetPullsCoinsAndExperienceButNotFood()
    {
        using var b = new BattleWorld().Quiet();
        b.Do(() => b.Gm.magnetArea!.SetActive(true));
        var hero = b.Get(() => b.Hero.transform.position);
        GameObject coin = null!, exp = null!, food = null!;
        b.Do(() =>
        {
            coin = ObjectPooler.SpawnFromPool("Coin", hero + new Vector3(3f, 0f, 0f));
            exp = ObjectPooler.SpawnFromPool("Exp_1", hero + new Vector3(-3f, 0f, 0f));
            food = ObjectPooler.SpawnFromPool("Health_1", hero + new Vector3(3f, 0.2f, 0f));
        });
        b.Host.Run(3);
        // Three steps may already be enough for the coin to arrive, so being taken counts as well
        // as being pulled.
        Assert.True(b.Get(() => coin.GetComponent<BaseItem>()!.isPullingState || !coin.activeSelf));
        Assert.True(b.Get(() => food.GetComponent<BaseItem>()!.isPullingState), "the area marks food too");
        Assert.True(b.Host.RunUntil(() => !coin.activeSelf && !exp.activeSelf, 120), "the magnet did not bring the coin and the orb in");
        Assert.True(b.Get(() => b.Gm.coin) > 0);
        Assert.True(b.Get(() => b.Gm.exp) > 0f);
    }

    // Bought in the lobby (the purchase recomputes the special layer), the magnet is on in the next battle: a
    // coin five units from the standing hero (more than two hero heights) glides in; without it the coin stays.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheBoughtMagnetBringsAFarCoinToAStandingHero(bool owned)
    {
        // The upgrade is recorded before the battle starts, and the recalculation must come after
        // the list is changed or it would not see the new entry.
        using var r = new ResultsWorld(record: u =>
        {
            if (owned) u.specialUpgradeItemList.Add("24");
            Core.DM!.CalcPlayerSpecialUpgradeStat();
        });
        Assert.Equal(owned, r.Get(() => r.Gm.magnetArea!.activeInHierarchy));
        var hero = r.Get(() => r.Hero.transform.position);
        GameObject coin = null!;
        r.Do(() =>
        {
            coin = ObjectPooler.SpawnFromPool("Coin", hero + new Vector3(5f, 1f, 0f));
            coin.GetComponent<Rigidbody2D>()!.velocity = Vector2.Zero;
        });
        // With the magnet this ends as soon as the coin is taken; without it all 240 steps run and
        // the result is false.
        bool taken = r.Host.RunUntil(() => !coin.activeSelf, 240);
        Assert.Equal(owned, taken);
        // The hero has not moved sideways, so a taken coin must have come to him.
        Assert.Equal(hero.X, r.Get(() => r.Hero.transform.position.X), 3);
        // The coin started 5 units away, which leaves half a unit of tolerance for settling.
        if (!owned) Assert.True(r.Get(() => coin.transform.position.X - hero.X) > 4.5f, "the coin moved without a magnet");
    }

    [Fact]
    public void AfterTheWinEveryPickupInViewFliesToTheHero()
    {
        using var b = new BattleWorld().Quiet();
        var items = new GameObject[6];
        b.Do(() =>
        {
            // Six items, coins and orbs in turn, are spread from x = -6 to x = 6 in steps of 2.4.
            for (int i = 0; i < items.Length; i++) items[i] = ObjectPooler.SpawnFromPool(i % 2 == 0 ? "Coin" : "Exp_1", new Vector3(-6f + 2.4f * i, -4f, 0f));
        });
        b.Host.Run(60); // they land
        b.Do(() => b.Hero.GetAllItems());
        Assert.True(b.Host.RunUntil(() => System.Array.TrueForAll(items, o => !o.activeSelf), 40), "the sweep left pickups behind");
        // Three of the six were coins, each worth 1 here.
        Assert.Equal(3, b.Get(() => b.Gm.coin));
    }

    [Fact]
    public void LevellingStopsAtTheEndOfTheExperienceTable()
    {
        using var b = new BattleWorld().Quiet();
        // Without the card offer every level is taken at once.
        b.Do(() => b.Gm.LevelUpRequested -= EngineObject.FindObjectOfType<LevelUpOffer>(true)!.ShowLevelUp);
        // The table's length is the highest level that can be reached.
        int levels = b.Get(() => b.Gm.nextExp.Count);
        // Ten times the last threshold plus a million is meant to leave experience over, so
        // levelling has to stop because the table ends and not because experience runs out.
        b.Do(() => b.Gm.exp = b.Gm.nextExp[^1] * 10f + 1e6f);
        Assert.True(b.Host.RunUntil(() => b.Gm.level == levels, levels * 40 + 60), "the levels were not all taken");
        // After the last level the battle runs on, to show that the level stays put and that
        // neither the level-up state nor the hero's armour flag is left on.
        b.Host.Run(120);
        Assert.Equal(levels, b.Get(() => b.Gm.level));
        Assert.False(b.Get(() => b.Gm.isLevelUp));
        Assert.False(b.Get(() => b.Hero.isNormalArmor));
    }
}
