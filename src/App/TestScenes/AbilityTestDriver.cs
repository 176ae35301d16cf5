using System;
using System.Globalization;
using Engine;

namespace App;

/// <summary>Hands the listed abilities to the hero once the battle has set up its own, and taps the hero now and then.</summary>
internal sealed class AbilityTestDriver : Behaviour
{
    public string entries = "";
    public bool fast;
    public float hitEvery = 2f;
    bool given;
    float hitClock;

    protected override void Update()
    {
        if (!given && AbilityHolder.Instance is { } holder && GameManager.Instance is { } gm && gm.abilityDatas.Count > 0)
        {
            given = true;
            foreach (var entry in entries.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)) Give(holder, gm, entry);
        }
        if (GameManager.Instance?.player is not { } hero || !hero || hero.isDeath) return;
        hitClock += Time.deltaTime;
        if (hitClock < hitEvery) return;
        hitClock = 0f;
        hero.TakeDamage(1f, null);
    }

    void Give(AbilityHolder holder, GameManager gm, string entry)
    {
        var parts = entry.Split(':');
        var def = IngameDataManager.Instance.GetAbility(parts[0]) ?? Test(parts[0]);
        if (def is null) { Log.Warning("Ability test: no definition for \"" + parts[0] + "\""); return; }
        AbilityComponent? c;
        if (def.key == "SlowShot")
        {
            AbilityAnchors.Ensure(holder);
            c = new SlowShot(def, holder.slowShotPos);
            holder.abilityComponents.Add(c);
        }
        else c = holder.NewAbility(def);
        if (c is null) return;
        int level = parts.Length > 1 ? int.Parse(parts[1], CultureInfo.InvariantCulture) : 1;
        int branch = parts.Length > 2 && parts[2] == "B" ? 1 : 0;
        gm.obtainedAbilityDatas.Add(def.key + "_1_A");
        for (int l = 1; l < level; l++)
        {
            holder.AbilityLevelUp(def, l, branch);
            gm.obtainedAbilityDatas.Add(def.key + "_" + (l + 1).ToString(CultureInfo.InvariantCulture) + (branch == 0 ? "_A" : "_B"));
        }
        // The card pool holds the ability as not yet taken; it is held now, at this level.
        foreach (var d in gm.abilityDatas)
            if (d.ability?.key == def.key && d.level < level) d.level = level;
        if (!fast) return;
        // Every wait of a cycle at most a second, so a short capture shows the whole cycle.
        c.cooldownTime = Math.Min(c.cooldownTime, 1f);
        c.perTime = Math.Min(c.perTime, 1f);
        c.ability.baseCoolDownTime = Math.Min(c.ability.baseCoolDownTime, 1f);
        c.ability.basePerTime = Math.Min(c.ability.basePerTime, 1f);
    }

    // The slow shot has no definition record (no battle makes it); the look-around gets one here.
    static Ability? Test(string key) => key != "SlowShot" ? null : new Ability
    {
        key = "SlowShot", baseDamageMult = 0.5f, baseShootCount = 5, baseDurationTime = 1f, baseCoolDownTime = 2f, baseSpeed = 14f,
    };
}
