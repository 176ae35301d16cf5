using System;
using System.Numerics;
using Engine;

namespace Game.Tests.Battle;

/// <summary>Small fixtures for the special monsters: a kind with its own definition (or skill records of the test's), the hero made steady, time in seconds.</summary>
internal static class SpecialMonsters
{
    public static MonsterSkill Skill(float cool = 0f, float distance = 0f, float a = 0f, float b = 0f, float c = 0f) =>
        new() { key = "test", coolTime = cool, distance = distance, valueA = a, valueB = b, valueC = c };

    /// <summary>A monster of the kind with its table definition; the given records replace the definition's skills.</summary>
    public static T Spawn<T>(BattleWorld w, EMonsterType kind, Vector3 at, bool fall = true, int hp = 1000, int atk = 10,
        MonsterSkill? skill = null, MonsterSkill? special = null) where T : MonsterBase
    {
        T m = null!;
        w.Do(() =>
        {
            MonsterData? def = null;
            foreach (var d in IngameDataManager.instance!.allMonsterDatas) if (d.mType == kind) { def = d; break; }
            m = ObjectPooler.SpawnFromPool<T>(BattlePoolTags.Monster(kind), at, 0f);
            m.SetMonsterSetting(new PatternInfo { monsterType = kind, monsterData = def, spawnHp = hp, spawnAtk = atk, spawnAtkMult = 1f });
            if (skill is not null) m.mSkill = skill;
            if (special is not null) m.mSpecialSkill = special;
            m.transform.position = at;
            SpawnManager.Instance!.AddActiveMonster(m);
            if (fall) m.FallDown();
        });
        return m;
    }

    /// <summary>No critical hits, evasion, defence, reflection or regeneration; a hero with plenty of health.</summary>
    public static BattleWorld Steady(this BattleWorld w, float heroHealth = 1000f)
    {
        w.Do(() =>
        {
            var s = w.Stats;
            s.default_CriticalRate = s.default_EvadeRate = s.default_DefenseRate = s.default_ReflectRate = 0f;
            s.default_HealthGenerate = 0f;
            s.default_NormalDamage = s.default_UniqueDamage = s.default_DefaultDamage = 0f;
            w.Hero.maxHealth = w.Hero.curHealth = heroHealth;
        });
        return w;
    }

    public static void Seconds(this BattleWorld w, float seconds) => w.Host.Run((int)MathF.Ceiling(seconds * 60f));

    /// <summary>Runs until the condition holds, at most the given seconds; false when it never did.</summary>
    public static bool Within(this BattleWorld w, float seconds, Func<bool> condition) =>
        w.Host.RunUntil(() => w.Get(condition), (int)MathF.Ceiling(seconds * 60f));

    /// <summary>The hero's health lost since the given value.</summary>
    public static float HeroLoss(this BattleWorld w, float before) => before - w.Get(() => w.Hero.curHealth);
}
