using System.Collections.Generic;
using System.Linq;
using Xunit;

namespace Game.Tests.Progress;

/// <summary>
/// The shipped upgrade tree: keys that rise along both tracks and are never shared, and specials that each
/// grant the effect their text names.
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
}
