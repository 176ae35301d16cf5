/*
 * Places each hazard straight from the object pool, without the monster that would leave it, and
 * follows it until it is back there. Place spawns by tag, the test sets damage and life by hand,
 * and Seconds or Within let time pass. HeroLoss then gives the harm done, and Pooled confirms the
 * return. Positions matter throughout: x = 0 puts a hazard on the hero, while 5 or 6 keeps it
 * clear of him.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Xunit;
using static Game.Tests.Battle.SpecialMonsters;

namespace Game.Tests.Battle;

/// <summary>The hazards monsters leave: what they do to the hero, how they end, and that each goes back to its pool.</summary>
public class MonsterHazardTests
{
    static T Place<T>(BattleWorld b, string tag, Vector3 at) where T : class
    {
        T h = null!;
        b.Do(() => h = ObjectPooler.SpawnFromPool<T>(tag, at, 0f));
        return h;
    }

    /// <summary>
    /// Being inactive is not enough: the object must also be in its tag's queue, or it could not be
    /// spawned again.
    /// </summary>
    static bool Pooled(BattleWorld b, GameObject o, string tag) =>
        b.Get(() => !o.activeSelf && new List<GameObject>(ObjectPooler.inst!.poolDictionary[tag]).Contains(o));

    /// <summary>
    /// The loss is read twice, half a second apart, so a mushroom that went on hurting after its
    /// first touch would fail.
    /// </summary>
    [Fact]
    public void MushroomTouchedHurtsOnceAndVanishesAtOnce()
    {
        using var b = new BattleWorld().Quiet().Steady();
        var m = Place<PoisonMushroom>(b, PoisonMonster.MushroomTag, new Vector3(0f, MonsterBase.FloorY, 0f));
        b.Do(() => { m.mDamage = 7f; m.remainTime = 5f; });
        b.Seconds(0.1f);
        Assert.Equal(7f, b.HeroLoss(1000f), 3);
        Assert.True(Pooled(b, m.gameObject, PoisonMonster.MushroomTag));
        Assert.Single(b.Active("PoisonMushroomHitEffect"));
        b.Seconds(0.5f);
        Assert.Equal(7f, b.HeroLoss(1000f), 3);
    }

    /// <summary>
    /// With 0.8 s to live, it is full grown at 0.7 s, shrinking at 0.9 s and pooled by 1.1 s. The
    /// hero must lose nothing, as it stands out of his reach.
    /// </summary>
    [Fact]
    public void UntouchedMushroomShrinksAwayWhenItsTimeIsUp()
    {
        using var b = new BattleWorld().Quiet().Steady();
        var m = Place<PoisonMushroom>(b, PoisonMonster.MushroomTag, new Vector3(6f, MonsterBase.FloorY, 0f));
        b.Do(() => { m.mDamage = 7f; m.remainTime = 0.8f; });
        b.Seconds(0.7f);
        Assert.Equal(1.5f, b.Get(() => m.transform.localScale.X), 2);   // grown in
        b.Seconds(0.2f);
        Assert.True(b.Get(() => m.gameObject.activeSelf && m.transform.localScale.X < 1.4f), "not shrinking at its time");
        b.Seconds(0.2f);
        Assert.True(Pooled(b, m.gameObject, PoisonMonster.MushroomTag));
        Assert.Equal(0f, b.HeroLoss(1000f), 3);
    }

    /// <summary>
    /// Two areas overlap, and stepping out of one restores full speed though the hero still stands
    /// in the other. Leaving is what resets the speed; the number of areas still touched is not
    /// weighed.
    /// </summary>
    [Fact]
    public void SlowAreaSlowsTheHeroWhileInsideAndLeavingEitherOfTwoRestoresTheSpeed()
    {
        using var b = new BattleWorld().Quiet().Steady();
        var a = Place<SlowArea>(b, SlowMonster.AreaTag, new Vector3(0f, MonsterBase.FloorY, 0f));
        var c = Place<SlowArea>(b, SlowMonster.AreaTag, new Vector3(1.5f, MonsterBase.FloorY, 0f));
        b.Seconds(0.1f);
        Assert.Equal(SlowArea.SlowSpeed, b.Get(() => b.Hero.speed));
        b.Do(() => b.Hero.transform.position = new Vector3(2.6f, b.Hero.transform.position.Y, 0f)); // out of the first, still in the second
        b.Seconds(0.1f);
        Assert.Equal(b.Get(() => b.Stats.MoveSpeed), b.Get(() => b.Hero.speed));
        b.Seconds(3f);
        Assert.True(Pooled(b, a.gameObject, SlowMonster.AreaTag));
        Assert.True(Pooled(b, c.gameObject, SlowMonster.AreaTag));
    }

    /// <summary>
    /// The key is held for a third of a second, so 1.5 units a second gives 0.5 and 12 gives 4. The
    /// tenth of a second before it lets the area take hold first.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5f)]    // 1.5 of 12 units per second
    [InlineData(false, 4f)]
    public void ASlowedHeroWalksAtTheSlowSpeed(bool slowed, float moved)
    {
        using var b = new BattleWorld().Quiet().Steady();
        if (slowed) Place<SlowArea>(b, SlowMonster.AreaTag, new Vector3(0f, MonsterBase.FloorY, 0f));
        b.Seconds(0.1f);
        float x0 = b.Get(() => b.Hero.transform.position.X);
        b.Do(() => b.Host.Input.SetKey(KeyCode.RightArrow, true));
        b.Seconds(1f / 3f);
        b.Do(() => b.Host.Input.SetKey(KeyCode.RightArrow, false));
        Assert.InRange(b.Get(() => b.Hero.transform.position.X) - x0, moved - 0.2f, moved + 0.2f);
    }

    [Fact]
    public void SpearHurtsTheHeroOnceFliesOnAndEndsAtACeiling()
    {
        using var b = new BattleWorld().Quiet().Steady();
        // A ceiling is laid below the hero because the spear is shot downwards: its box covers y
        // from -11.5 to -10.5, so the spear must pass the hero and end there.
        b.Do(() =>
        {
            var under = new GameObject("Under Ceiling") { tag = "Ceiling", layer = LayerMask.Layer(BattleLayers.Ceiling) };
            under.transform.position = new Vector3(0f, -11f, 0f);
            under.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Static;
            under.AddComponent<BoxCollider2D>().size = new Vector2(40f, 1f);
        });
        var s = Place<ArmorSpear>(b, ArmorMonster.SpearTag, new Vector3(0f, 0f, 0f));
        b.Do(() => { s.SetInfo(9f, 12f); s.StraightShoot(new Vector3(0f, -5f, 0f)); });
        // Repeat folds the angle into 0 to 360, so -180 and 180 count as the same downward
        // direction.
        Assert.Equal(180f, b.Get(() => Mathf.Repeat(s.transform.rotation, 360f)), 2);   // its point along its flight
        Assert.True(b.Within(1f, () => s.transform.position.Y < -8f), "the spear stopped at the hero");
        Assert.Equal(9f, b.HeroLoss(1000f), 3);
        Assert.True(b.Within(0.5f, () => !s.gameObject.activeSelf), "the ceiling did not end the spear");
        Assert.True(b.Get(() => s.transform.position.Y) > -11.6f);
        Assert.True(Pooled(b, s.gameObject, ArmorMonster.SpearTag));
    }

    /// <summary>
    /// In both rows the barricade stands to the right of the hero, so being shoved away always
    /// means a smaller x. The 0.6 s wait of the second row lets the drop finish before they meet.
    /// </summary>
    [Theory]
    // barricade x, wait before the hero meets it, health lost; the hero is pushed away from it either way
    [InlineData(0.3f, 0f, 12f)]    // dropped onto the hero
    [InlineData(2.5f, 0.6f, 0f)]   // walked into after the drop: only pushed
    public void BarricadeHurtsOnlyDuringItsDropAndShovesTheHeroAway(float x, float wait, float loss)
    {
        using var b = new BattleWorld().Quiet().Steady();
        float heroY = b.Get(() => b.Hero.transform.position.Y);
        var r = Place<Barricade>(b, ShieldMonster.PickTag, new Vector3(x, heroY + 0.4f, 0f));
        b.Do(() => { r.mDamage = 12f; r.remainTime = 3f; });
        b.Seconds(wait);
        // He is set 0.8 to the left of the barricade, close enough to touch it, and his starting x
        // is read only after this move.
        if (wait > 0f) b.Do(() => b.Hero.transform.position = new Vector3(x - 0.8f, heroY, 0f));
        float before = b.Get(() => b.Hero.transform.position.X);
        b.Seconds(0.1f);
        Assert.Equal(loss, b.HeroLoss(1000f), 3);
        Assert.True(b.Get(() => b.Hero.transform.position.X) < before - 0.3f, "the hero was not pushed away");
        Assert.True(b.Within(3.5f, () => !r.gameObject.activeSelf), "the barricade outlived its time");
        Assert.True(Pooled(b, r.gameObject, ShieldMonster.PickTag));
        Assert.Equal(0.01f, b.Get(() => r.transform.localScale.X), 3);
    }

    /// <summary>
    /// Both shots start right by their target, so a tenth of a second is enough. The splash belongs
    /// to the floor alone: a hit on the hero costs health and leaves none.
    /// </summary>
    [Theory]
    // where the shot starts, health lost, floor splash
    [InlineData(0f, -4.6f, 6f, false)]   // into the hero
    [InlineData(5f, -6.1f, 0f, true)]    // into the floor
    public void FireShotEndsAtTheFirstHeroOrFloorItMeets(float x, float y, float loss, bool splash)
    {
        using var b = new BattleWorld().Quiet().Steady();
        var f = Place<FireShoot>(b, ProjectileMonster.ShotTag, new Vector3(x, y, 0f));
        b.Do(() => f.mDamage = 6f);
        b.Seconds(0.1f);
        Assert.True(Pooled(b, f.gameObject, ProjectileMonster.ShotTag));
        // Velocity must be zero once pooled, so that the next shot taken from the pool does not
        // start with this one's speed.
        Assert.Equal(Vector2.Zero, b.Get(() => f.rigid!.velocity));
        Assert.Equal(loss, b.HeroLoss(1000f), 3);
        Assert.Equal(splash ? 1 : 0, b.Active("FireShootHitEffect").Count);
    }
}
