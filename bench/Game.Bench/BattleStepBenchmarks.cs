using System;
using System.IO;
using System.Reflection;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Game.Bench;

/// <summary>
/// One frame of the battle with the heaviest authored wave on screen (every monster of it alive and bouncing)
/// and the hero's gun firing at its most (level-4 A follow-ups, a bullet party that never ends, the widest row):
/// the whole frame with its one fixed step, and the physics step alone (the engine's layer over Aether) so that
/// what the game and the engine allocate apart from the solver shows as the difference.
/// Goals: at most 2 ms per step, 0 bytes per frame from our own code in steady state.
/// </summary>
[MemoryDiagnoser]
public class BattleStepBenchmarks
{
    HeadlessHost host = null!;
    public HeadlessHost Host => host;
    Action physicsStep = null!;
    public static string Report = "";

    /// <summary>What fills the arena.</summary>
    public enum Fill
    {
        /// <summary>The heaviest authored wave as authored (its big balls).</summary>
        Wave,
        /// <summary>That wave split all the way: every kill it holds as a size-1 ball at once.</summary>
        Split,
        /// <summary>150 size-1 balls.</summary>
        Balls150,
        /// <summary>300 size-1 balls.</summary>
        Balls300,
    }

    [Params(Fill.Wave, Fill.Split, Fill.Balls150, Fill.Balls300)]
    public Fill Scene;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        host = HeadlessHost.CreateTemporary(7, 540, 1126);
        GameScenes.RegisterAll();
        host.Invoke(() => SceneManager.LoadScene(InGameSceneBuilder.Name));
        if (!host.RunUntil(() => GameManager.Instance is { } g && g.nextExp.Count > 0, 600)) throw new InvalidOperationException("The battle scene did not start");
        host.Invoke(() => FillArena(Scene));
        host.Run(400, 0.02); // every monster in and bouncing, the bullets' pool at its size
        host.Invoke(() =>
        {
            int monsters = 0, bullets = 0;
            foreach (var m in SpawnManager.Instance!._listMonster) if (m && m.gameObject.activeSelf) monsters++;
            foreach (var b in ObjectPooler.GetAllPools(Projectile_NormalGun.PoolTag)) if (b.activeSelf) bullets++;
            Report = $"monsters alive {monsters}, bullets in flight {bullets}";
        });
        Console.WriteLine("// " + Report);
        var type = typeof(Rigidbody2D).Assembly.GetType("Engine.PhysicsWorld", true)!;
        var world = type.GetMethod("Require", BindingFlags.Public | BindingFlags.Static)!.Invoke(null, null)!;
        physicsStep = (Action)Delegate.CreateDelegate(typeof(Action), world, type.GetMethod("Step", BindingFlags.NonPublic | BindingFlags.Instance)!);
    }

    /// <summary>Finds the wave with the most kills to make across the chapters and puts all of it in the arena.</summary>
    static void FillArena(Fill scene)
    {
        bool split = scene == Fill.Split;
        var gm = GameManager.Instance!;
        gm.StopAllCoroutines();
        gm.isSpawnStart = false;
        var data = IngameDataManager.instance!;
        System.Collections.Generic.List<PatternInfo>? heaviest = null;
        int best = -1, chapter = 0;
        for (int c = 1; c <= data.stageSettingData.Count; c++)
        {
            data.BuildStage(c);
            foreach (var wave in data.patternInfos)
            {
                int weight = 0;
                foreach (var p in wave) weight += p.monsterCount * Score(p.monsterData?.mType ?? p.monsterType);
                if (weight > best) { best = weight; heaviest = wave; chapter = c; }
            }
        }
        Console.WriteLine($"// heaviest wave: chapter {chapter}, {heaviest!.Count} patterns, {best} kills");
        if (scene is Fill.Balls150 or Fill.Balls300)
        {
            // One pattern of the wave, reused for the count of size-1 balls.
            var p = heaviest[0];
            p.monsterCount = scene == Fill.Balls150 ? 150 : 300;
            p.monsterType = EMonsterType.NormalLv1;
            p.monsterData = data.normalMonsterData[0];
            p.spawnType = ESpawnType.NormalSpawn;
            heaviest = new System.Collections.Generic.List<PatternInfo> { p };
        }
        foreach (var p in heaviest)
        {
            p.spawnHp = 1_000_000_000; // nothing dies: the scene stays the same from frame to frame
            if (split)
            {
                var kind = p.monsterData?.mType ?? p.monsterType;
                p.monsterCount *= Score(kind);
                if (kind is >= EMonsterType.NormalLv2 and <= EMonsterType.NormalLv4) { p.monsterType = EMonsterType.NormalLv1; p.monsterData = data.normalMonsterData[0]; }
            }
            SpawnManager.Instance!.SpawnMonster(p);
        }
        var hero = gm.player!;
        hero.isNormalArmor = true;
        var holder = AbilityHolder.Instance!;
        holder.abilityComponents.Clear();
        var gun = (NormalGun_L)holder.CreateAbility(data.GetAbility("NormalGun_L"))!;
        gun.projectileCount = 5;
        gun.valueA = 0f;
        gun.valueB = 1e9f;
        gun.valueC = 0.5f;
        gun.Init(gun.ability);
        gun.isUltA = true;
        gun.ultA = 0.5f;
        holder.abilityComponents.Add(gun);
    }

    static int Score(EMonsterType kind) => kind is >= EMonsterType.NormalLv1 and <= EMonsterType.NormalLv4 ? 1 << ((int)kind - 1) : 1;

    [GlobalCleanup]
    public void Cleanup()
    {
        string dir = Application.persistentDataPath;
        host.Dispose();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>A whole frame: one fixed step (game logic and physics), the frame's updates and the draw list.</summary>
    [Benchmark(Baseline = true)]
    public void Frame() => host.Step(0.02);

    /// <summary>The physics step alone: the engine's layer (pose sync, contacts, dispatch to the game's callbacks) and Aether.</summary>
    [Benchmark]
    public void PhysicsStep() => host.Invoke(physicsStep);
}
