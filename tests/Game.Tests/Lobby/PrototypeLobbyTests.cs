/*
 * Tests the prototype lobby in widening scope: the equipment slots against the stat layer, the
 * result screen on a canvas built by hand, the lobby controller and rating prompt in a bare host,
 * and finally the whole scene. Engine objects are created and changed inside Host.Invoke, and
 * frames are stepped afterwards so that component start-up, destruction and delayed display have
 * happened before anything is asserted. Each test builds its own world or host and disposes it at
 * the end.
 */
using System;
using System.Linq;
using Engine;
using Game.Tests.Progress;
using Xunit;

namespace Game.Tests.Lobby;

/// <summary>The prototype lobby: its slots' writes into the stat layer and tokens, its result screen, its controller and rating prompt, and the scene.</summary>
public class PrototypeLobbyTests
{
    /// <summary>
    /// Builds a piece from the store's definition, taking the slot type from there as well. First
    /// throws on a key the store does not hold, and the fresh id keeps two pieces of the same key
    /// apart.
    /// </summary>
    static EquipmentBase Piece(ProgressWorld p, string key, EEquipmentGrade grade, int level)
    {
        var def = p.Store.allEquipmentDatas.First(d => d.key == key);
        return new EquipmentBase { key = key, id = Guid.NewGuid().ToString("N"), equipmentData = def, type = def.equipmentType, grade = grade, level = level };
    }

