/*
 * Checks the debug popup in two settings. In a PopupWorld it must be neither available nor
 * registered; in a TextWorld it is built over a hand-filled ability store, opened, and driven
 * through its toggles and buttons. The popup and the test share the same ability objects, so a
 * changed toggle is checked by reading isTest or isTestStage straight from the store's side.
 */
using System.Collections.Generic;
using Engine;
using Xunit;

namespace Game.Tests.UI;

/// <summary>The debug popup: only in development runs; its rows, toggles and the test-stage switch.</summary>
public sealed class CheatPopupTests
{
    [Fact]
    public void An_ordinary_run_has_no_debug_popup()
    {
        using var w = new PopupWorld();
        Assert.False(UICheatPopUp.Available);
        Assert.False(w.UI.dicPopupPages.ContainsKey(EPOPUP_TYPE.ABILITY_CHEAT));
    }

    /// <summary>
    /// Reads scrollItems in list order, so a comparison with the result checks the order of the
    /// rows as well as their names.
    /// </summary>
    static List<string> RowNames(UICheatPopUp p)
    {
        var names = new List<string>();
        foreach (var row in p.scrollItems) names.Add(row.GetComponent<AbilityCheat>()!.abilityName!.text);
        return names;
    }

    [Fact]
    public void Rows_list_each_card_ability_then_each_passive_once_and_toggles_write_the_marks()
    {
        using var w = new TextWorld();
        UICheatPopUp popup = null!;
        var store = IngameDataManager.Instance;
        var fire = new Ability { key = "FireBall", name = "Common_NotGold", isTest = true };
        var weapon = new Ability { key = "NormalGun", name = "Weapon", isWeapon = true };
        var item = new Ability { key = "Bomb", name = "Item", isOnlyItem = true };
        var ice = new Ability { key = "IceBolt", name = "Common_NotDia" };
        var passive = new PassiveAbility { key = "Armor", name = "Common_NotGoods", isTest = true };
        store.allAbilities.Clear();
        // These four abilities yield two rows, because the weapon and the item-only one are left
        // out; the passive adds the third.
        store.allAbilities.AddRange(new[] { fire, weapon, item, ice });
        store.allPassiveAbilities.Clear();
        store.allPassiveAbilities.Add(passive);
        store.isTestStage = true;
        w.Build(root => popup = UICheatPopUp.Build(root));

        // Opening twice checks that rows are not added again: a second fill would give six names
        // instead of three.
        w.Do(() => { w.UI.OpenPopup(EPOPUP_TYPE.ABILITY_CHEAT); w.UI.OpenPopup(EPOPUP_TYPE.ABILITY_CHEAT); });
        Assert.Equal(new[] { "Not enough gold.", "Not enough gems.", "Not enough resources." }, RowNames(popup));
        Assert.Equal(3, popup.objScrollParent!.GetComponentsInChildren<AbilityCheat>().Count);
        Assert.True(popup.toggleCheckTestStage!.isOn);
        Assert.True(popup.scrollItems[0].GetComponent<AbilityCheat>()!.abilityToggle!.isOn);

        // Row 1 is ice, since the weapon and the item listed between it and fire have no row.
        w.Do(() => popup.scrollItems[1].GetComponent<AbilityCheat>()!.abilityToggle!.isOn = true);
        Assert.True(ice.isTest);
        w.Do(() => popup.toggleCheckTestStage.isOn = false);
        Assert.False(store.isTestStage);

        w.Do(() => popup.ClickAllTestAbility());
        Assert.False(fire.isTest || ice.isTest || passive.isTest);
        foreach (var row in popup.scrollItems) Assert.False(row.GetComponent<AbilityCheat>()!.abilityToggle!.isOn);

        w.Do(() => popup.ClickClosePopup());
        Assert.False(w.UI.isOpenPopUp(EPOPUP_TYPE.ABILITY_CHEAT));
    }
}
