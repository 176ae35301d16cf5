using System.Globalization;

/// <summary>
/// The lobby's top bar: level with its experience bar, energy with the regeneration countdown, gold and
/// gems; its buttons open the settings and energy popups or go to the shop. The test buttons show only in a
/// development run.
/// </summary>
public sealed class TopUI : Behaviour
{
    public int energyInterval = 5;
    public GameObject? objEnergyTimer;
    public Text? energyTimerText, playerLevelText, playerNameText, currrentExp, maxExp, energyText, goldText, gemText, elixirText;
    public Slider? expSlider;
    /// <summary>The row of test buttons; shown only when the engine runs with --dev.</summary>
    public GameObject? devButtons;

    int shownRemain = int.MinValue;

    protected override void Awake()
    {
        if (devButtons is not null) devButtons.SetActive(GameEngine.instance is { isDev: true });
    }

    /// <summary>Shows the record's level, experience, energy, gold and gems.</summary>
    public void SyncWithUserData()
    {
        if (Core.DM is not { } dm) return;
        int level = dm.GetUserLevel();
        if (playerLevelText is not null) playerLevelText.text = level.ToString(CultureInfo.InvariantCulture);
        if (currrentExp is not null) currrentExp.text = "";
        float fraction = ExpFraction(dm.GetUserData().exp, level);
        if (expSlider is not null) expSlider.value = fraction;
        if (maxExp is not null) maxExp.text = (fraction * 100f).ToString("N0", CultureInfo.InvariantCulture) + "%";
        int energy = dm.GetUserEnergy();
        if (energyText is not null) energyText.text = energy.ToString(CultureInfo.InvariantCulture) + "/" + DataManager.MaxEnergy.ToString(CultureInfo.InvariantCulture);
        if (goldText is not null) goldText.text = dm.GetUserGold().ToString(CultureInfo.InvariantCulture);
        if (gemText is not null) gemText.text = dm.GetUserGem().ToString(CultureInfo.InvariantCulture);
        if (objEnergyTimer is not null)
        {
            bool below = energy < DataManager.MaxEnergy;
            if (below && !objEnergyTimer.activeSelf) shownRemain = int.MinValue;
            objEnergyTimer.SetActive(below);
        }
    }

    static float ExpFraction(long exp, int level)
    {
        if (Core.RSS is not { } rss) return 0f;
        var info = rss.GetPlayerLevelInfo(level.ToString(CultureInfo.InvariantCulture));
        // Experience past the level's need waits for the level check (after the reward popup): the bar shows
        // full until then, never 302 %.
        return info.needExp <= 0 ? 0f : Math.Clamp((float)exp / info.needExp, 0f, 1f);
    }

    // The countdown follows the physics step, as the energy rule's timer does.
    protected override void FixedUpdate()
    {
        if (objEnergyTimer is null || !objEnergyTimer.activeInHierarchy || Core.TIME is not { } clock) return;
        int interval = IngameDataManager.HasInstance ? IngameDataManager.Instance.energyChargeRate : 0;
        int remain = RemainingSeconds(interval, clock.GetCheckTimer());
        if (remain != shownRemain)
        {
            shownRemain = remain;
            if (energyTimerText is not null) energyTimerText.text = EnergyTimerText(remain);
        }
        if (remain > 0 || Core.DM is not { } dm) return;
        dm.CalcEnergy();
        if (dm.GetUserEnergy() >= DataManager.MaxEnergy) objEnergyTimer.SetActive(false);
    }

    /// <summary>Seconds until the next energy: the charge interval less the whole seconds since the last check.</summary>
    public static int RemainingSeconds(int chargeRateMinutes, TimeSpan sinceCheck) => chargeRateMinutes * 60 - (int)sinceCheck.TotalSeconds;

    /// <summary>"m:ss"; past due (the clock unverified) both parts go negative, as -1:-05.</summary>
    public static string EnergyTimerText(int seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", seconds / 60, seconds % 60);

    // ---- buttons ----

    public void ClickSetting() { ButtonSound(); LobbyPopups.OpenOrToast(EPOPUP_TYPE.SETTING); }
    public void ClickEnergyBtn() { ButtonSound(); LobbyPopups.OpenOrToast(EPOPUP_TYPE.CHARGE); }
    public void ClickGem() { ButtonSound(); LobbyUI.instance?.SwitchingPage(LobbyUI.ShopTab, true); }
    public void ClickGold() { ButtonSound(); LobbyUI.instance?.SwitchingPage(LobbyUI.ShopTab, true); }
    public void ClickAbilityPopUp() => LobbyPopups.TryOpen(EPOPUP_TYPE.ABILITY_CHEAT);

    static void ButtonSound() => AudioManager.Instance?.PlaySfx(Sfx.UiButton, 0.3f);

    // ---- test buttons (development runs) ----

    public void ClickAddGold() => Test(dm => dm.AddUserGold(100000));
    public void ClickAddGem() => Test(dm => dm.AddUserGem(10000));
    public void ClickAddElixir() => Test(dm => dm.AddUserEilixir(10000));
    public void ClickAddEnergy() => Test(dm => dm.AddEnergy(50));
    public void ClickLevelUp() => Test(dm => dm.UserLevelUp());
    public void ClickLevelDown() => Test(dm => dm.UserLevelDown());
    public void ClickGetNormalKey() => Test(dm => dm.AddUserNormalKey(1));
    public void ClickGetRareKey() => Test(dm => dm.AddUserRareKey(1));

    public void ClickAddMaterial() => Test(dm =>
    {
        using (dm.SaveOnce())
        {
            dm.AddUserEilixir(10000);
            dm.AddUserHelmetMaterial(10000);
            dm.AddUserWeaponMaterial(10000);
            dm.AddUserArmorMaterial(10000);
            dm.AddUserGlovesMaterial(10000);
            dm.AddUserShoesMaterial(10000);
            dm.AddUserNecklaceMaterial(10000);
        }
    });

    public void ClickNextChapter() => Test(dm =>
    {
        dm.LastClearChaptertStepUp();
        dm.GetUserData().lastClearStage = 0;
        MainPage.instance?.OpenPage();
    });

    /// <summary>As a won battle of the chapter in progress would leave the record: the page plays the next-chapter animation.</summary>
    public void ClickWinChapter() => Test(dm =>
    {
        dm.LastClearChaptertStepUp();
        var user = dm.GetUserData();
        user.lastClearStage = 0;
        user.isClearNewChapter = true;
        MainPage.instance?.OpenPage();
    });

    public void RaiseClearChapter() => Test(dm =>
    {
        dm.GetUserData().lastClearChapter++;
        MainPage.instance?.OpenPage();
    });

    void Test(Action<DataManager> change)
    {
        if (Core.DM is not { } dm) return;
        change(dm);
        SyncWithUserData();
    }
}
