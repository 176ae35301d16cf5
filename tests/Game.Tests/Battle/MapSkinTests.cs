/*
 * Checks that chapters map to skins through the game's tables and that a skin reaches the
 * backdrop, clouds, ground and particles. BuildStage only picks the map in the data; MapSetting is
 * what dresses the arena in it. A second test follows the loading cover's fade from the battle's
 * first moments.
 */
using System.Collections.Generic;
using Engine;
using Xunit;

namespace Game.Tests.Battle;

/// <summary>Each chapter's map skin: which the tables give it, and how the battle dresses the arena in it.</summary>
public class MapSkinTests
{
    [Fact]
    public void EachChapterTakesTheMapItsRowNamesAndTheBattleDressesTheArenaInIt()
    {
        using var b = new BattleWorld();
        var data = b.Get(() => IngameDataManager.Instance);
        var seen = new HashSet<string>();
        for (int chapter = 1; chapter <= 12; chapter++)
        {
            b.Do(() => data.BuildStage(chapter));
            string key = b.Get(() => data.stageMap!.key);
            // Whole-number division gives three chapters to a map: chapters 1 to 3 take Map_1, 4
            // to 6 Map_2, and 12 takes Map_4.
            Assert.Equal("Map_" + ((chapter - 1) / 3 + 1), key);
            seen.Add(key);
        }
        Assert.Equal(4, seen.Count);

        // The loop left chapter 12 in the data, yet the arena still wears the first map, because
        // building a stage does not redress it.
        Assert.Same(MapArt.Backdrop("map_1"), b.Get(() => b.Gm.mapSprite!.sprite));
        var map3 = b.Get(() => data.allMapDatas.Find(m => m.key == "Map_3")!);
        b.Do(() => b.Gm.MapSetting(map3));
        Assert.Same(MapArt.Backdrop("map_3"), b.Get(() => b.Gm.mapSprite!.sprite));
        // Without this, the Same checks would also pass if one sprite served both maps.
        Assert.NotSame(MapArt.Backdrop("map_1"), MapArt.Backdrop("map_3"));
        Assert.All(b.Get(() => b.Gm.mapClouds), c => Assert.Same(MapArt.CloudBand("cloud_3"), c.sprite));
        Assert.Same(MapArt.Ground("map_3"), b.Get(() => b.Gm.mapGround!.sprite));
        var particles = b.Get(() => b.Gm.mapParticleObject!.GetComponent<ParticleSystem>()!);
        b.Host.Run(120);
        Assert.True(b.Get(() => particles.particleCount) > 0, "the map's particles do not drift");
    }

    [Fact]
    public void TheLoadingLookFadesAwayOverTheFirstSecond()
    {
        using var b = new BattleWorld();
        var cover = b.Get(() => b.Gm.uiLoadingScreen!);
        Assert.True(b.Get(() => cover.gameObject.activeSelf));            // just started: still covering
        Assert.InRange(b.Get(() => cover.alpha), 0.5f, 1f);
        b.Host.Run(30);
        Assert.InRange(b.Get(() => cover.alpha), 0.05f, 0.7f);            // half a second in: half faded
        // Together with the 30 frames before, this makes 75 frames or 1.25 s, a margin past the
        // one-second fade.
        b.Host.Run(45);
        Assert.False(b.Get(() => cover.gameObject.activeSelf));           // gone after its second
    }
}
