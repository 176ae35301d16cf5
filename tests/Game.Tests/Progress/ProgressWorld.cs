/*
 * Builds a small running game for the progress tests and takes its static state down again. The
 * constructor points the static settings at this world, Start then creates the store, the engine
 * object and the managers and runs frames until start-up ends, and Await keeps frames running
 * while a task needs them. Settings that start-up reads, such as EnergyInterval or a storage
 * factory, have to be in place before Start. Much of the state is static, so two worlds must not
 * overlap, and Dispose has to run before the next one is made.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Game.SocialPlatform;
using Platform;

namespace Game.Tests.Progress;

/// <summary>
/// A headless world for the player rules: the registry, the player data, the game clock and (optionally)
/// sign-in and the cloud copy on the engine object; a design store filled in memory with a few equipment
/// definitions and PlayerStat rows; a verified clock; the services host on loopback; a count of saves.
/// </summary>
public sealed class ProgressWorld : IDisposable
{
    public readonly GameWorld W = new();
    public Core Core = null!;
    /// <summary>
    /// Goes up each time the save code passes its temporary stream to the wrapper, which returns
    /// the stream unchanged.
    /// </summary>
    public int Saves;
    /// <summary>
    /// Copied into the store by Start, so a later change has no effect on it.
    /// </summary>
    public int EnergyInterval = 6;

    public ProgressWorld()
    {
        CrashReporter.Sink = static _ => { };
        OptionData.DeviceLanguage = () => SystemLanguage.English;
        SaveCipherSettings.Current = new SaveCipherSettings();
        // The field initialiser has already created W here, so the address of its services host is
        // known.
        ServiceEndpoints.Set(new ServiceEndpoints(W.Services.BaseUrl));
        FireBaseManager.check = true;
        LobbyLink.Clear();
        SaveLoadData.tempStreamWrapper = s => { Saves++; return s; };
    }

    /// <summary>
    /// This and the accessors below read static instances that Start brings into being; before that
    /// they are null despite the null-forgiving marks.
    /// </summary>
    public DataManager DM => global::Core.DM!;
    public UserData Data => DM.GetUserData();
    public ResourceManager RSS => global::Core.RSS!;
    public StatManager Stats => StatManager.Instance!;
    public IngameDataManager Store => IngameDataManager.Instance;
    public CloudStorageManager? Cloud => global::Core.CLOUD;

    /// <summary>Builds the engine object and runs until every manager has started.</summary>
    public DataManager Start(bool withCloud = false)
    {
        W.Host.Invoke(() =>
        {
            // The whole tree, including the filled store and the list of managers, is put together
            // before this scope closes.
            using (EngineObject.Construct())
            {
                var storeObject = new GameObject("IngameDataManager", typeof(IngameDataManager));
                var store = storeObject.GetComponent<IngameDataManager>()!;
                store.isLoaded = true;
                store.energyChargeRate = EnergyInterval;
                store.allEquipmentDatas.AddRange(Definitions());
                store.playerStatSettingData.AddRange(PlayerStatRows());
                var engine = new GameObject("GameEngine") { tag = GameEngine.Tag };
                engine.AddComponent<GameEngine>();
                Core = engine.AddComponent<Core>();
                Core.baseScreenRaio = new Vector2(2252, 1080);
                // The sequence matters. Sign-in precedes cloud storage, whose object path is made
                // from the account id, and both precede DataManager, whose player data may come
                // from the cloud copy.
                var order = new List<Type>();
                if (withCloud) order.Add(typeof(SocialPlatformManager));
                order.AddRange(new[] { typeof(ResourceManager), typeof(EventLogManager) });
                if (withCloud) order.Add(typeof(CloudStorageManager));
                order.AddRange(new[] { typeof(StateManager), typeof(SceneLoadingManager), typeof(DataManager), typeof(LocalDateTimeManager) });
                foreach (var t in order)
                {
                    var go = new GameObject(t.Name);
                    go.transform.SetParent(engine.transform, false);
                    Core.managerList.Add((ManagerBase)go.AddComponent(t));
                }
            }
        });
        // Stops on success, on a start-up error or after 3000 frames. The second check turns the
        // last two into an exception, so a test never goes on with a half-started game.
        if (!W.RunPaced(() => Core.isCoreReady || Core.startupError is not null, 3000) || !Core.isCoreReady)
            throw new InvalidOperationException("start-up did not finish: " + Core.startupError);
        return DM;
    }

    public static EquipmentData Definition(string key, EEquipmentType type, EStatType stat, float baseValue, float step, float perLevel, params string[] tokens)
    {
        var d = new EquipmentData { key = key, equipmentType = type, statType = stat, name = "Name_" + key };
        for (int g = 0; g < EquipmentData.GradeCount; g++)
        {
            // Grows by one step per grade index: NormalGun with base 10 and step 5 gives 10, 15,
            // 20 and so on. Grades beyond the supplied tokens get an empty ability.
            d.options[g].statValue = baseValue + step * g;
            d.options[g].statValuePerLevel = perLevel;
            d.options[g].gradeAbility = g < tokens.Length ? tokens[g] : "";
        }
        return d;
    }

    /// <summary>"Gun" stands before "NormalGun" so that a partial match of item_NormalGun_... would pick the wrong one.</summary>
    public static List<EquipmentData> Definitions() => new()
    {
        Definition("Gun", EEquipmentType.Weapon, EStatType.Attack, 5, 1, 1),
        Definition("NormalGun", EEquipmentType.Weapon, EStatType.Attack, 10, 5, 2, "Ability_Add{NormalGun_N}", "EnhanceAttackPower{20}", "EnhanceCriticalRate{10}"),
        Definition("Cowboy_Helmet", EEquipmentType.Helmet, EStatType.MaxHealth, 50, 10, 10, "EnhanceMaxHp{10}"),
        Definition("Knight_Armor", EEquipmentType.Armor, EStatType.DefenseRate, 0.05f, 0.01f, 0.01f),
        Definition("Iron_Gloves", EEquipmentType.Gloves, EStatType.CriticalRate, 0.02f, 0.01f, 0.005f),
    };

    static List<DesignRow> PlayerStatRows()
    {
        var rows = new List<DesignRow>();
        // Rows are numbered from 1 in the order they are added.
        void Row(string type, object value, object max) =>
            rows.Add(new DesignRow("Quarrelin CSV - PlayerStat", rows.Count + 1, new Dictionary<string, object> { ["Type"] = type, ["Value"] = value, ["MaxValue"] = max }));
        Row("MaxHealth", 100, 0);
        Row("MaxHealthRate", 1, 0);
        Row("Attack", 10, 0);
        Row("AttackRate", 1, 0);
        Row("CoolDown", 0.1f, 0.5f);
        Row("DefenseRate", 0, 0.6f);
        Row("EvadeRate", 0, 0.3f);
        Row("MoveSpeed", 4, 0);
        // A second Attack row on purpose: the expected default attack of 12 shows that a later row
        // replaces an earlier one.
        Row("Attack", 12, 0);
        return rows;
    }

    /// <summary>Runs frames until the task ends (it may wait on HTTP and on main-thread continuations).</summary>
    public void Await(System.Threading.Tasks.Task task, int maxFrames = 4000)
    {
        if (!W.RunPaced(() => task.IsCompleted, maxFrames)) throw new TimeoutException("the task did not finish");
        // The task is complete, so this does not block. It rethrows a failure as the original
        // exception, not wrapped in an AggregateException.
        task.GetAwaiter().GetResult();
    }

    /// <summary>
    /// Counts log entries, not occurrences: an entry that contains the fragment twice adds 1.
    /// </summary>
    public int CountLogs(string fragment)
    {
        int n = 0;
        foreach (var (_, text) in W.Logs) if (text.Contains(fragment)) n++;
        return n;
    }

    /// <summary>
    /// Puts the static hooks and switches back before the host goes away, including those that
    /// tests set themselves, so the next world does not inherit a storage factory or a disabled
    /// account creation.
    /// </summary>
    public void Dispose()
    {
        FireBaseManager.check = false;
        LobbyLink.Clear();
        CloudStorageManager.storageFactory = null;
        SocialPlatformManager.createAccountWhenMissing = true;
        SaveLoadData.tempStreamWrapper = null;
        OptionData.DeviceLanguage = static () => Application.systemLanguage;
        W.Dispose();
    }
}
