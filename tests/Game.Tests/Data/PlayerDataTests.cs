/*
 * Runs the data manager inside a DataWorld and checks the record, the save on disk and the
 * analytics events that a start leaves behind. Whether a save exists before Start decides between
 * a first-run record and a loaded one, so tests prepare the disk first. The static hooks
 * SaveLoadData.tempStreamWrapper and OptionData.DeviceLanguage must likewise be set before Start,
 * which uses them. The option tests work on the LocalData keys, either through Start or by loading
 * an OptionData directly.
 */
using System;
using System.Collections.Generic;
using System.Text.RegularExpressions;
using Engine;
using Xunit;

namespace Game.Tests.Data;

/// <summary>The player-data manager's start-up, session events and ids, and the options over the preference store.</summary>
public class PlayerDataTests
{
    [Fact]
    public void TheFirstRunSetsUpTheStartingRecord()
    {
        using var w = new DataWorld();
        int writes = 0;
        // The wrapper returns the stream unchanged, so it counts writes without altering them.
        SaveLoadData.tempStreamWrapper = s => { writes++; return s; };
        var dm = w.Start();
        var d = dm.GetUserData();
        // The set-up's steps each save on their own; the record is written once, whole.
        Assert.Equal(1, writes);
        Assert.Equal((1, 30, 1000L, 1L, 1, 1, 1, true), (d.level, d.energy, d.gold, d.weaponMaterial, d.totalEquipmentGetCount, d.totalLoginCount, d.dailyQuest.login, d.isFirstPlay));
        Assert.Equal((3, 5, 3, 10, 15), (d.dalilyEnergyChargeCount, d.dalilyEnergyChargeCountWithAd, d.dailyQuickPatrolCount, d.remainEliteGacha, d.remainSGradeEliteGacha));
        Assert.Equal(6, d.equipEquipment.Count);
        var gun = d.equipEquipment[0];
        Assert.Equal(("NormalGun", EEquipmentGrade.Normal, 1, false, true), (gun.key, gun.grade, gun.level, gun.isNew, gun.isEquip));
        Assert.Equal(10f, gun.MainStatValue());
        // The slots without a piece hold a placeholder with an empty key, so the list keeps six
        // entries and slot positions stay fixed.
        for (int i = 1; i < 6; i++) Assert.True(d.equipEquipment[i].IsEmptySlot && d.equipEquipment[i].key == "");
        var owned = Assert.Single(d.invenEquipment);
        // The worn gun is also in the inventory; the two entries are tied by id.
        Assert.Equal(gun.id, owned.id);
        Assert.True(owned.isEquip);
        Assert.Equal(w.W.Now, PackedDateTime.Unpack(d.firstTime));
        Assert.Equal(new[] { "session_appstart" }, w.EventNames());
        Assert.True(SaveLoadData.IsExistDataFile());
        // Reading from disk shows that the record was saved and does not only live in memory.
        Assert.Equal(1000, SaveLoadData.LoadUserData().gold);
        Assert.Empty(w.Crashes);
    }

    [Fact]
    public void ALaterStartLoadsTheSaveAndSendsSessionStart()
    {
        using var w = new DataWorld();
        var saved = new UserData { gold = 4321, level = 9 };
        saved.equipEquipment.Add(new EquipmentBase { key = "NormalGun", id = "g", level = 4, grade = EEquipmentGrade.Rare, isEquip = true });
        // The save must be there before Start: its presence gives session_start instead of
        // session_appstart.
        SaveLoadData.SaveUserData(saved);
        var dm = w.Start();
        Assert.Equal((4321L, 9), (dm.GetUserData().gold, dm.GetUserData().level));
        Assert.Equal(new[] { "session_start" }, w.EventNames());
        // Re-linked to the definition by key: Rare level 4 = 15 + 2 * 3.
        Assert.Equal(21f, dm.GetEquipedList()[0].MainStatValue());
        Assert.Empty(w.FilesAside());
    }

    [Fact]
    public void FocusAndQuitSendTheSessionEvents()
    {
        using var w = new DataWorld();
        var dm = w.Start();
        // Drops the events sent by the start, so the exact list below holds the pause alone.
        Platform.ProductAnalytics.Clear();
        w.W.Host.Invoke(() => w.W.Host.Loop.SetFocus(false));
        w.W.Step(3);
        Assert.Equal(new[] { "session_pause" }, w.EventNames());
        Assert.True(dm.GetUserData().resumeTime > 0);
        w.W.Host.Invoke(() => Application.Quit());
        w.W.Step(2);
        // The pause event is still recorded from before, so this looks for one entry and not for
        // an exact list.
        Assert.Contains("session_appfinish", w.EventNames());
    }

