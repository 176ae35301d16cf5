using System;
using System.Collections.Generic;
using Engine;

namespace App;

/// <summary>
/// The career run's player between battles, in the lobby: it puts the strongest piece of each kind on,
/// then spends its gold on what is cheapest first, the next upgrade on the upgrade page or a level of a
/// piece it wears, as long as anything is affordable, through the same operations the lobby's buttons call.
/// </summary>
internal sealed class CareerPlayer
{
    public int Upgrades, LevelUps, Equips, AccountLevels;

    static DataManager DM => Core.DM ?? throw new InvalidOperationException("The career player needs the player data (DataManager)");
    static ResourceManager RSS => Core.RSS ?? throw new InvalidOperationException("The career player needs the design data (ResourceManager)");

    /// <summary>One visit to the lobby between battles.</summary>
    public void Shop()
    {
        Claim();
        EquipBest();
        while (BuyCheapest()) { }
    }

    /// <summary>
    /// Closes what the lobby shows (reward and offer popups) and takes the account levels the experience
    /// has earned, with their rewards, as closing the reward popup does.
    /// </summary>
    void Claim()
    {
        var dm = DM;
        for (int i = 0; i < 50; i++)
        {
            CloseAll();
            int before = dm.GetUserLevel();
            dm.CalcUserLevel(false);
            if (dm.GetUserLevel() == before) break;
            AccountLevels += dm.GetUserLevel() - before;
        }
        CloseAll();
    }

    static void CloseAll()
    {
        if (GlobalUI.instance is not { } ui) return;
        for (int guard = 0; guard < 50; guard++)
        {
            EPOPUP_TYPE? open = null;
            foreach (var (type, go) in ui.dicPopupPages)
                if (go && go.activeSelf) { open = type; break; }
            if (open is not { } t) return;
            ui.ClosePopup(t);
        }
    }

    /// <summary>For each slot, the owned piece with the highest main stat goes on when it beats the worn one.</summary>
    void EquipBest()
    {
        var dm = DM;
        var worn = dm.GetPlayerEquipmentEquipData();
        foreach (var piece in dm.GetPlayerEquipmentInvenData())
        {
            int slot = (int)piece.type;
            if (piece.level <= 0 || slot >= worn.Count) continue;
            var current = worn[slot];
            if (current is { level: > 0 } && (current.id == piece.id || current.MainStatValue() >= piece.MainStatValue())) continue;
            dm.EquipEquipment(piece, slot);
            worn[slot] = piece;
            Equips++;
        }
    }

    /// <summary>Buys the cheapest affordable step; false when nothing is affordable.</summary>
    bool BuyCheapest()
    {
        var dm = DM;
        long gold = dm.GetUserGold();
        long best = long.MaxValue;
        Action? buy = null;
        if (NextUpgrade() is var (row, cost) && cost <= gold)
        {
            best = cost;
            buy = () => BuyUpgrade(row);
        }
        foreach (var piece in dm.GetPlayerEquipmentEquipData())
        {
            if (piece is not { level: > 0 } || piece.level >= EquipmentLeveling.MaxLevel(piece) || !EquipmentLeveling.CanAffordNextLevel(piece)) continue;
            long price = EquipmentLeveling.Row(piece.level).levelGold;
            if (price >= best) continue;
            best = price;
            var p = piece;
            buy = () =>
            {
                if (EquipmentLeveling.LevelUp(p, true) == ELevelUpResult.LevelledUp) LevelUps++;
            };
        }
        if (buy is null) return false;
        long before = dm.GetUserGold();
        buy();
        // A step that took no gold would be bought again for ever.
        return dm.GetUserGold() < before;
    }

    /// <summary>The next normal upgrade on the track with its price: open at the player's level and after the one before it.</summary>
    static (PlayerUpgradeItemInfo row, long cost)? NextUpgrade()
    {
        var dm = DM;
        var rss = RSS;
        foreach (var row in rss.GetPlayerUpgradeItemInfoList())
        {
            if (dm.IsClearNormalUpgrade(row.upgradeKey)) continue;
            if (!string.IsNullOrEmpty(row.prevUpgradeKey) && !dm.IsClearNormalUpgrade(row.prevUpgradeKey)) continue;
            var info = rss.GetPlayerUpgradeInfo(row.upgradeKey);
            if (dm.GetUserLevel() < info.level) continue;
            return (row, info.cost);
        }
        return null;
    }

    /// <summary>Taps the node on the upgrade page and its buy button, as a player does.</summary>
    void BuyUpgrade(PlayerUpgradeItemInfo row)
    {
        var page = EngineObject.FindObjectOfType<UpgradePage>(includeInactive: true)
            ?? throw new InvalidOperationException("The career player found no upgrade page in the lobby");
        if (page.objUpgradeInfo is not { } panel) throw new InvalidOperationException("The upgrade page has no price panel");
        long before = DM.GetUserGold();
        page.SetPriceInfoPopup(page.gameObject, row, false);
        panel.ClickUpgrade();
        if (DM.GetUserGold() < before) Upgrades++;
    }
}
