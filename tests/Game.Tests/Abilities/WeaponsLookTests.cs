/*
 * Starts a real battle scene with one weapon equipped and checks that, of the hero's four weapon
 * visuals, the matching one alone is active.
 */
using Engine;
using Xunit;

namespace Game.Tests.Abilities;

/// <summary>The hero holds the equipped weapon: only its visual shows when the battle starts.</summary>
public class WeaponsLookTests
{
    [Theory]
    [InlineData("NormalGun_N", "normalGun")]
    [InlineData("ShotGun_R", "shotGun")]
    [InlineData("Blade_L", "blade")]
    [InlineData("LaserGun_N", "laserGun")]
    public void TheHeroShowsOnlyTheEquippedWeapon(string key, string shown)
    {
        using var world = new GameWorld(540, 1126);
        // The data manager, with its equipped ability, has to be in place before the scene loads,
        // since the battle takes its starting weapon from there.
        world.Host.Invoke(() =>
        {
            var data = new GameObject("IngameDataManager").AddComponent<IngameDataManager>();
            IngameDataManager.instance = data;
            StatManager.instance ??= data.gameObject.AddComponent<StatManager>();
            data.equipAbility.Add("Ability_Add{" + key + "}");
            SceneManager.LoadScene(InGameSceneBuilder.Name);
        });
        // A filled experience table serves as the sign that the battle has started; the holder is
        // read only after that.
        Assert.True(world.RunUntil(() => GameManager.Instance is { } g && g.nextExp.Count > 0, 600), "the battle did not start");
        var looks = new System.Collections.Generic.Dictionary<string, bool>();
        world.Host.Invoke(() =>
        {
            var h = AbilityHolder.Instance!;
            looks["normalGun"] = h.normalGun!.activeSelf;
            looks["shotGun"] = h.shotGun!.activeSelf;
            looks["blade"] = h.blade!.activeSelf;
            looks["laserGun"] = h.laserGun!.activeSelf;
            Assert.Equal(key, h.abilityComponents[0].ability.key);
        });
        // For LaserGun_N this expects true for laserGun and false for the other three, so a
        // missing visual and a surplus one both fail.
        foreach (var (name, active) in looks) Assert.Equal(name == shown, active);
    }
}
