/*
 * Checks that level-up cards can be told apart by their icons and that the offer panel shows the
 * right one. One test gathers the heal card, the abilities with their level-4 forms and the
 * passives from the shipped tables, and looks for equal pixel hashes. The other fills three panels
 * of the real offer and compares their sprites with those the card art hands out.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Engine;
using Game.Tests.Battle;
using Xunit;

namespace Game.Tests.Art;

/// <summary>The level-up cards' icons: a picture of its own for every authored ability, level-4 form and passive.</summary>
public class CardIconTests
{
    /// <summary>
    /// An FNV-1a loop that takes a whole pixel at a time instead of a byte; the multiplication is
    /// meant to wrap around. Width and height are not mixed in, so the hash speaks for the pixel
    /// sequence alone.
    /// </summary>
    static ulong Hash(Sprite s)
    {
        var t = s.texture;
        int x0 = (int)s.rect.x, y0 = (int)s.rect.y, w = (int)s.rect.width, h = (int)s.rect.height;
        ulong hash = 14695981039346656037UL;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++) hash = (hash ^ t.pixels[y * t.width + x]) * 1099511628211UL;
        return hash;
    }

    [Fact]
    public void NoTwoCardsOfTheShippedTablesShareAPicture()
    {
        using var b = new BattleWorld();
        var (actives, passives) = b.Get(() => (IngameDataManager.Instance.allAbilities.ToArray(), IngameDataManager.Instance.allPassiveAbilities.ToArray()));
        var icons = new List<(string card, Sprite icon)> { ("heal card", CardArt.Heal) };
        foreach (var a in actives)
        {
            icons.Add((a.key, CardArt.ForAbility(a.key)));
            // Abilities without level-4 data have no forms to show; the others add two icons, one
            // for branch A and one for branch B.
            if (a.level4Count > 0)
                for (int br = 0; br < 2; br++) icons.Add((a.key + " level 4 " + "AB"[br], CardArt.ForUlt(a.key, br)));
        }
        foreach (var p in passives) icons.Add((p.key, CardArt.ForPassive(p.type)));
        var faults = new List<string>();
        var seen = new Dictionary<ulong, string>();
        foreach (var (card, icon) in icons)
        {
            ulong h = Hash(icon);
            // The first card with a picture stays in the table, so later twins are all reported
            // against it, and the list is checked only when complete.
            if (seen.TryGetValue(h, out var twin)) faults.Add($"{card} shows the same picture as {twin}");
            else seen[h] = card;
        }
        Assert.Empty(faults);
        // Every shipped key has its own drawing, not the family fallback.
        Assert.All(actives, a => Assert.Equal(a.key, CardArt.ForAbility(a.key).name));
    }

    [Fact]
    public void APickedCardShowsItsOwnIconAndALevelFourCardItsForm()
    {
        using var b = new BattleWorld().Quiet();
        // Passing true includes inactive objects, as the offer may be hidden while no level-up is
        // pending.
        var offer = b.Get(() => EngineObject.FindObjectOfType<LevelUpOffer>(true)!);
        var protector = b.Get(() => IngameDataManager.Instance.GetAbility("Protector")!);
        var shield = b.Get(() => IngameDataManager.Instance.GetAbility("Shield")!);
        b.Do(() =>
        {
            offer.uiAbilityPanel[0].Init(new AbilityData { ability = protector, level = 0 }, 0);
            offer.uiAbilityPanel[1].Init(new AbilityData { ability = shield, level = 0 }, 0);
            // The level is counted from zero before the step up, so 3 means the card leads to
            // level 4 and must show the form of branch 1; the cards at level 0 show the ability's
            // own icon.
            offer.uiAbilityPanel[2].Init(new AbilityData { ability = shield, level = 3 }, 1);
        });
        Assert.Same(CardArt.ForAbility("Protector"), offer.uiAbilityPanel[0].icon!.sprite);
        Assert.Same(CardArt.ForAbility("Shield"), offer.uiAbilityPanel[1].icon!.sprite);
        Assert.Same(CardArt.ForUlt("Shield", 1), offer.uiAbilityPanel[2].icon!.sprite);
    }
}
