/*
 * Checks the design data from three sides: the lookups and texts of ResourceManager, the agreement
 * of the shipped tables with each other, and the parsing of CSV text. Most tests start a DataWorld
 * through Loaded and query the real shipped tables; others build small tables by hand or point
 * Resources.Root at a temporary folder. That root is static, so those tests restore it in a
 * finally block.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Text.RegularExpressions;
using Engine;
using Xunit;

namespace Game.Tests.Data;

/// <summary>The registry's lookups and texts, the shipped tables' consistency, and the CSV reader.</summary>
public class DesignDataTests
{
    static ResourceManager Loaded(DataWorld w) { w.Start(); return Core.RSS!; }

    [Fact]
    public void TextsAreLookedUpInLowerCaseWithAVisiblePlaceholder()
    {
        using var w = new DataWorld();
        var rss = Loaded(w);
        // The dictionary key is lower case while the record's own key is not. The empty Japanese
        // cell serves the placeholder check below.
        rss.dicTextInfo["empty_jp"] = new TextInfo { key = "Empty_Jp", en = "English", jp = "" };
        Assert.Equal("ノーマル", rss.GetText("common_normal", 2));
        // GetText on the manager does not change the case of the key, so a mixed-case key finds
        // nothing and gives an empty text. Helper.GetText below lowers the key first.
        Assert.Equal("", rss.GetText("Common_Normal", 2));
        // 23 is no language of the table, and the English text comes back.
        Assert.Equal("Normal", rss.GetText("common_normal", 23));
        var options = Core.DM!.GetOptionData();
        options.ChangeLanguage(2);
        Assert.Equal("ノーマル", Helper.GetText("Common_Normal"));
        // A missing key and an empty cell both give "[Temp]" and the lowered key, so a gap in the
        // texts shows on screen.
        Assert.Equal("[Temp]abc", Helper.GetText("ABC"));
        Assert.Equal("[Temp]empty_jp", Helper.GetText("Empty_Jp"));
        // Grade 5 has no name and gives an empty text, without the placeholder.
        Assert.Equal("", Helper.GetGradeText(5));
        options.ChangeLanguage(4);
        Assert.Equal("卓越", Helper.GetGradeText(3));
    }

    [Fact]
    public void LookupsByKeyFailNamingTheTableAndTheKey()
    {
        using var w = new DataWorld();
        var rss = Loaded(w);
        Assert.Equal(50, rss.GetChapterInfo("chapter3").patrolGold);
        // Keys are case-sensitive here: "chapter3" is found and "Chapter3" is not.
        var e = Assert.Throws<KeyNotFoundException>(() => rss.GetChapterInfo("Chapter3"));
        Assert.Contains("ChapterInfo", e.Message);
        Assert.Contains("\"Chapter3\"", e.Message);
        // The lookups differ on a miss, and callers rely on which does what: chapters and grade
        // levels throw, shop products and level data give null, and the Try form returns false
        // with a null result.
        Assert.Null(rss.GetShopProductList("nope"));
        Assert.False(rss.TryGetTriggerProductInfo("nope", out var none));
        Assert.Null(none);
        Assert.Throws<KeyNotFoundException>(() => rss.GetGradeMaxLevel(9));
        Assert.Null(rss.GetLevelData(EROLE_TYPE.NONE, 99, 99));
        // The top level is 20 for grade 0 and rises by 10 with each grade, to 60 for grade 4.
        Assert.Equal(new[] { 20, 30, 40, 50, 60 }, new[] { rss.GetGradeMaxLevel(0), rss.GetGradeMaxLevel(1), rss.GetGradeMaxLevel(2), rss.GetGradeMaxLevel(3), rss.GetGradeMaxLevel(4) });
        Assert.Equal(15, rss.GetLevelData(EROLE_TYPE.SUPPORT, 2, 15)!.level);
    }

    [Fact]
    public void ChaptersSortAsTextAndALaterDuplicateKeepsTheEarlierPosition()
    {
        using var w = new DataWorld();
        var rss = Loaded(w);
        var keys = rss.GetChapterInfoList().ConvertAll(c => c.key);
        // Keys compare as text, character by character, so "chapter10" comes before "chapter2".
        Assert.Equal(new[] { "chapter1", "chapter10", "chapter11", "chapter12", "chapter2" }, keys.GetRange(0, 5));
        var holder = new ChapterInfoAsset();
        holder.chapterInfos.Add(new ChapterInfo { key = "a", patrolGold = 1, isUse = true });
        holder.chapterInfos.Add(new ChapterInfo { key = "b", isUse = true });
        holder.chapterInfos.Add(new ChapterInfo { key = "a", patrolGold = 2, isUse = true });
        // A second manager gets only the handmade chapter table, so the result does not depend on
        // the shipped chapters.
        var fresh = new GameObject("R").AddComponent<ResourceManager>();
        fresh.chapterInfoAsset = holder;
        fresh.LoadAllGameData();
        // The second "a" replaces the values of the first but adds no entry: three rows give two
        // chapters, and "a" has a patrolGold of 2.
        Assert.Equal(new[] { ("a", 2), ("b", 0) }, fresh.GetChapterInfoList().ConvertAll(c => (c.key, c.patrolGold)));
    }

    [Fact]
    public void TheDailyShopDrawFollowsTheWeights()
    {
        using var w = new DataWorld();
        var rss = Loaded(w);
        // Slots 1 to 6 must each offer an item; slot 7 does not exist and gives null.
        for (int slot = 1; slot <= 6; slot++) Assert.NotNull(rss.GetRandomDaliyShopItemWithSlotNumber(slot));
        Assert.Null(rss.PickDailyShopItem(7, 5));
        // Slot 2 weights 50, 50: r in 0..50 is the first, 51..99 the second.
        Assert.Equal("dailyshop_2_1", rss.PickDailyShopItem(2, 0)!.key);
        // Numbers beyond the total weight of 100 wrap round: 150 counts as 50 and still picks the
        // first item, 151 counts as 51 and picks the second.
        Assert.Equal("dailyshop_2_1", rss.PickDailyShopItem(2, 150)!.key);
        Assert.Equal("dailyshop_2_2", rss.PickDailyShopItem(2, 151)!.key);
    }

    /// <summary>Every key the code and the tables ask the text table for.</summary>
    static IEnumerable<string> AskedKeys(ResourceManager rss)
    {
        // Fixed keys, listed by hand; a new one must be added here to be checked. The keys after
        // them are taken from the loaded tables.
        foreach (var k in new[] { "Common_Normal", "Common_Good", "Common_Better", "Common_Excellent", "Common_Epic", "Common_Ancient", "Common_Medieval",
            "Common_Mordern", "Common_Future", "Common_Melee", "Common_Defense", "Common_Ranged", "Common_Support", "Hero_Filter_All", "Common_Reflect",
            "Common_Piercing", "Hero_PowerUpGoodInfo", "Hero_PowerUpBatterInfo", "Hero_PowerUpExcellentInfo", "Hero_PowerUpEpicInfo", "Hero_PowerUpLegendInfo",
            "Hero_MeleeInfo", "Hero_DefenseInfo", "Hero_RangedInfo", "Hero_SupportInfo", "Hero_ReflectInfo", "Hero_PiercingInfo", "Common_NetworkConfirm",
            "Common_Chapter", "Common_LeftValue", "Ingame_WinInfo", "Ingame_LoseInfo", "Lobby_ChapterReward", "Name_Stage", "Common_Language",
            "Hero_ReinforceRequierdInfo", "Evolve_Limit", "Text_Open_Condition_1", "Quest_Refresh_Remain", "Lobby_PatrolElapsedTime", "Lobby_WaveComplete",
            "Common_MaxLevel", "Popup_GetEnergyExhaust", "Common_NotGold", "Common_NotDia", "Lobby_NewbieChallengeInfo_6" })
            yield return k;
        foreach (var c in rss.dicChapterInfo.Values) { yield return c.name; yield return c.desc; }
        foreach (var q in rss.dicDailyChallengeInfo.Values) yield return q.name;
        foreach (var q in rss.dicWeeklyChallengeInfo.Values) yield return q.name;
        foreach (var q in rss.dicStartChallengeInfo.Values) yield return q.name;
        foreach (var q in rss.dicAchievementInfo.Values) yield return q.name;
        foreach (var i in rss.dicItemInfo.Values) { yield return i.name; yield return i.desc; }
        foreach (var g in rss.dicHeroGradeInfo.Values) yield return g.GradeName;
        foreach (var u in rss.dicPlayerUpgradeInfo.Values) { yield return u.name; yield return u.desc; }
        foreach (var p in rss.dicShopProductList.Values) { yield return p.name; yield return p.desc; yield return p.itemKey1 + "_info"; }
        foreach (var h in rss.dicCharacterInfo.Values) { yield return h.name; yield return h.desc; }
        // Built from the enum, so a new stat needs its text before the test passes again.
        foreach (var stat in System.Enum.GetNames<EStatType>()) yield return "Eq_Stat_" + stat;
        // Each definition asks for 10 texts: its name, five grade infos and four grade abilities.
        // Normal has no ability text, so the second list leaves it out.
        foreach (var def in new[] { "NormalGun", "ShotGun", "LaserGun", "Blade", "Cowboy_Helmet", "Police_Helmet", "Cowboy_Armor" })
        {
            yield return "Name_" + def;
            foreach (var g in new[] { "Normal", "Rare", "Unique", "Epic", "Legend" }) yield return "item_" + def + "_" + g + "_info";
            foreach (var g in new[] { "Rare", "Unique", "Epic", "Legend" }) yield return "Eq_" + g + "_" + def;
        }
    }

    [Fact]
    public void EveryAskedTextExistsInAllFiveLanguages()
    {
        using var w = new DataWorld();
        var rss = Loaded(w);
        // Gaps are collected and checked once at the end, so one failing run lists them together.
        var missing = new List<string>();
        foreach (var key in AskedKeys(rss))
        {
            // Keys that begin with "gacha_" are left out of the check.
            if (key.StartsWith("gacha_", StringComparison.Ordinal)) continue;
            // Lowers the key as Helper.GetText does. A missing row is reported once and its five
            // cells are then skipped.
            if (!rss.dicTextInfo.TryGetValue(key.ToLowerInvariant(), out var row)) { missing.Add(key); continue; }
            foreach (var cell in new[] { row.ko, row.en, row.jp, row.ch, row.tw })
                if (string.IsNullOrWhiteSpace(cell)) missing.Add(key + " (empty column)");
        }
        Assert.Empty(missing);
    }

    [Fact]
    public void TheShippedTablesAgreeWithEachOther()
    {
        using var w = new DataWorld();
        var rss = Loaded(w);
        // Products of shopType 101 use itemKey1 as the key of a gacha entry, which must exist.
        foreach (var p in rss.dicShopProductList.Values)
            if (p.shopType == 101) Assert.NotNull(rss.GetGachaInfo(p.itemKey1));
        foreach (var t in rss.dicTriggerProductInfo.Values) Assert.NotNull(rss.GetShopProductList(t.productKey));
        foreach (var key in new[] { "lose_wave_package", "1st_free_package", "firstpurchase_stage_fail", "special_scroll_pacakge", "chapter_clear_trigger_1" })
            Assert.True(rss.TryGetTriggerProductInfo(key, out _), key);
        // Grade 4 has the highest top level, 60, so level-up rows must exist for 1 to 60 without a
        // gap. Their keys are the numbers as text.
        int maxLevel = rss.GetGradeMaxLevel(4);
        for (int l = 1; l <= maxLevel; l++) Assert.NotNull(rss.GetLevelUpInfo(l.ToString()));
        foreach (var node in rss.GetPlayerUpgradeItemInfoList())
        {
            Assert.NotNull(rss.GetPlayerUpgradeInfo(node.upgradeKey));
            // A special node names a second upgrade in specialKey, and that upgrade must be marked
            // special too.
            if (node.isSpecial) Assert.True(rss.GetPlayerUpgradeInfo(node.specialKey).isSpecial);
        }
        // Each reward tier is a pair of cells, of which the first must be the key of a known item.
        foreach (var c in rss.dicChapterInfo.Values)
            foreach (var tier in new[] { c.reward1, c.reward2, c.reward3, c.reward4, c.reward5 })
            { Assert.Equal(2, tier.Count); Assert.NotNull(rss.GetItemInfo(tier[0])); }
        Assert.Equal(5, rss.GetCommonValue("Ingame_ResultRewardAdCount"));
    }

    [Fact]
    public void AMissingTableStopsStartUpNamingIt()
    {
        using var w = new DataWorld();
        // A fresh GUID in the folder name keeps runs from meeting each other's files.
        string dir = Path.Combine(Path.GetTempPath(), "assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "data"));
        string keep = Resources.Root;
        Resources.Root = dir;
        try
        {
            // The data folder exists but is empty, so the load fails on the missing file and must
            // name its path.
            var e = Assert.Throws<InvalidOperationException>(() => ResourceManager.LoadHolder<ChapterInfoAsset>());
            Assert.Contains("data/ChapterInfoAsset.json", e.Message);
            // The misspelt column is deliberate: an unknown column must stop the load and be
            // named, not be ignored.
            File.WriteAllText(Path.Combine(dir, "data", "ChapterInfoAsset.json"), "{\"chapterInfos\":[{\"key\":\"c\",\"patrolGlod\":1}]}");
            Assert.Contains("patrolGlod", Assert.Throws<InvalidOperationException>(() => ResourceManager.LoadHolder<ChapterInfoAsset>()).Message);
        }
        finally { Resources.Root = keep; Directory.Delete(dir, true); }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TablesBegunBeforeTheFirstSceneServeTheManagerAndABrokenOneStopsStartUpNamingIt(bool broken)
    {
        using var w = new DataWorld();
        // A copy of the shipped assets (but the fonts) with, when broken, one table holding an unknown column.
        string dir = Path.Combine(Path.GetTempPath(), "assets-" + Guid.NewGuid().ToString("N"));
        string shipped = Resources.Root;
        foreach (var file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(shipped, file);
            // Fonts are skipped to keep the copy small; the other files keep their relative paths.
            if (relative.StartsWith("fonts", StringComparison.Ordinal)) continue;
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(dir, relative))!);
            File.Copy(file, Path.Combine(dir, relative));
        }
        // Overwrites the copied table after the copy loop, so the shipped file stays untouched.
        if (broken) File.WriteAllText(Path.Combine(dir, "data", "ChapterInfoAsset.json"), "{\"chapterInfos\":[{\"key\":\"c\",\"patrolGlod\":1}]}");
        try
        {
            // The root must point at the copy before parsing begins, and both must come before
            // Start, since this test is about tables parsed ahead of the manager.
            w.W.Host.Invoke(() => { Resources.Root = dir; ResourceManager.BeginParsing(); });
            if (broken)
            {
                // A broken table does not throw from BeginParsing here: the error surfaces when
                // Start gives up waiting, and startupError holds the details.
                Assert.Throws<InvalidOperationException>(() => w.Start());
                Assert.Contains("data/ChapterInfoAsset.json", w.Core.startupError);
                Assert.Contains("patrolGlod", w.Core.startupError);
            }
            else
            {
                w.Start();
                Assert.NotEmpty(Core.RSS!.dicChapterInfo);
                Assert.NotEmpty(Core.RSS.dicTextInfo);
            }
        }
        finally
        {
            // The root goes back to the shipped assets before the folder it points at is deleted.
            w.W.Host.Invoke(() => Resources.Root = shipped);
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void FreshRecordsStartEmptyAndHeroesWithUnitSizes()
    {
        var c = new ChapterInfo();
        Assert.Equal(("", "", ""), (c.key, c.name, c.desc));
        // Counts cannot be negative, so a sum of 0 proves that each of the four lists is empty,
        // and that none is null.
        Assert.Equal(0, c.reward1.Count + c.reward5.Count + c.winReward.Count + c.loseReward.Count);
        var h = new CharacterInfo();
        Assert.Equal((1f, 1f, 1f), (h.mass, h.effectSize, h.colliderSize));
    }

    [Fact]
    public void EquipmentGradeTokensAndMainStatFollowTheGradeWalk()
    {
        var d = DataWorld.NormalGun();
        // Option 1 belongs to the Rare grade. Level 1 is the base, so level 5 adds four steps: 10
        // + 4 * 2 = 18.
        d.options[1].statValue = 10; d.options[1].statValuePerLevel = 2;
        d.options[1].gradeAbility = "b"; d.options[2].gradeAbility = "c";
        Assert.Equal(18f, new EquipmentBase { equipmentData = d, grade = EEquipmentGrade.Rare, level = 5 }.MainStatValue());
        // Tokens are gathered from Normal up to the item's own grade: Unique gets three, Normal
        // only the first.
        Assert.Equal(new[] { "Ability_Add{NormalGun_N}", "b", "c" }, new EquipmentBase { equipmentData = d, grade = EEquipmentGrade.Unique, level = 1 }.GradeTokens());
        Assert.Single(new EquipmentBase { equipmentData = d, grade = EEquipmentGrade.Normal, level = 1 }.GradeTokens());
        // Equipment without a definition gives a stat of 0 and no tokens instead of failing.
        Assert.Equal(0f, new EquipmentBase().MainStatValue());
        Assert.Empty(new EquipmentBase().GradeTokens());
    }

    [Theory]
    [InlineData("12", 12)]
    [InlineData(" -3 ", -3)]
    [InlineData("1.5", 1.5f)]
    [InlineData("Atk{1.5}", "Atk{1.5}")]
    [InlineData("\"a,b\"", "a,b")]
    [InlineData("x\\y", "xy")]
    public void CsvCellsAreTyped(string cell, object expected)
    {
        // The first two lines are skipped and the third is the header, so the cell lands in column
        // V. Whole numbers become int, other numbers float and the rest stays text, without
        // enclosing quotes or backslashes.
        var rows = CSVReader.Parse("title\ncomment\nKey,V\nk," + cell);
        Assert.Equal(expected, Assert.Single(rows)["V"]);
    }

    [Fact]
    public void CsvLinesAndShortRowsFollowTheLayout()
    {
        // Of the three data lines, the one with an empty key is dropped. The short last line is
        // kept, but has no entry for B, so readers must test for the column.
        string lf = "t\nc\nKey,A,B\nk1,1,2\n,9,9\nk2,3\n";
        Assert.Equal(CSVReader.Parse(lf).Count, CSVReader.Parse(lf.Replace("\n", "\r\n")).Count);
        var rows = CSVReader.Parse(lf);
        Assert.Equal(2, rows.Count);
        Assert.False(rows[1].ContainsKey("B"));
        // Two lines end before the header row, which gives an empty list and no error.
        Assert.Empty(CSVReader.Parse("a\nb"));
    }
}
