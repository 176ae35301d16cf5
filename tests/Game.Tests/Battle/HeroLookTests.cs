/*
 * Checks the hero's look through one revive and the super armour it brings. The single test starts
 * the hero's Rebirth coroutine by hand on a quiet battle, then moves time on by counted frames, 60
 * to the second, and samples animation states and active flags at chosen moments. Each check
 * depends on the frames already run, so a changed wait shifts the checks after it.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests.Battle;

/// <summary>What the hero shows on a revive and while super armour holds.</summary>
public class HeroLookTests
{
    [Fact]
    public void AReviveRisesLeavesItsBurstAndTheArmourShowsItsAuraMasksAndScreenEdgeUntilItEnds()
    {
        using var b = new BattleWorld().Quiet();
        var hero = b.Hero;
        var mask = b.Get(() => hero.superArmorMasks[0]);
        Assert.False(b.Get(() => mask.enabled || mask.gameObject.activeSelf));       // off until armour
        // Read before the coroutine starts, so the burst is measured from where the hero stood and
        // not from a spot the rise has moved it to.
        var at = b.Get(() => hero.transform.position);
        b.Do(() => hero.StartCoroutine(hero.Rebirth(0.5f)));
        b.Host.Step();
        Assert.Equal("Rebirth", b.Get(() => hero.anim!.GetCurrentStateInfo().name));
        var burst = b.Get(() => GameObject.Find("Rebirth Effect"));
        Assert.NotNull(burst);
        Assert.Equal(at + new Vector3(0f, -1f, 0f), b.Get(() => burst!.transform.position));

        b.Host.Run(50);                                                               // past the 0.7 s rise
        Assert.True(b.Get(() => hero.isSuperArmor));
        Assert.True(b.Get(() => mask.enabled && mask.gameObject.activeSelf));
        Assert.True(b.Get(() => hero.superArmorEffect!.activeSelf));
        Assert.True(b.Get(() => b.Gm.superArmorScreenEffect!.activeSelf));

        float total = b.Get(() => 5f + b.Stats.SuperArmorTime);
        // Armour already holds here, so running all but 3.5 s of its total leaves 3.5 s at most.
        // The 240 frames run later therefore outlast it.
        b.Host.Run((int)((total - 3.5f) * 60));                                     // the last seconds: blinking out
        Assert.Null(b.Get(() => GameObject.Find("Rebirth Effect")));                  // the burst has faded and gone
        Assert.Equal("End", b.Get(() => hero.superArmorEffect!.GetComponent<Animator>()!.GetCurrentStateInfo().name));
        b.Host.Run(4 * 60);
        Assert.False(b.Get(() => hero.isSuperArmor));
        Assert.False(b.Get(() => mask.enabled || mask.gameObject.activeSelf));
        Assert.False(b.Get(() => hero.superArmorEffect!.activeSelf));
        Assert.False(b.Get(() => b.Gm.superArmorScreenEffect!.activeSelf));
    }
}
