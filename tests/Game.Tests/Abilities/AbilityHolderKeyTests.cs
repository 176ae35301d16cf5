/*
 * Checks, one key per case, that the ability holder turns an authored definition into a component
 * of the expected class and gives it the right spawn point.
 */
using Game.Tests.Battle;
using Xunit;

namespace Game.Tests.Abilities;

/// <summary>The holder makes the class of each thrown, mounted or sniping ability key.</summary>
public class AbilityHolderKeyTests
{
    [Theory]
    [InlineData("BounceShot", typeof(BounceShot))]
    [InlineData("SpecialBounceShot", typeof(SpecialBounceShot))]
    [InlineData("ChainLightning", typeof(ChainLightning))]
    [InlineData("ElectricWire", typeof(ElectricWire))]
    [InlineData("HomingMissile", typeof(HomingMissile))]
    [InlineData("SubLaser", typeof(SubLaser))]
    [InlineData("LandMine", typeof(LandMine))]
    [InlineData("ThornTrap", typeof(ThornTrap))]
    [InlineData("PunchShot", typeof(PunchShot))]
    [InlineData("PullingShot", typeof(PullingShot))]
    [InlineData("Sniping", typeof(Sniping))]
    public void EachKeyMakesItsClassWithItsSpawnPoint(string key, System.Type type)
    {
        using var b = new BattleWorld().Quiet();
        var (made, spawn, hero, anchor) = b.Get(() =>
        {
            var holder = AbilityHolder.Instance!;
            var c = holder.NewAbility(IngameDataManager.Instance.GetAbility(key))!;
            return (c.GetType(), c.spawnPoint, holder.playerPos, holder.outOfScreenPos);
        });
        // Compares the exact runtime type, so a derived class would fail.
        Assert.Equal(type, made);
        // Sniping starts from the holder's off-screen anchor, the other keys from the player's
        // position.
        Assert.Same(key == "Sniping" ? anchor : hero, spawn);
        // Assert.Same also passes when both sides are null, so this check is what proves a spawn
        // point was assigned.
        Assert.NotNull(spawn);
    }
}
