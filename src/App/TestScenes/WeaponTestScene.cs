using System;
using System.Numerics;
using Engine;

namespace App;

/// <summary>
/// A battle with one weapon equipped, to look at it firing: the weapon key comes from WEAPON_TEST (default
/// ShotGun_N; more keys joined by "+" are equipped too, e.g. "Blade_N+BladeAura") and the first one's level from WEAPON_TEST_LEVEL ("1" to "4", with "A" or "B" for the branch of the
/// levels above 1, e.g. "4B"); WEAPON_TEST_TIMESCALE slows the battle down to catch short shots in a
/// screenshot. The chapter's schedule is stopped; tough balls hang in front of the hero, who takes no damage.
/// </summary>
internal static class WeaponTestScene
{
    public const string Name = "WeaponTest";

    public static void Register() => SceneManager.Register(Name, Build, "one weapon firing at hanging balls (WEAPON_TEST, WEAPON_TEST_LEVEL)");

    static void Build(Scene scene)
    {
        string key = Environment.GetEnvironmentVariable("WEAPON_TEST") is { Length: > 0 } k ? k : "ShotGun_N";
        var data = IngameDataManager.instance;
        if (data is null)
        {
            data = new GameObject("IngameDataManager").AddComponent<IngameDataManager>();
            IngameDataManager.instance = data;
            if (StatManager.Instance is null) StatManager.instance = data.gameObject.AddComponent<StatManager>();
        }
        data.equipAbility.Clear();
        foreach (var one in key.Split('+', StringSplitOptions.RemoveEmptyEntries)) data.equipAbility.Add("Ability_Add{" + one + "}");
        InGameSceneBuilder.BuildBattle();
        var driver = new GameObject("Weapon Test").AddComponent<Driver>();
        driver.level = Environment.GetEnvironmentVariable("WEAPON_TEST_LEVEL") ?? "1";
        if (float.TryParse(Environment.GetEnvironmentVariable("WEAPON_TEST_TIMESCALE"), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float scale))
            driver.timeScale = scale;
    }

    /// <summary>Once the battle has made the weapon: levels it, stops the schedule, hangs up the targets.</summary>
    sealed class Driver : Behaviour
    {
        public string level = "1";
        public float timeScale = 1f;
        bool done;

        protected override void Update()
        {
            if (done || GameManager.Instance is not { } gm || AbilityHolder.Instance is not { abilityComponents.Count: > 0 } holder) return;
            done = true;
            gm.StopAllCoroutines();
            gm.isSpawnStart = false;
            SpawnManager.Instance?.DisableAllMonster();
            if (gm.player is { } hero) hero.isNormalArmor = true;
            var weapon = holder.abilityComponents[0];
            int target = Math.Clamp(level.Length > 0 && char.IsDigit(level[0]) ? level[0] - '0' : 1, 1, 4);
            int branch = level.EndsWith("B", StringComparison.OrdinalIgnoreCase) ? 1 : 0;
            for (int l = 1; l < target; l++) holder.AbilityLevelUp(weapon.ability, l, l == target - 1 ? branch : 0);
            Targets(gm);
            Time.timeScale = timeScale;
        }

        static void Targets(GameManager gm)
        {
            var data = IngameDataManager.instance!;
            var spots = new (EMonsterType kind, Vector3 at)[]
            {
                (EMonsterType.NormalLv3, new Vector3(-0.3f, 0.5f, 0f)),
                (EMonsterType.NormalLv2, new Vector3(-4.5f, -1.5f, 0f)),
                (EMonsterType.NormalLv4, new Vector3(4f, 5f, 0f)),
                (EMonsterType.NormalLv1, new Vector3(2.2f, -2f, 0f)),
                (EMonsterType.NormalLv2, new Vector3(-2.5f, 8f, 0f)),
            };
            foreach (var (kind, at) in spots)
            {
                var m = ObjectPooler.SpawnFromPool<MonsterBase>(BattlePoolTags.Monster(kind), at, 0f);
                m.SetMonsterSetting(new PatternInfo { monsterType = kind, monsterData = data.normalMonsterData[(int)kind - 1], spawnHp = 9999, spawnAtk = 1, spawnAtkMult = 1f });
                m.transform.position = at;
                SpawnManager.Instance?.AddActiveMonster(m);
            }
        }
    }
}
