using System;
using System.Collections.Generic;
using Engine;

namespace App;

/// <summary>
/// The career run's player between battles, in the lobby, through the operations the lobby's buttons call:
/// it takes what can be claimed (account levels, the patrol, the chapters' wave milestones, quests and their
/// point boxes), opens the free boxes and the boxes its keys pay for, puts on the piece of each kind that
/// gives the most attack × health, and then buys, as long as it can afford one, the step (the next upgrade
/// of the track or a level of a worn piece) that raises attack × health most per gold. Short of the energy a
/// battle costs, it waits for the refill on the career's clock.
/// </summary>
internal sealed class CareerPlayer
{
    public int Upgrades, LevelUps, Equips, AccountLevels, Boxes, Claims, Patrols;
    /// <summary>Gold paid for upgrades and levels, over the career.</summary>
    public long GoldSpent;
    public double WaitedMinutes;

    static DataManager DM => Core.DM ?? throw new InvalidOperationException("The career player needs the player data (DataManager)");
    static ResourceManager RSS => Core.RSS ?? throw new InvalidOperationException("The career player needs the design data (ResourceManager)");
    static StatManager Stats => StatManager.Instance ?? throw new InvalidOperationException("The career player needs the hero's stat layers (StatManager)");

    /// <summary>
    /// Waits, a minute at a time on the career's clock, until the energy covers a battle: what a player who
    /// neither pays gems nor watches the energy video does. Energy refills one unit per interval of the
    /// design tables, so a day of waiting always gets there.
    /// </summary>
    public void WaitForEnergy(CareerClock clock)
    {
        var dm = DM;
        dm.CalcEnergy();
        for (int minute = 0; minute < 24 * 60 && dm.GetUserEnergy() < MainPage.StartEnergy; minute++)
        {
            clock.Advance(TimeSpan.FromMinutes(1));
            WaitedMinutes++;
            dm.CalcEnergy();
        }
    }

