/*
 * Sets up the world that the data tests share and starts the game's managers in it. The
 * constructor points static hooks at test versions, Start builds the engine object with its
 * managers and waits until the core is ready, and Dispose puts hooks back. Call Start before using
 * Core, which is null until then.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using Engine;

namespace Game.Tests.Data;

/// <summary>
/// A headless world with the engine object holding the registry, the event stand-in and the player data
/// (no network managers), the design store with a "NormalGun" definition, and a crash-report capture.
/// </summary>
public sealed class DataWorld : IDisposable
{
    public readonly GameWorld W = new();
    public readonly List<Exception> Crashes = new();
    public Core Core = null!;

    public DataWorld()
    {
        CrashReporter.Sink = e => Crashes.Add(e);
        OptionData.DeviceLanguage = () => SystemLanguage.English;
        SaveCipherSettings.Current = new SaveCipherSettings();
    }

    public string SavePath => SaveLoadData.GetFullPath();

    /// <summary>Builds the engine object and runs until every manager has started.</summary>
    public DataManager Start()
    {
        W.Host.Invoke(() =>
        {
            using (EngineObject.Construct())
            {
                var store = new GameObject("IngameDataManager", typeof(IngameDataManager));
                var engine = new GameObject("GameEngine") { tag = GameEngine.Tag };
                engine.AddComponent<GameEngine>();
                Core = engine.AddComponent<Core>();
                Core.baseScreenRaio = new Vector2(2252, 1080);
                // The managers are added to managerList in this order, each on its own child
                // object of the engine.
                foreach (var t in new[] { typeof(ResourceManager), typeof(EventLogManager), typeof(StateManager), typeof(SceneLoadingManager), typeof(DataManager) })
                {
                    var go = new GameObject(t.Name);
                    go.transform.SetParent(engine.transform, false);
                    Core.managerList.Add((ManagerBase)go.AddComponent(t));
                }
            }
        });
        W.Step();
        // The definition goes in after the first step but before the wait, so it is in the store
        // when start-up finishes.
        IngameDataManager.Instance.allEquipmentDatas.Add(NormalGun());
        // Start-up gets at most 600 steps. On failure the exception carries startupError, and Core
        // stays set so a test can read it.
        if (!W.RunUntil(() => Core.isCoreReady, 600)) throw new InvalidOperationException("start-up did not finish: " + Core.startupError);
        return global::Core.DM!;
    }

    public static EquipmentData NormalGun()
    {
        var d = new EquipmentData { key = "NormalGun", equipmentType = EEquipmentType.Weapon, statType = EStatType.Attack, name = "Name_NormalGun" };
        // Each grade adds 5 to the base stat: grade 0 gives 10 and grade 4 gives 30. Only grade 0
        // has an ability token.
        for (int g = 0; g < 5; g++) { d.options[g].statValue = 10 + 5 * g; d.options[g].statValuePerLevel = 2; d.options[g].gradeAbility = g == 0 ? "Ability_Add{NormalGun_N}" : ""; }
        return d;
    }

    public List<string> EventNames() => new List<Platform.AnalyticsEvent>(Platform.ProductAnalytics.Events).ConvertAll(a => a.Name);

    public string[] FilesAside() => Directory.GetFiles(Application.persistentDataPath, "sheaf.dat" + SaveLoadData.AsideMarker + "*");

    /// <summary>
    /// These hooks are static and would outlive this world, so they are reset before the world
    /// itself goes.
    /// </summary>
    public void Dispose()
    {
        CrashReporter.Sink = static _ => { };
        OptionData.DeviceLanguage = static () => Application.systemLanguage;
        SaveLoadData.tempStreamWrapper = null;
        W.Dispose();
    }
}
