using System;
using System.Numerics;
using Engine;

namespace App;

/// <summary>
/// A developer battle for the thrown, mounted and sniping abilities: the battle scene with its schedule
/// stopped, a few sturdy balls dropped in, and the hero given the abilities named in ABILITY_C_KEYS
/// (comma-separated; all of them by default) at the level in ABILITY_C_LEVEL (1 to 4) on the branch in
/// ABILITY_C_BRANCH (A or B).
/// </summary>
internal static class AbilityTestCScene
{
    public const string Name = "AbilityTestC";

    static readonly string[] AllKeys =
    {
        "BounceShot", "SpecialBounceShot", "ChainLightning", "ElectricWire", "HomingMissile", "SubLaser",
        "LandMine", "ThornTrap", "PunchShot", "PullingShot", "Sniping",
    };

    public static void Register() => SceneManager.Register(Name, Build, "thrown, mounted and sniping abilities (ABILITY_C_KEYS, _LEVEL, _BRANCH)");

    static void Build(Scene scene)
    {
        var gm = InGameSceneBuilder.BuildBattle();
        var driver = new GameObject("Ability Test C").AddComponent<Driver>();
        driver.gm = gm;
        var keys = Environment.GetEnvironmentVariable("ABILITY_C_KEYS");
        driver.keys = string.IsNullOrWhiteSpace(keys) ? AllKeys : keys.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        driver.level = int.TryParse(Environment.GetEnvironmentVariable("ABILITY_C_LEVEL"), out var l) ? Math.Clamp(l, 1, 4) : 1;
        driver.branch = Environment.GetEnvironmentVariable("ABILITY_C_BRANCH") is "B" or "b" ? 1 : 0;
    }

    /// <summary>Stops the schedule, drops the balls and hands out the abilities once the battle runs.</summary>
    sealed class Driver : Behaviour
    {
        public GameManager? gm;
        public string[] keys = Array.Empty<string>();
        public int level = 1, branch;
        int frame;

        protected override void Update()
        {
            if (++frame != 3 || gm is null || AbilityHolder.Instance is not { } holder) return;
            gm.StopAllCoroutines();
            gm.isSpawnStart = false;
            SpawnManager.Instance?.DisableAllMonster();
            var data = IngameDataManager.instance!;
            var at = new[] { new Vector3(-5f, 4f, 0f), new Vector3(-2f, 9f, 0f), new Vector3(1.5f, 6f, 0f), new Vector3(4.5f, 11f, 0f), new Vector3(6f, 2f, 0f), new Vector3(-6.5f, 12f, 0f) };
            for (int i = 0; i < at.Length; i++)
            {
                var kind = (EMonsterType)(1 + i % 4);
                var m = ObjectPooler.SpawnFromPool<MonsterBase>(BattlePoolTags.Monster(kind), at[i], 0f);
                m.SetMonsterSetting(new PatternInfo { monsterType = kind, monsterData = data.normalMonsterData[(int)kind - 1], spawnHp = 40000 + 5000 * i, spawnAtk = 1, spawnAtkMult = 1f });
                m.transform.position = at[i];
                SpawnManager.Instance?.AddActiveMonster(m);
                m.FallDown();
            }
            foreach (var key in keys)
            {
                var def = data.GetAbility(key);
                if (def is null) { Log.Warning("AbilityTestC: no definition " + key); continue; }
                var c = holder.NewAbility(def);
                for (int n = 1; n < level && c is not null; n++) c.LevelUp(n, branch);
            }
        }
    }
}
