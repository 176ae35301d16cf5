/*
 * Tests sprite lookup by key, mouse drag sampling, battle camera fitting and the generated sprite
 * catalogue. Each test builds its own GameWorld, creates components inside Host.Invoke, then
 * checks return values or steps frames and reads the component's state. The hand-made catalogue
 * names its sprites after their list and index, so an expected "reward8" means entry 8 of
 * rewardItemSprites. The second class lets LobbyIcons.Fill build the catalogue and checks that
 * list sizes and known keys fit the lookups.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests.Frame;

/// <summary>The sprite catalogue's key rules, the mouse sampler, and the battle camera fitting.</summary>
public class LookupAndInputTests
{
    static Sprite Named(string name) => new(Texture2D.white, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 100, default, name);

    /// <summary>
    /// Fills an ImageManager with sprites named by list and index. The data manager is created
    /// first because the equipment entry goes into its Instance. The return statement reads m
    /// directly after Invoke, so it relies on the delegate having run by then.
    /// </summary>
    static ImageManager Catalogue(GameWorld w)
    {
        ImageManager m = null!;
        w.Host.Invoke(() =>
        {
            new GameObject("IngameDataManager", typeof(IngameDataManager));
            m = new GameObject("ImageManager").AddComponent<ImageManager>();
            for (int i = 0; i < 18; i++) m.rewardItemSprites.Add(Named("reward" + i));
            for (int i = 0; i < 6; i++) m.rewardSlotSprites.Add(Named("frame" + i));
            for (int i = 0; i < 7; i++) m.shopItemSprites.Add(Named("shop" + i));
            m.statTypeSprites.Add(Named("attack"));
            m.statTypeSprites.Add(Named("health"));
            // The only equipment known here. Its key is the middle part of
            // "item_Police_Helmet_Legend", which is how that row gets this icon instead of one
            // from the reward list.
            IngameDataManager.Instance.allEquipmentDatas.Add(new EquipmentData { key = "Police_Helmet", equipmentType = EEquipmentType.Helmet, equipmentIcon = Named("police-helmet") });
        });
        return m;
    }

    /// <summary>
    /// Icon and frame are looked up separately, so one may be null while the other is found:
    /// "Rare_and_Legend" names no item yet still gets a frame. That key holds both grades and
    /// yields frame2, the frame of the Rare row, not frame5 of the Legend row.
    /// </summary>
    [Theory]
    [InlineData("item_gold_patrol", "shop0", "frame3")]
    [InlineData("item_gem_paid", "shop1", "frame4")]
    [InlineData("item_material_shoes", "reward8", "frame0")]
    [InlineData("item_equipment_random", "reward11", "frame1")]
    [InlineData("item_Police_Helmet_Legend", "police-helmet", "frame5")]
    [InlineData("item_Random_Weapon_Rare", "reward12", "frame2")]
    [InlineData("Rare_and_Legend", null, "frame2")]
    [InlineData("item_unknown", null, null)]
    public void ItemKeysPickTheirIconAndFrame(string key, string? icon, string? frame)
    {
        using var w = new GameWorld();
        var m = Catalogue(w);
        Assert.Equal(icon, m.GetShopItemSprite(key)?.name);
        Assert.Equal(frame, m.GetShopItemBackSprite(key)?.name);
    }

    /// <summary>
    /// Price types are not list indices: 1 and 2 give entries 0 and 1, while 5 and 6 give entries 6
    /// and 5, in crossed order. Type 3 has no icon and must return null, not throw.
    /// </summary>
    [Theory]
    [InlineData(1, "shop0")]
    [InlineData(2, "shop1")]
    [InlineData(3, null)]
    [InlineData(5, "shop6")]
    [InlineData(6, "shop5")]
    public void PriceTypesPickTheirIcon(int buyType, string? icon)
    {
        using var w = new GameWorld();
        Assert.Equal(icon, Catalogue(w).GetPriceSprite(buyType)?.name);
    }

    [Fact]
    public void TheMouseSamplerMeasuresDragsInsideItsZone()
    {
        // A height of 2000 puts the bottom tenth at y = 200, the boundary that the presses at 199
        // and 200 probe.
        using var w = new GameWorld(1000, 2000);
        InputPC pc = null!;
        var releases = new System.Collections.Generic.List<(Vector2, float)>();
        w.Host.Invoke(() =>
        {
            pc = new GameObject("pc").AddComponent<InputPC>();
            pc.touchZone = InputManager.DefaultTouchZone();
            pc.RegistClickEvent((d, f) => releases.Add((d, f)));
        });
        // Sets the pointer and button before stepping one frame, so a call stands for a single
        // sample by InputPC.
        void Frame(Vector2 p, bool held) { w.Host.Input.MousePosition = p; w.Host.Input.SetButton(0, held); w.Step(); }

        Frame(new Vector2(500, 199), true);              // below the zone (bottom tenth): ignored
        Assert.False(pc.isPressed);
        // Letting go of a press that was ignored must not raise the click event either.
        Frame(new Vector2(500, 199), false);
        Assert.Empty(releases);

        Frame(new Vector2(500, 200), true);              // on the zone's edge: a press
        Assert.True(pc.isPressed);
        // isPressSignal holds only for the frame of the press; one frame later it is false, though
        // the button is still down.
        Assert.True(pc.isPressSignal);
        Frame(new Vector2(510, 200), true);              // 10 px: still nothing
        Assert.Equal(0f, pc.inputForce);
        Assert.False(pc.isPressSignal);
        // Distance counts from the press at x = 500. Exactly 10 px is still inside the dead zone;
        // 11 px gives 11 * 0.05 = 0.55. The direction runs from the pointer to the press point,
        // hence -1 for a drag to the right.
        Frame(new Vector2(511, 200), true);              // 11 px: force 0.55, pointing back
        Assert.Equal(0.55f, pc.inputForce, 4);
        Assert.Equal(new Vector2(-1, 0), pc.moveDirection);
        // 200 px from the press gives 200 * 0.05 = 10, the force that the next frame, only 5 px
        // away, must not overwrite.
        Frame(new Vector2(700, 200), true);
        Frame(new Vector2(505, 200), true);              // back within 10 px: keeps the last values
        Assert.Equal(10f, pc.inputForce, 4);
        Frame(new Vector2(505, 200), false);
        Assert.Single(releases);
        // The event delivers the last force, although inputForce already reads 0 once the frame is
        // over.
        Assert.Equal(10f, releases[0].Item2, 4);
        Assert.Equal(0f, pc.inputForce);
    }

    /// <summary>
    /// The reference screen is 1080x2252 with half height 18, so the width is 36 * 1080 / 2252 =
    /// 17.26. At height 2400, half becomes 18 * 2400 / 2252 = 19.183 and y drops by 1.183, which
    /// keeps the top edge at 18. At 1920 the view narrows to 1920 / 2252 = 0.8526 of the screen,
    /// with (1 - 0.8526) / 2 = 0.0737 left free on either side.
    /// </summary>
    [Theory]
    [InlineData(1080, 2252, 18f, 0f, 0f, 1f)]
    [InlineData(1080, 2400, 19.183f, -1.183f, 0f, 1f)]
    [InlineData(1080, 1920, 18f, 0f, 0.0737f, 0.8526f)]
    public void TheBattleCameraKeepsTheReferenceWidth(int width, int height, float half, float y, float viewX, float viewW)
    {
        using var w = new GameWorld(width, height);
        CameraController ctl = null!;
        Camera cam = null!;
        w.Host.Invoke(() =>
        {
            using (EngineObject.Construct())
            {
                cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
                ctl = new GameObject("CameraController").AddComponent<CameraController>();
                ctl.inGameCamera = cam;
            }
        });
        w.Step();
        Assert.Equal(half, cam.orthographicSize, 3);
        Assert.Equal(y, cam.transform.position.Y, 3);
        Assert.Equal(viewX, cam.rect.x, 3);
        Assert.Equal(viewW, cam.rect.width, 3);
        Assert.Equal(17.26f, ctl.Width, 2);
        Assert.Equal(18f, ctl.Top, 3);
    }
}

/// <summary>The generated catalogue fills every index the lookups and screens read.</summary>
public class GeneratedCatalogueTests
{
    [Fact]
    public void EveryNamedIndexHasASprite()
    {
        using var w = new GameWorld();
        ImageManager m = null!;
        w.Host.Invoke(() =>
        {
            new GameObject("IngameDataManager", typeof(IngameDataManager));
            m = new GameObject("ImageManager").AddComponent<ImageManager>();
            LobbyIcons.Fill(m);
        });
        // Lookups read these lists by fixed index, so a shorter list would break them. Entries 1
        // and 3 are also checked by name, since a count would not reveal a wrong order.
        Assert.Equal(5, m.slotGradeSprites.Count);
        Assert.Equal(6, m.typeSprites.Count);
        Assert.Equal(6, m.materialSprites.Count);
        Assert.Equal(18, m.rewardItemSprites.Count);
        Assert.Equal(6, m.rewardSlotSprites.Count);
        Assert.Equal(7, m.shopItemSprites.Count);
        Assert.Equal(5, m.shopChapterPackageSprites.Count);
        Assert.Equal("gem", m.rewardItemSprites[1]!.name);
        Assert.Equal("gold", m.rewardItemSprites[3]!.name);
        foreach (var key in new[] { "item_gold", "item_gem", "item_normalkey", "item_rarekey", "item_elixir", "item_RebirthCoin", "item_ad", "item_exp", "item_energy",
            "item_material_weapon", "item_material_necklace", "item_material_random", "item_equipment_random", "item_Random_Shoes" })
            Assert.NotNull(m.GetShopItemSprite(key));
    }
}
