using System.Collections.Generic;
using System.Linq;
using Game.Tests.Data;
using Xunit;

namespace Game.Tests.Progress;

/// <summary>
/// The shipped upgrade tree: keys that rise along both tracks and are never shared, specials that each grant
/// the effect their text names, and old records moved to the tree's keys once at load.
/// </summary>
public class UpgradeTreeTests
{
    // What one special key does to the special layer, as the text kind that must describe it.
    static string Effect(StatManager s) =>
        s.upgradeSpecial_firstAbility ? "Evolve_Special_FreeAbility"
        : s.upgradeSpecial_magnetArea ? "Evolve_Special_ItemRange"
        : s.upgradeSpecial_refreshAbilitySelect > 0 ? "Evolve_Special_Refresh"
        : s.upgradeSpecial_addRandom > 0 ? "Evolve_Special_RandomBox"
        : s.upgradeSpecial_NormalDamage > 0 ? "Evolve_Special_NormalDMG"
        : s.upgradeSpecial_UniqueDamage > 0 ? "Evolve_Special_UniqueDMG"
        : s.upgradeSpecial_ExpRate > 0 ? "Evolve_Special_EXP"
        : s.upgradeSpecial_CoolDown > 0 ? "Evolve_Special_CoolDown"
        : "nothing";

    [Fact]
    public void EverySpecialGrantsWhatItsTextSaysAndBothTracksRiseWithNoKeyShared()
    {
        using var w = new ProgressWorld();
        w.Start();
        // The registry keeps one row per key, so duplicates are looked for in the table itself.
        var infos = ResourceManager.LoadHolder<PlayerUpgradeInfoAsset>().playerUpgradeInfos.Select(i => i.key).ToList();
        Assert.Equal(infos.Count, infos.Distinct().Count());

        var rows = w.RSS.GetPlayerUpgradeItemInfoList();
        int lastNormal = 0, lastSpecial = 0;
        string prevNormal = "0", prevSpecial = "0";
        var effects = new List<string>();
        foreach (var row in rows)
        {
            Assert.Equal(prevNormal, row.prevUpgradeKey);
            Assert.True(int.Parse(row.upgradeKey) > lastNormal, $"row {row.key}: the normal key {row.upgradeKey} does not rise");
            lastNormal = int.Parse(row.upgradeKey);
            prevNormal = row.upgradeKey;
            if (!row.isSpecial) continue;
            Assert.Equal(prevSpecial, row.prevSpecialKey);
            Assert.True(int.Parse(row.specialKey) > lastSpecial, $"row {row.key}: the special key {row.specialKey} does not rise");
            lastSpecial = int.Parse(row.specialKey);
            prevSpecial = row.specialKey;

            w.Data.specialUpgradeItemList.Clear();
            w.Data.specialUpgradeItemList.Add(row.specialKey);
            w.DM.CalcPlayerSpecialUpgradeStat();
            string effect = Effect(w.Stats);
            Assert.NotEqual("nothing", effect);
            var info = w.RSS.GetPlayerUpgradeInfo(row.specialKey);
            Assert.StartsWith(effect + "_", info.desc);
            Assert.NotEqual("100", row.specialKey); // it would reset the experience bonus bought before it
            effects.Add(effect);
        }
        Assert.Equal(12, effects.Count);
        // The magnet, the first card and the reroll come early enough to be felt in the first chapters.
        Assert.Equal(new[] { "Evolve_Special_FreeAbility", "Evolve_Special_Refresh", "Evolve_Special_ItemRange" }, effects.Take(3));
    }

    [Fact]
    public void TheNextKeyRuleWalksBothTracksToTheEnd()
    {
        using var w = new ProgressWorld();
        w.Start();
        var rows = w.RSS.GetPlayerUpgradeItemInfoList();
        foreach (var row in rows)
        {
            Assert.Equal(int.Parse(row.upgradeKey), w.DM.GetNextNormalUpgradeKeyInSaveData());
            w.Data.normalUpgradeItemList.Add(row.upgradeKey);
            if (!row.isSpecial) continue;
            Assert.Equal(int.Parse(row.specialKey), w.DM.GetNextSepcialUpgradeKeyInSaveData());
            w.Data.specialUpgradeItemList.Add(row.specialKey);
        }
        Assert.Equal((0, 0), (w.DM.GetNextNormalUpgradeKeyInSaveData(), w.DM.GetNextSepcialUpgradeKeyInSaveData()));
    }

