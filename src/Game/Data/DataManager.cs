using System.Globalization;
using System.Threading.Tasks;

/// <summary>
/// The manager of the player's data (Core.DM): owns the one live record and the options, creates or loads
/// the record at start-up, keeps the patrol and the day roll-over going each physics step, and sends the
/// session events on start, focus changes and quit. The rules that change the record are grouped by topic
/// in the other DataManager files.
/// </summary>
public sealed partial class DataManager : ManagerBase
{
    public const string StartingWeaponKey = "NormalGun";
    public const int SlotCount = 6;

    UserData userData = new();
    OptionData optionData = new();
    PlayerUpgrade specialData = new();
    PlayerStat statData = new();
    public List<PlayerSlotInfo> playerSlotInfos = new();
    public List<PlayerSlotInfo> playerSlotInfosForDev = new();
    public StageInfo? stageInfo;
    public string stageInfoKeyForDev = "";
    readonly HashSet<string> idTables = new(StringComparer.Ordinal);
    bool startTimer;

    /// <summary>The running focus check, so a test can wait for it.</summary>
    internal Task? focusTask;

    public override IEnumerator InitManager()
    {
        // The cipher settings are read once here; a bad settings file stops start-up naming the setting.
        SaveCipherSettings.Current = SaveCipherSettings.Load();
        yield return base.InitManager();
    }

    public override IEnumerator ManagerInitProcessing()
    {
        yield return InitManager();
        yield return BaseInitStep();
    }

    /// <summary>The start-up step: first run or load, options, the time rules, the chapter offer.</summary>
    public override void AfterInitProcessing()
    {
        // The set-up's steps (the first-run record, the energy, the login day, the offers) each save on
        // their own; the record is written once, when all are done.
        using (SaveOnce()) SetUpRecord();
    }

    void SetUpRecord()
    {
        // The cloud copy's start-up already checked the local save when it ran; otherwise it is checked here.
        var check = Core.CLOUD?.LocalSaveAtStartup ?? LocalSaveCheck.Run();
        var parameters = new Dictionary<string, object>(StringComparer.Ordinal);
        if (SaveLoadData.IsExistDataFile())
        {
            parameters["prev_playtime"] = "";
            Core.EM?.SendEvent("session_start", parameters);
            try { userData = SaveLoadData.LoadUserData(); MigrateLoadedRecord(); }
            catch (SaveFileUnreadableException e) { StartOverFromUnreadableSave(e, SaveLoadData.SetUnreadableFileAside()); }
            if (check.Unreadable is { } damaged) ReportUnreadableSave(damaged, check.AsidePath, "the cloud copy was taken");
            optionData.Load();
        }
        else if (check.Unreadable is { } damaged)
        {
            parameters["prev_playtime"] = "";
            Core.EM?.SendEvent("session_start", parameters);
            StartOverFromUnreadableSave(damaged, check.AsidePath);
            optionData.Load();
        }
        else
        {
            Core.EM?.SendEvent("session_appstart");
            FirstRunSupport();
            MarkFirstRunRecord();
            optionData.Init();
            SaveUserData();
        }
        LinkEquipmentDefinitions();
        CalcEnergy();
        CalcPatrolItem();
        CalcLoginDay();
        CheckTriggerPackage();
        startTimer = true;
    }

    // The upgrade keys of an older record are moved once and written back at once, so the file (and the next
    // cloud upload) never holds the old keys under the new version.
    void MigrateLoadedRecord()
    {
        string from = userData.version;
        if (!UpgradeKeyMigration.Migrate(userData)) return;
        Log.Info($"The record of version \"{from}\" was moved to the upgrade tree of \"{userData.version}\"");
        SaveUserData();
    }

    // A first-run record made while the cloud copy was not seen to be empty must never be uploaded over it.
    void MarkFirstRunRecord() => userData.isUnsyncedFirstRun = Core.CLOUD is not { NoCloudCopyToLose: true };

    // The damaged file is kept aside for inspection; the player starts over with a first-run record.
    void StartOverFromUnreadableSave(SaveFileUnreadableException e, string? aside)
    {
        userData = new UserData();
        FirstRunSupport();
        MarkFirstRunRecord();
        SaveUserData();
        ReportUnreadableSave(e, aside, "a new record started");
    }

    static void ReportUnreadableSave(SaveFileUnreadableException e, string? aside, string outcome)
    {
        Log.Error(e.Message + (aside is null ? "" : $"; the file was kept as \"{System.IO.Path.GetFileName(aside)}\" and {outcome}"));
        CrashReporter.Report(e);
    }

