using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests.Battle;

/// <summary>
/// The battle scene of chapter 1 entered directly on a headless engine (seeded). Quiet() stops the opening,
/// the wave schedule and the hero's weapons, so a test places and hits monsters by hand.
/// </summary>
public sealed class BattleWorld : IDisposable
{
    public readonly GameWorld World;
    public readonly GameManager Gm;

    /// <param name="prepare">Runs on the engine thread before the battle scene loads (a stage of the test's own, a service).</param>
    public BattleWorld(int seed = 1, Action? prepare = null)
    {
        World = new GameWorld(540, 1126, seed);
        if (prepare is not null) World.Host.Invoke(prepare);
        World.Host.Invoke(() => SceneManager.LoadScene(InGameSceneBuilder.Name));
        Assert.True(World.RunUntil(() => GameManager.Instance is { } g && g.nextExp.Count > 0, 600), "the battle scene did not start");
        Gm = GameManager.Instance!;
    }

    public HeadlessHost Host => World.Host;
    public StatManager Stats => StatManager.Instance!;
    public IngamePlayer Hero => Gm.player!;

    /// <summary>No schedule, no opening, no shots: the arena holds only what the test puts in it.</summary>
    public BattleWorld Quiet()
    {
        Host.Invoke(() =>
        {
            Gm.StopAllCoroutines();
            Gm.isSpawnStart = false;
            AbilityHolder.Instance!.abilityComponents.Clear();
            SpawnManager.Instance!.DisableAllMonster();
            Gm.totalMonsterScore = 0;
        });
        Host.Step();
        return this;
    }

    public void Do(Action a) => Host.Invoke(a);

    public T Get<T>(Func<T> f)
    {
        T v = default!;
        Host.Invoke(() => v = f());
        return v;
    }

    /// <summary>A monster of the kind from the pool, given a pattern with the health and attack, fallen at once unless entering.</summary>
    public MonsterBase Monster(EMonsterType kind, float hp, Vector3 at, bool fall = true, int atk = 5)
    {
        MonsterBase m = null!;
        Do(() =>
        {
            var data = IngameDataManager.instance!;
            m = ObjectPooler.SpawnFromPool<MonsterBase>(BattlePoolTags.Monster(kind), at, 0f);
            var p = new PatternInfo { monsterType = kind, monsterData = data.normalMonsterData[kind is >= EMonsterType.NormalLv1 and <= EMonsterType.NormalLv4 ? (int)kind - 1 : 0], spawnHp = (int)hp, spawnAtk = atk, spawnAtkMult = 1f };
            m.SetMonsterSetting(p);
            m.transform.position = at;
            SpawnManager.Instance!.AddActiveMonster(m);
            if (fall) m.FallDown();
        });
        return m;
    }

    /// <summary>The active objects of a pool tag.</summary>
    public List<GameObject> Active(string tag)
    {
        var list = new List<GameObject>();
        Do(() => { foreach (var o in ObjectPooler.GetAllPools(tag)) if (o.activeInHierarchy) list.Add(o); });
        return list;
    }

    public void Dispose() => World.Dispose();
}