    /// <summary>One visit to the lobby between battles.</summary>
    public void Shop()
    {
        Claim();
        ClaimPatrol();
        ClaimMilestones();
        ClaimQuests();
        OpenBoxes();
        // Claims and boxes bring experience: take the levels it makes before spending.
        Claim();
        EquipBest();
        while (BuyBest()) { }
        CloseAll();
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

    /// <summary>Opens a popup as its lobby button does and hands back its page; null when this lobby has none.</summary>
    static T? Open<T>(EPOPUP_TYPE type) where T : PopupPage
    {
        if (GlobalUI.instance is not { } ui || !ui.dicPopupPages.TryGetValue(type, out var go) || !go) return null;
        ui.OpenPopup(type);
        return go.GetComponent<T>();
    }

    /// <summary>The patrol popup's collect button, when the patrol has gathered anything.</summary>
    void ClaimPatrol()
    {
        bool any = false;
        foreach (var item in DM.GetUserData().patrolItems) any |= item.value > 0;
        if (!any || Open<PatrolPopup>(EPOPUP_TYPE.PATROL) is not { } popup) return;
        popup.ClickAcceptReward();
        Patrols++;
        CloseAll();
    }

    /// <summary>The chapter reward popup's claim-all, for every chapter up to the one being played, chosen as the chapter select does.</summary>
    void ClaimMilestones()
    {
        var d = DM.GetUserData();
        int playing = d.lastClearChapter + 1, chapters = RSS.GetChapterInfoList().Count;
        for (int c = 1; c <= Math.Min(playing, chapters); c++)
        {
            bool open = false;
            foreach (int wave in ChapterMilestones.Waves)
            {
                string key = ChapterMilestones.Key(c, wave);
                if (!d.getChapterRewards.Contains(key) && ChapterMilestones.IsReached(key, ChapterMilestones.ProgressKey(d.lastClearChapter, d.lastClearStage)))
                    open = true;
            }
            if (!open) continue;
            RewardLink.SelectChapter(c);
            if (Open<ChapterRewardPopup>(EPOPUP_TYPE.CHAPTER_REWARD) is not { } popup) break;
            int before = d.getChapterRewards.Count;
            popup.ClickGetRewardAll();
            Claims += d.getChapterRewards.Count - before;
            CloseAll();
        }
        RewardLink.SelectChapter(Math.Min(playing, chapters));
    }

    /// <summary>
    /// Every tab of the quest popup and of the beginner quests: each finished quest's claim button, then each
    /// point box that opens. A daily box's second payment needs a video and is left.
    /// </summary>
    void ClaimQuests()
    {
        if (Open<QuestPopup>(EPOPUP_TYPE.QUEST) is { } quests)
        {
            for (int tab = 0; tab < quests.toggles.Length; tab++)
            {
                for (int i = 0; i < quests.toggles.Length; i++) quests.toggles[i].isOn = i == tab;
                quests.ClickToggleTab();
                ClaimRows(quests.gameObject);
            }
            ClaimBoxes(quests.questRewardBoxes);
            CloseAll();
        }
        if (Open<Quest7DPopup>(EPOPUP_TYPE.QUEST_7D) is { } beginner)
        {
            for (int tab = 0; tab < beginner.toggles.Length; tab++)
            {
                if (!beginner.toggles[tab].interactable) continue;
                for (int i = 0; i < beginner.toggles.Length; i++) beginner.toggles[i].isOn = i == tab;
                beginner.ClickToggleTab();
                ClaimRows(beginner.gameObject);
            }
            ClaimBoxes(beginner.questRewardBoxes);
            CloseAll();
        }
    }

    void ClaimRows(GameObject popup)
    {
        for (int guard = 0; guard < 100; guard++)
        {
            bool claimed = false;
            foreach (var row in popup.GetComponentsInChildren<ChallengeItem>(false))
                if (row.shownQuest is { canSucess: true, isSucess: false }) { row.ClickGetItem(); claimed = true; break; }
            if (!claimed)
                foreach (var row in popup.GetComponentsInChildren<ArchievementItem>(false))
                    if (row.shownQuest is { canSucess: true }) { row.ClickGetItem(); claimed = true; break; }
            if (!claimed) return;
            Claims++;
            CloseAll();
        }
    }

    void ClaimBoxes(IEnumerable<QuestRewardBox> boxes)
    {
        var d = DM.GetUserData();
        foreach (var box in boxes)
        {
            box.RefreshBox();
            if (!box.isCanClick || (box.questType == QuestRewardBox.Daily && d.dailyRewardBoxes.Contains(box.rewardKey))) continue;
            box.ClickBox();
            Claims++;
        }
    }

    /// <summary>The shop's box cards: each box its chest keys pay for, and each box whose price is nothing (the daily and the three-day one).</summary>
    void OpenBoxes()
    {
        var dm = DM;
        var d = dm.GetUserData();
        foreach (var card in EngineObject.FindObjectsOfType<ShopProductItem>(includeInactive: true))
        {
            for (int i = 0; i < card.productKeys.Count; i++)
            {
                if (RSS.GetShopProductList(card.productKeys[i]) is not { shopType: ShopProductItem.BoxShopType, buyType: ShopProductItem.BuyKey } p) continue;
                for (int guard = 0; guard < 100; guard++)
                {
                    long keys = ShopProductItem.IsChestKey(p.buyUseItemKey, Helper.ItemNormalKey) ? d.normalChestKey
                        : ShopProductItem.IsChestKey(p.buyUseItemKey, Helper.ItemRareKey) ? d.rareChestKey : 0;
                    if (keys < 1) break;
                    card.ClickBuyBtn(i);
                    Boxes++;
                    CloseAll();
                }
            }
            card.InitProduct();
            foreach (var key in card.productKeys)
            {
                if (RSS.GetShopProductList(key) is not { shopType: ShopProductItem.BoxShopType, buyType: ShopProductItem.BuyVideo, buyPrice: 0 }) continue;
                if (card.objAdBtn is not { } ad || !ad.activeSelf) break;
                int pieces = d.invenEquipment.Count;
                // The headless video is watched to its end at once: the box opens within this visit, on the
                // random numbers of this visit, not on a later frame that the ad's loading time would pick.
                var video = card.showRewardVideo;
                card.showRewardVideo = static (_, earned) => earned();
                try { card.ClickAdBtn(); }
                finally { card.showRewardVideo = video; }
                if (d.invenEquipment.Count > pieces) Boxes++;
                CloseAll();
                break;
            }
        }
    }

    /// <summary>For each slot, the owned piece that gives the most attack × health goes on when it beats the worn one.</summary>
    void EquipBest()
    {
        var dm = DM;
        var worn = dm.GetPlayerEquipmentEquipData();
        for (int slot = 0; slot < worn.Count; slot++)
        {
            var current = worn[slot];
            var without = CareerStats.Of(Stats).With(MainStat(current, current?.level ?? 0, -1));
            EquipmentBase? best = null;
            double bestProduct = without.With(MainStat(current, current?.level ?? 0, 1)).Product;
            foreach (var piece in dm.GetPlayerEquipmentInvenData())
            {
                if ((int)piece.type != slot || piece.level <= 0 || (current is not null && current.id == piece.id)) continue;
                double product = without.With(MainStat(piece, piece.level, 1)).Product;
                if (product > bestProduct) { bestProduct = product; best = piece; }
            }
            if (best is null) continue;
            dm.EquipEquipment(best, slot);
            dm.RebuildStatLayers();
            worn = dm.GetPlayerEquipmentEquipData();
            Equips++;
        }
    }

    /// <summary>A piece's main stat at a level, as an effect of the given sign; nothing for an empty slot.</summary>
    static (EStatType, double)[] MainStat(EquipmentBase? piece, int level, int sign) =>
        piece is { equipmentData: { HasMainStat: true } data } && level > 0
            ? new[] { (data.statType, sign * (double)data.MainStat(piece.grade, level)) }
            : Array.Empty<(EStatType, double)>();

    /// <summary>Buys the affordable step that raises attack × health most per gold; false when none does.</summary>
    bool BuyBest()
    {
        var dm = DM;
        dm.RebuildStatLayers();
        long gold = dm.GetUserGold();
        var steps = new List<(IReadOnlyList<(EStatType, double)> effects, long price)>();
        var buys = new List<Action>();
        if (NextUpgrade() is var (row, cost, effects, price) && cost <= gold)
        {
            steps.Add((effects, price));
            buys.Add(() => BuyUpgrade(row));
        }
        foreach (var piece in dm.GetPlayerEquipmentEquipData())
        {
            if (piece is not { level: > 0 } || piece.level >= EquipmentLeveling.MaxLevel(piece) || !EquipmentLeveling.CanAffordNextLevel(piece)) continue;
            var gain = new List<(EStatType, double)>(MainStat(piece, piece.level + 1, 1));
            gain.AddRange(MainStat(piece, piece.level, -1));
            steps.Add((gain, EquipmentLeveling.Row(piece.level).levelGold));
            var p = piece;
            buys.Add(() =>
            {
                if (EquipmentLeveling.LevelUp(p, true) == ELevelUpResult.LevelledUp) LevelUps++;
            });
        }
        int best = CareerStats.Of(Stats).Best(steps);
        if (best < 0) return false;
        long before = dm.GetUserGold();
        buys[best]();
        GoldSpent += Math.Max(0, before - dm.GetUserGold());
        // A step that took no gold would be bought again for ever.
        return dm.GetUserGold() < before;
    }

    /// <summary>
    /// The next normal upgrade on the track (open at the player's level and after the one before it) with its
    /// price, and what it brings: a step that raises neither attack nor health counts with the steps after it
    /// up to the next one that does, at their prices together, as buying it is the way to that one.
    /// </summary>
    static (PlayerUpgradeItemInfo row, long cost, List<(EStatType, double)> effects, long price)? NextUpgrade()
    {
        var dm = DM;
        var rss = RSS;
        var rows = rss.GetPlayerUpgradeItemInfoList();
        foreach (var row in rows)
        {
            if (dm.IsClearNormalUpgrade(row.upgradeKey)) continue;
            if (!string.IsNullOrEmpty(row.prevUpgradeKey) && !dm.IsClearNormalUpgrade(row.prevUpgradeKey)) continue;
            var info = rss.GetPlayerUpgradeInfo(row.upgradeKey);
            if (dm.GetUserLevel() < info.level) continue;
            var effects = new List<(EStatType, double)>();
            long price = 0;
            var step = row;
            for (int guard = 0; step is not null && guard < rows.Count; guard++)
            {
                var stepInfo = rss.GetPlayerUpgradeInfo(step.upgradeKey);
                price += stepInfo.cost;
                if (stepInfo.EStatType is EStatType.Attack or EStatType.MaxHealth)
                {
                    effects.Add((stepInfo.EStatType, stepInfo.value));
                    break;
                }
                step = rows.Find(r => r.prevUpgradeKey == step.upgradeKey);
            }
            return (row, info.cost, effects, price);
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