    /// <summary>The first-run set-up of the live record.</summary>
    public void FirstRunSupport()
    {
        Log.Info("유저 데이터 Init");
        var d = userData;
        d.version = UpgradeKeyMigration.CurrentVersion;
        d.exp = 0;
        d.gold = 0;
        d.gem = 0;
        d.isFirstPlay = true;
        d.level = 1;
        d.energy = 30;
        d.elixir = 0;
        d.weaponMaterial = d.helmetMaterial = d.armorMaterial = d.glovesMaterial = d.shoesMaterial = d.necklaceMaterial = 0;
        d.firstTime = PackedDateTime.Now();
        d.loginTime = d.firstTime;
        d.dailyQuest.login = 1;
        d.totalLoginCount += 1;

        var rss = Core.RSS ?? throw new InvalidOperationException("The first-run set-up needs the resource registry");
        d.dalilyEnergyChargeCount = rss.GetCommonValue("Shop_DailyBuyEnergyCount");
        d.dalilyEnergyChargeCountWithAd = rss.GetCommonValue("Shop_DailyAdEnergyCount");
        d.dailyQuickPatrolCount = rss.GetCommonValue("Patrol_DailyQuickPatrolCount");
        d.remainEliteGacha = rss.GetCommonValue("Shop_BoxGetEliteCount");
        d.remainSGradeEliteGacha = rss.GetCommonValue("Shop_BoxGetSEliteCount");

        d.invenEquipment.Clear();
        d.equipEquipment.Clear();
        for (int i = 0; i < SlotCount; i++) d.equipEquipment.Add(new EquipmentBase());

        var weapon = AddNewEquipment(StartingWeaponKey, EEquipmentGrade.Normal);
        weapon.isNew = false;
        DefaultEquipEquipment(weapon, (int)EEquipmentType.Weapon);

        IngameDataManager.Instance.equipAbility.Clear();

        AddUserGold(1000);
        AddUserWeaponMaterial(1);
    }

    /// <summary>
    /// The per-step work: idle patrol, then the login day once any later day has begun. Not only the very
    /// next day: a game left open while the machine sleeps for days would otherwise keep yesterday's
    /// dailies until a restart. CalcLoginDay tells a streak from a gap itself.
    /// </summary>
    protected override void FixedUpdate()
    {
        if (!startTimer) return;
        CalcPatrolItem();
        if (Core.TIME is { } clock && clock.IsAfterDay(PackedDateTime.Unpack(userData.loginTime))) CalcLoginDay();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (Core.instance is null) return;
        focusTask = FocusChanged(hasFocus);
    }

    async Task FocusChanged(bool hasFocus)
    {
        try
        {
            if (hasFocus)
            {
                if (Core.instance is not { isCoreReady: true } || Core.FB is not { } fb) return;
                bool ok = await fb.SendRequestAsnc();
                FireBaseManager.check = ok;
                if (!ok) Application.Quit(StartupErrorScreen.StoppedExitCode);
                float away = Time.realtimeSinceStartup - userData.resumeTime;
                Core.EM?.SendEvent("session_resume", new Dictionary<string, object>(StringComparer.Ordinal)
                {
                    ["pause_unitytime"] = away,
                    ["pause_datetime"] = PauseDateTimeText(away),
                });
            }
            else
            {
                Core.EM?.SendEvent("session_pause");
                if (Core.DM is not null) userData.resumeTime = Time.realtimeSinceStartup;
            }
        }
        catch (Exception e)
        {
            Log.Error("The focus handler failed: " + e.Message);
        }
    }

    /// <summary>A span of seconds, rounded to the millisecond, as [-][d.]hh:mm:ss[.fffffff].</summary>
    public static string PauseDateTimeText(double seconds) =>
        TimeSpan.FromMilliseconds(Math.Round(seconds * 1000.0, MidpointRounding.AwayFromZero)).ToString("c", CultureInfo.InvariantCulture);

    protected override void OnApplicationQuit()
    {
        userData.lastplayTime = Time.realtimeSinceStartup;
        Core.EM?.SendEvent("session_appfinish");
    }

    // ---- accessors ----

    public UserData GetUserData() => userData;
    public OptionData GetOptionData() => optionData;
    public PlayerStat GetNormalUpgradeStat() => statData;
    public PlayerUpgrade GetSpecialUpgradeStat() => specialData;

    int saveDeferDepth;
    bool savePending;

    /// <summary>Writes the live record to the save file now, or once at the end of the open SaveOnce scope.</summary>
    public void SaveUserData()
    {
        if (saveDeferDepth > 0) { savePending = true; return; }
        CalcEquipmentMilestones();
        SaveLoadData.SaveUserData(userData);
    }

    /// <summary>
    /// Opens a scope in which every save is held back and done once when the last scope closes, so that a
    /// multi-step action (merge-all, a patrol claim) never leaves a file holding half of its changes.
    /// </summary>
    public SaveScope SaveOnce()
    {
        saveDeferDepth++;
        return new SaveScope(this);
    }

    internal void EndSaveScope()
    {
        if (saveDeferDepth == 0) return;
        if (--saveDeferDepth > 0 || !savePending) return;
        savePending = false;
        CalcEquipmentMilestones();
        SaveLoadData.SaveUserData(userData);
    }

    public List<EquipmentBase> GetEquipedList() => userData.equipEquipment;
    public List<EquipmentBase> GetInvenEquipmentList() => userData.invenEquipment;

    public DateTime GetLastEnergyCheckTime() => PackedDateTime.Unpack(userData.lastEnergyCheckTime);
    /// <summary>Stores the energy check time and saves; the game clock calls it whenever it starts or moves its timer.</summary>
    public void SetLastEnergyCheckTime(DateTime t)
    {
        userData.lastEnergyCheckTime = PackedDateTime.Pack(t);
        SaveUserData();
    }

    /// <summary>A new id: 32 lower-case hex digits in groups 8-4-4-4-12, never one handed out before in this process.</summary>
    public string GetNewID()
    {
        string id;
        do id = Guid.NewGuid().ToString("D");
        while (idTables.Contains(id));
        idTables.Add(id);
        return id;
    }

    public void AddHashSet(string newID) => idTables.Add(newID);
    public void RemoveHashSet(string newID) => idTables.Remove(newID);

    public void MakeHashSet()
    {
        idTables.Clear();
        foreach (var c in userData.invenCharacter) idTables.Add(c.id);
    }
}
