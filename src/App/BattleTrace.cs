/*
 * Turns the running battle into text lines by comparing each frame with the one before. The battle
 * loop calls Step after every host step; Step keeps the last seen wave, level and health in fields
 * and writes a line when one of them moves. Those fields are not reset, so each battle needs its
 * own instance. Field, Near and Nearest keep nothing and search the scene for balls anew at each
 * call, which lets Field also be called without a trace.
 */
using System;
using System.Globalization;
using System.Numerics;
using Engine;

namespace App;

/// <summary>
/// The battle tool's balance trace on standard error. BATTLE_TOOL_TRACE=1: the hero's stats and weapons at
/// the start, every hit the hero takes with the ball nearest to it, the health and kills at each wave and
/// each card taken, so a lost battle shows where its health went; 2 adds every ball on the field each two
/// seconds of battle; 3 adds, every frame, each ball within half a unit of the hero's box with both bodies' places.
/// </summary>
internal sealed class BattleTrace
{
    /// <summary>
    /// Read once, when the type is first used; an unset variable or any other text gives 0.
    /// </summary>
    public static readonly int Level = Environment.GetEnvironmentVariable("BATTLE_TOOL_TRACE") switch { "1" => 1, "2" => 2, "3" => 3, _ => 0 };

    /// <summary>
    /// Negative until a first health is stored, so the opening frame cannot count as a hit.
    /// </summary>
    float lastHealth = -1f;
    /// <summary>
    /// The -1 makes the first Step announce the opening wave without a "done" line before it.
    /// </summary>
    int lastWave = -1, lastLevel;
    float waveDamage;
    int waveHits;
    bool started;
    float nextField;

    static void Line(string text) => ToolOutput.Error.WriteLine(text);

    /// <summary>
    /// The invariant culture keeps the decimal point the same on every machine; 12.5 gives "12.5"
    /// and 3 gives "3".
    /// </summary>
    static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    public void Step(GameManager gm)
    {
        if (gm.player is not { } hero) return;
        if (!started && hero.maxHealth > 0f)
        {
            started = true;
            var s = StatManager.Instance;
            if (s is not null)
                Line($"stats attack {F(s.FinalAttack)} health {F(s.FinalMaxHealth)} crit {F(s.CriticalRate)}x{F(s.CriticalDamage)} defense {F(s.DefenseRate)} regen {F(s.HealthGenerate)} cooldown {F(s.CoolDown)}");
            if (AbilityHolder.Instance is { } holder)
                foreach (var c in holder.abilityComponents)
                    Line($"weapon {c.ability.key} damage {F(c.damage)} per {F(c.perTime)} count {c.projectileCount} speed {F(c.shootSpeed)}");
        }
        // Runs before the hit check, so damage found in the frame the wave changes counts towards
        // the new wave. Totals are written only when another wave follows, so the last wave gets
        // no "done" line.
        if (gm.waveIndex != lastWave)
        {
            if (lastWave >= 0) Line($"  wave {lastWave + 1} done: {waveHits} hits, {F(waveDamage)} damage");
            lastWave = gm.waveIndex;
            waveDamage = 0f;
            waveHits = 0;
            Line($"t {F(gm.gameTime)} wave {gm.waveIndex + 1} hp {F(hero.curHealth)}/{F(hero.maxHealth)} kills {gm.killCount} level {gm.level + 1}");
        }
        if (gm.level != lastLevel)
        {
            lastLevel = gm.level;
            var taken = gm.obtainedAbilityDatas.Count > 0 ? gm.obtainedAbilityDatas[^1] : "heal";
            Line($"t {F(gm.gameTime)} level {gm.level + 1}: took {taken}");
        }
        // Compares net health between frames: a loss of 30 with a heal of 10 in the same frame
        // shows as one hit of 20.
        if (lastHealth >= 0f && hero.curHealth < lastHealth - 0.001f)
        {
            float lost = lastHealth - hero.curHealth;
            waveDamage += lost;
            waveHits++;
            Line($"t {F(gm.gameTime)} hit -{F(lost)} hp {F(hero.curHealth)} by {Nearest(hero)}");
        }
        // Must come after the hit check, which needs the previous frame's value.
        lastHealth = hero.curHealth;
        if (Level >= 3) Near(hero, gm);
        if (Level >= 2 && gm.gameTime >= nextField)
        {
            nextField = gm.gameTime + 2f;
            Line($"t {F(gm.gameTime)} hero x {F(hero.transform.position.X)} field{Field()}");
        }
    }

    /// <summary>Every ball in play: kind, health, place and velocity.</summary>
    public static string Field()
    {
        var text = "";
        foreach (var m in EngineObject.FindObjectsOfType<MonsterBase>())
        {
            if (!m.isActiveAndEnabled) continue;
            var v = m.rigid?.velocity ?? Vector2.Zero;
            text += $" [{m.name} hp {F(m.curHealth)} at ({F(m.transform.position.X)},{F(m.transform.position.Y)}) v ({F(v.X)},{F(v.Y)}){(m.isShowing ? " entering" : "")}]";
        }
        return text;
    }

    static void Near(IngamePlayer hero, GameManager gm)
    {
        var at = hero.transform.position.XY();
        var body = hero.rigid?.position ?? at;
        foreach (var m in EngineObject.FindObjectsOfType<MonsterBase>())
        {
            if (!m.isActiveAndEnabled) continue;
            var p = m.transform.position.XY();
            float r = (m.circleCollider?.radius ?? 0.5f) * MathF.Abs(m.transform.lossyScale.Y);
            // Gap on each axis from the hero's box, 0.6 by 1 from its centre, to the ball's edge:
            // a ball 2 to the side with radius 0.5 gives dx 0.9 and is skipped. A negative gap
            // means overlap on that axis.
            float dx = MathF.Abs(p.X - at.X) - 0.6f - r, dy = MathF.Abs(p.Y - at.Y) - 1f - r;
            if (dx > 0.5f || dy > 0.5f) continue;
            var v = m.rigid?.velocity ?? Vector2.Zero;
            var mb = m.rigid?.position ?? p;
            Line($"near t {F(gm.gameTime)} {m.name} r {F(r)} at ({F(p.X)},{F(p.Y)}) body ({F(mb.X)},{F(mb.Y)}) v ({F(v.X)},{F(v.Y)}) gap ({F(dx)},{F(dy)}) hero ({F(at.X)},{F(at.Y)}) body ({F(body.X)},{F(body.Y)}) hp {F(hero.curHealth)} blink {hero.isHitBlink} armor {hero.isSuperArmor || hero.isNormalArmor}");
        }
    }

    static string Nearest(IngamePlayer hero)
    {
        var at = hero.transform.position.XY();
        MonsterBase? nearest = null;
        float best = float.MaxValue;
        foreach (var m in EngineObject.FindObjectsOfType<MonsterBase>())
        {
            // Measured between centres, so a small ball close by can be named ahead of a large one
            // whose edge is nearer.
            float d = Vector2.Distance(m.transform.position.XY(), at);
            if (d < best) { best = d; nearest = m; }
        }
        if (nearest is null) return "nothing";
        // Relative to the hero, unlike the world positions Field prints.
        var p = nearest.transform.position.XY() - at;
        var v = nearest.rigid?.velocity ?? Vector2.Zero;
        return $"{nearest.name} atk {F(nearest.normalAtk)} at ({F(p.X)},{F(p.Y)}) v ({F(v.X)},{F(v.Y)}) hero x {F(at.X)}";
    }
}