    [Fact]
    public void RegainingFocusBeforeCoreIsReadySendsNothing()
    {
        using var w = new DataWorld();
        w.W.Host.Invoke(() => { using (EngineObject.Construct()) { var e = new GameObject("GameEngine"); e.AddComponent<Core>(); new GameObject("DM").AddComponent<DataManager>(); } });
        w.W.Step();
        // Focus is lost and regained in one call, after a single step, to bring the resume in
        // before Core is ready.
        w.W.Host.Invoke(() => { w.W.Host.Loop.SetFocus(false); w.W.Host.Loop.SetFocus(true); });
        w.W.Step(3);
        Assert.DoesNotContain("session_resume", w.EventNames());
    }

    /// <summary>
    /// 90061.5 seconds is 86400 + 3600 + 60 + 1.5, hence one day, one hour, one minute and 1.5
    /// seconds. 0.0004 is under half a millisecond and comes out as zero.
    /// </summary>
    [Theory]
    [InlineData(312.345, "00:05:12.3450000")]
    [InlineData(0.0004, "00:00:00")]
    [InlineData(90061.5, "1.01:01:01.5000000")]
    [InlineData(-2.5, "-00:00:02.5000000")]
    public void ThePauseSpanIsWrittenAsATimeSpanText(double seconds, string text) =>
        Assert.Equal(text, DataManager.PauseDateTimeText(seconds));

    [Fact]
    public void NewIdsAreGroupedHexAndNeverRepeat()
    {
        using var w = new DataWorld();
        var dm = w.Start();
        var seen = new HashSet<string>();
        for (int i = 0; i < 2000; i++)
        {
            string id = dm.GetNewID();
            Assert.Matches(new Regex("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$"), id);
            // Add returns false for a value already in the set, so a repeated id fails here.
            Assert.True(seen.Add(id));
        }
    }

    /// <summary>
    /// Plain Chinese counts as simplified, and an unknown language falls back to English.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Korean, 0)]
    [InlineData(SystemLanguage.English, 1)]
    [InlineData(SystemLanguage.Japanese, 2)]
    [InlineData(SystemLanguage.ChineseSimplified, 3)]
    [InlineData(SystemLanguage.Chinese, 3)]
    [InlineData(SystemLanguage.ChineseTraditional, 4)]
    [InlineData(SystemLanguage.Unknown, 1)]
    public void TheDeviceLanguageChoosesTheTextLanguage(SystemLanguage device, int language) =>
        Assert.Equal(language, (int)OptionData.LanguageOf(device));

    [Fact]
    public void AFirstRunOnAJapaneseDeviceWritesAllFiveKeys()
    {
        using var w = new DataWorld();
        OptionData.DeviceLanguage = () => SystemLanguage.Japanese;
        var dm = w.Start();
        Assert.Equal(2, dm.GetOptionData().language);
        foreach (var (k, v) in new[] { ("Bgm", "True"), ("Sfx", "True"), ("Notice", "True"), ("Vibrate", "True"), ("Language", "2") })
            Assert.Equal(v, LocalData.GetData(k));
    }

    [Fact]
    public void LoadingOptionsReadsTheSwitchesAndFallsBackToTheDeviceForAMissingKey()
    {
        using var w = new DataWorld();
        // Padding and odd letter case are deliberate: a switch must parse despite both.
        LocalData.SetData("Bgm", " false ");
        LocalData.SetData("Sfx", "TRUE");
        LocalData.SetData("Notice", "False");
        LocalData.SetData("Vibrate", "true");
        var o = new OptionData();
        o.Load();
        Assert.Equal((false, true, false, true, 1), (o.isBgmOn, o.isSfxOn, o.isNoticeOn, o.isVibrateOn, o.language));
        // Load stores the language it fell back to, so the next load finds the key.
        Assert.Equal("1", LocalData.GetData("Language"));
        // The switch stored as " false " now reads back in its plain form.
        Assert.Equal("False", LocalData.GetData("Bgm"));

        // A stored language wins over the device's, which gave 1 above.
        LocalData.SetData("Language", "4");
        var again = new OptionData();
        again.Load();
        Assert.Equal(4, again.language);
    }
}