    [Fact]
    public void EveryOldKeyMovesToTheNodeItNamedBefore()
    {
        using var w = new ProgressWorld();
        w.Start();
        var rows = w.RSS.GetPlayerUpgradeItemInfoList();
        var specials = rows.Where(r => r.isSpecial).ToList();
        // The old tree keyed node n as "n" and the i-th special as 1001 + i.
        var old = new UserData();
        for (int n = 1; n <= rows.Count; n++) old.normalUpgradeItemList.Add(n.ToString());
        for (int i = 0; i < specials.Count; i++) old.specialUpgradeItemList.Add((1001 + i).ToString());
        old.specialUpgradeItemList.Add("77"); // never a key of the old tree: kept, not dropped
        Assert.Equal(UpgradeKeyMigration.FirstVersion, old.version);
        Assert.True(UpgradeKeyMigration.Migrate(old));
        Assert.Equal(rows.Select(r => r.upgradeKey), old.normalUpgradeItemList);
        Assert.Equal(specials.Select(r => r.specialKey).Append("77"), old.specialUpgradeItemList);
        Assert.Equal(UpgradeKeyMigration.CurrentVersion, old.version);

        // A record without the version field is an old one; a record of another version is left alone.
        var bare = SaveLoadData.FromSaveText("{\"normalUpgradeItemList\":[\"5\"]}");
        Assert.True(UpgradeKeyMigration.Migrate(bare));
        Assert.Equal(new[] { rows[4].upgradeKey }, bare.normalUpgradeItemList);
        var newer = new UserData { version = "Ver.03" };
        newer.normalUpgradeItemList.Add("5");
        Assert.False(UpgradeKeyMigration.Migrate(newer));
        Assert.Equal(new[] { "5" }, newer.normalUpgradeItemList);
    }

    [Fact]
    public void AnOldRecordLoadsWithTheSameNodesBoughtAndASecondLoadChangesNothing()
    {
        using var w = new DataWorld();
        var saved = new UserData { gold = 777, level = 9 };
        saved.normalUpgradeItemList.AddRange(new[] { "1", "2", "3", "4", "5", "6", "10" });
        saved.specialUpgradeItemList.AddRange(new[] { "1001", "1002", "1003" });
        SaveLoadData.SaveUserData(saved);

        var dm = w.Start();
        var rows = Core.RSS!.GetPlayerUpgradeItemInfoList();
        var d = dm.GetUserData();
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 9 }.Select(i => rows[i].upgradeKey), d.normalUpgradeItemList);
        Assert.Equal(new[] { 4, 9, 14 }.Select(i => rows[i].specialKey), d.specialUpgradeItemList);
        Assert.Equal(777L, d.gold);
        // Bought before and now felt: the first card, a reroll and the magnet.
        dm.CalcPlayerSpecialUpgradeStat();
        var s = StatManager.Instance!;
        Assert.Equal((true, 1, true), (s.upgradeSpecial_firstAbility, s.upgradeSpecial_refreshAbilitySelect, s.upgradeSpecial_magnetArea));

        // The move was written back, so the next load finds the current version and moves nothing.
        var again = SaveLoadData.LoadUserData();
        Assert.Equal(UpgradeKeyMigration.CurrentVersion, again.version);
        Assert.False(UpgradeKeyMigration.Migrate(again));
        Assert.Equal(d.normalUpgradeItemList, again.normalUpgradeItemList);
        Assert.Equal(d.specialUpgradeItemList, again.specialUpgradeItemList);
    }

    [Fact]
    public void AFirstRunRecordIsWrittenUnderTheCurrentVersion()
    {
        using var w = new DataWorld();
        var dm = w.Start();
        Assert.Equal(UpgradeKeyMigration.CurrentVersion, dm.GetUserData().version);
        Assert.Equal(UpgradeKeyMigration.CurrentVersion, SaveLoadData.LoadUserData().version);
    }
}