    [Fact]
    public void ASecondWeaponInThePrototypeSlotTakesTheFirstOnesStatAndTokensOffBeforeAddingItsOwn()
    {
        using var p = new ProgressWorld();
        p.Start();
        EquipmentSlot slots = null!;
        p.W.Host.Invoke(() =>
        {
            // Emptied so that the token list can later be compared whole, with only the equipped
            // piece's tokens in it.
            p.Store.equipAbility.Clear();
            slots = new GameObject("Slots").AddComponent<EquipmentSlot>();
        });
        p.W.Step();
        // Read after the step, so that anything written while the slots start up is already part
        // of the baseline.
        float attack0 = p.Stats.equipment_Attack, critical0 = p.Stats.equipment_CriticalRate;

        // NormalGun at Unique (grade 2), level 3: 10 + 5 * 2 + 2 * 2 = 24 attack, and its first three grade tokens.
        var first = Piece(p, "NormalGun", EEquipmentGrade.Unique, 3);
        p.W.Host.Invoke(() => slots.Equip(first));
        Assert.Equal(attack0 + 24, p.Stats.equipment_Attack, 3);
        Assert.Equal(new[] { "Ability_Add{NormalGun_N}", "EnhanceAttackPower{20}", "EnhanceCriticalRate{10}" }, p.Store.equipAbility);
        Assert.NotEqual(critical0, p.Stats.equipment_CriticalRate);
        // The slot holds a copy: a later change to the original does not change what comes off.
        first.level = 20;

        var second = Piece(p, "Gun", EEquipmentGrade.Normal, 1);
        p.W.Host.Invoke(() => slots.Equip(second));
        // Only the second weapon's 5 remains. Had the first one's 24 stayed on, the difference
        // would be 29.
        Assert.Equal(attack0 + 5, p.Stats.equipment_Attack, 3);
        Assert.Equal(critical0, p.Stats.equipment_CriticalRate, 4);
        // The Normal piece brings no grade tokens of its own, so an empty list means all three of
        // the first weapon's were removed.
        Assert.Empty(p.Store.equipAbility);
        Assert.Equal("Gun", slots.equipments[0]!.key);

        p.W.Host.Invoke(() => slots.UnEquipItem(0));
        Assert.Equal(attack0, p.Stats.equipment_Attack, 3);
        Assert.Null(slots.equipments[0]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AResultRecordsProgressOnlyOutsideADevelopmentBuild(bool dev)
    {
        using var p = new ProgressWorld();
        p.Start();
        GameResultUI result = null!;
        int saves = 0;
        p.W.Host.Invoke(() =>
        {
            GameEngine.instance!.isDev = dev;
            var rt = UiKit.Node("Result", UiKit.NewCanvas("Result Canvas").transform);
            result = rt.gameObject.AddComponent<GameResultUI>();
            result.textChapterInfo = UiKit.Label("Info", rt, "", 40, TextAnchor.MiddleCenter, Color.white);
            // The handler passed here does nothing, so any move to the lobby seen later comes from
            // the result screen's own wiring of the button.
            result.buttonReturn = UiKit.Button("Return", rt, "Return", null, () => { });
            // Shortened so that the result text is up within the ten frames stepped below.
            result.displayDelay = 0.05f;
            // Counted just before the result is set, so saves made while the world started are not
            // mistaken for this one.
            saves = p.Saves;
            result.SetResult(true, 1, 3, 40, 1);
            result.StartDisplayReward();
        });
        p.W.Step(10);
        Assert.Equal(dev ? 0 : 1, p.Data.lastClearChapter);
        // The stage recorded is one past the 3 given to SetResult.
        Assert.Equal(dev ? 0 : 4, p.Data.lastClearStage);
        Assert.Equal(dev ? 0 : 1, p.Data.totalChapterClearCount);
        Assert.Equal(dev, p.Saves == saves);
        Assert.False(string.IsNullOrEmpty(result.textChapterInfo!.text));

        string scene = p.W.ActiveScene;
        p.W.Host.Invoke(() => result.buttonReturn!.onClick.Invoke());
        p.W.Step(5);
        // A release build may still be loading or may already have changed scene after five
        // frames, so either one counts as leaving. A development build has to stay where it is.
        if (dev) Assert.Equal(scene, p.W.ActiveScene);
        else Assert.True(Core.LOADING!.isLoading || p.W.ActiveScene != scene, "the return button did not head for the lobby");
    }

    [Fact]
    public void ASecondControllerRemovesItselfAndTheRatingPromptFallsBackToTheStorePage()
    {
        using var host = HeadlessHost.CreateTemporary();
        host.Invoke(() => new GameObject("IngameDataManager", typeof(IngameDataManager)));
        LobbyManager first = null!;
        GameObject second = null!;
        host.Invoke(() =>
        {
            first = new GameObject("First").AddComponent<LobbyManager>();
            second = new GameObject("Second");
            second.AddComponent<LobbyManager>();
        });
        host.Step();
        Assert.Same(first, LobbyManager.Instance);
        // The reference is not null here. The engine object converts to false once it has been
        // destroyed, which needs the step above.
        Assert.False(second);
        host.Invoke(() => EngineObject.Destroy(first.gameObject));
        host.Step();
        // Checks for a real null: the controller has to clear the static when it goes, not leave a
        // destroyed object behind.
        Assert.Null(LobbyManager.Instance);

        host.Invoke(() => new GameObject("Rating").AddComponent<AppRating>());
        host.Run(3);
        var opened = Assert.Single(host.Links.Opened);
        // The address is a template, so the part before the placeholder is compared here and the
        // escaped application identifier is checked at the end.
        Assert.StartsWith(AppRating.storePageAddress.Replace("{0}", ""), opened);
        Assert.EndsWith(Uri.EscapeDataString(Application.identifier), opened);
    }

    [Fact]
    public void ThePrototypeSceneStartsWithTheFirstWeaponAndAPickedWeaponBecomesTheBattlesWeapon()
    {
        using var w = new GameWorld(1080, 2252);
        w.Host.Invoke(() =>
        {
            // The scene is built from code, so it has to be registered before it can be loaded by
            // name.
            PrototypeLobbyScene.Register();
            SceneManager.LoadScene(PrototypeLobbyScene.Name);
        });
        Assert.True(w.RunPaced(() => LobbyManager.Instance is { } m && m.weponSelects.Length == 4, 3000), "the prototype lobby did not come up");
        w.Step(5);
        var store = IngameDataManager.Instance;
        var manager = LobbyManager.Instance!;
        Assert.Equal("NormalGun_N", store.equipWeapon?.key);
        Assert.Equal("20/20", manager.energy!.text);
        // The next action is a tap on the screen, so the curtain has to be out of the way first.
        Assert.True(w.RunUntil(() => !manager.logInScreen!.gameObject.activeSelf, 120), "the curtain stayed");

        var blade = manager.weponSelects[1];
        w.Host.Tap(blade.weaponImage!.rectTransform.worldRect.center);
        w.Step(20);
        Assert.Equal("Blade_N", store.equipWeapon?.key);
        Assert.True(store.isWeaponSelect);
        Assert.True(blade.weaponDisc!.activeSelf);
        // Picking one weapon must also switch off the marker of the one picked before.
        Assert.False(manager.weponSelects[0].weaponDisc!.activeSelf);

        // A piece from the inventory popup lands in its slot and moves the labels.
        var inventory = manager.inventory!;
        var slots = manager.equipmentSlot!;
        string before = slots.statAttack!.text;
        // The pattern also passes over empty cells, whose equipment is null.
        var weaponCell = inventory.slots.First(s => s.equipment is { type: EEquipmentType.Weapon });
        w.Host.Invoke(() => inventory.ShowPopUp(weaponCell));
        w.Step();
        // Taking the piece equips it in slot 0, the weapon slot, and closes the popup.
        w.Host.Invoke(() => inventory.inventorySlotPopUp!.ClickTake());
        w.Step();
        Assert.Equal(weaponCell.equipment!.key, slots.equipments[0]!.key);
        Assert.NotEqual(before, slots.statAttack.text);
        Assert.False(inventory.inventorySlotPopUp!.gameObject.activeSelf);
    }
}
