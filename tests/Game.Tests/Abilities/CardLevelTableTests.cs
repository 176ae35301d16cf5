/*
 * Checks the authored ability table against the code that consumes it. The main test takes each
 * ability from its first card to level 4 through the offer panel's card, once per branch, and
 * compares the component's values before and after every pick. Tokens parses an upgrade text into
 * names and numbers, and Value maps each name to the component value it should change. Two further
 * tests run level results in the arena, for the SubLaser bolts and the Sniping B form. The last
 * one compares the numbers in the card texts with the table in five languages.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Numerics;
using Engine;
using Game.Tests.Battle;
using Xunit;
using static Game.Tests.Abilities.ShotAbilityKit;

namespace Game.Tests.Abilities;

/// <summary>
/// Every authored ability taken card by card, through the card's own pick: it is held from the first card,
/// and each later card changes the value it names; the repaired level-4 forms and bolts act in the arena.
/// </summary>
public sealed class CardLevelTableTests
{
    /// <summary>Keys whose classes have a level-4 behaviour that reads the Ua to Ud values; every other level-4 card must change a working value.</summary>
    static readonly HashSet<string> UltReaders = new(StringComparer.Ordinal)
    {
        "NormalGun_N", "NormalGun_R", "NormalGun_E", "NormalGun_L", "ShotGun_N", "ShotGun_R", "ShotGun_E", "ShotGun_L",
        "Blade_N", "Blade_R", "Blade_L", "LaserGun_N", "LaserGun_R", "LaserGun_L", "BounceShot", "ChainLightning",
        "ElectricWire", "HomingMissile", "LandMine", "SpawnHealPotion", "Protector", "PunchShot", "PullingShot", "Sniping",
    };

    /// <summary>
    /// Maps a token from the upgrade text to the component value it affects. An unknown name
    /// throws, so a misspelt or new token in the table fails the test and is not skipped.
    /// </summary>
    static float Value(AbilityComponent c, string token) => token switch
    {
        "Sc_Add" => c.shootCount, "Pc_Add" => c.projectileCount, "Tc_Add" => c.targetCount, "Size_Add" => c.size,
        "Dur_Add" => c.durationTime, "Spd_Add" => c.shootSpeed, "Rot_Spd_Add" => c.rotationSpeed, "Heal_Add" => c.healMult,
        "Damage" => c.damageMult, "Cool" => c.coolDownTimeMult, "Per_Down" => c.perTimeMult,
        "Ua" => c.ultA, "Ub" => c.ultB, "Uc" => c.ultC, "Ud" => c.ultD,
        _ => throw new InvalidOperationException("the table names the unknown token " + token),
    };

    /// <summary>
    /// Splits text such as "Dur_Add{1.5};Ua{7}" into ("Dur_Add", 1.5) and ("Ua", 7). Every
    /// non-empty piece needs its braces, otherwise the slice throws. Numbers are read with a
    /// decimal point whatever the machine's culture.
    /// </summary>
    static IEnumerable<(string name, float value)> Tokens(string text)
    {
        foreach (var piece in text.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            int open = piece.IndexOf('{');
            yield return (piece[..open], float.Parse(piece[(open + 1)..piece.LastIndexOf('}')], CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// Supplies the cases from the real table, so a new ability is covered without editing the
    /// test. Abilities that end below level 4 are left out because the test takes a level-4 card.
    /// </summary>
    public static IEnumerable<object[]> Abilities()
    {
        using var b = new BattleWorld();
        // ToArray runs the query inside the call, so only plain strings leave the battle.
        var keys = b.Get(() => IngameDataManager.Instance.allAbilities.Where(a => a.endLevel >= 4).Select(a => a.key).ToArray());
        foreach (var k in keys) foreach (int branch in new[] { 0, 1 }) yield return new object[] { k, branch };
    }

    [Theory]
    [MemberData(nameof(Abilities))]
    public void EachCardOfAnAbilityGrantsItOrChangesTheValueItNames(string key, int branch)
    {
        using var b = new BattleWorld().Quiet();
        var offer = b.Get(() => EngineObject.FindObjectOfType<LevelUpOffer>(true)!);
        var def = b.Get(() => IngameDataManager.Instance.GetAbility(key)!);
        // Level 0 means not yet held, so the first card has to grant the ability and not upgrade
        // it.
        var entry = new AbilityData { ability = def, level = 0, maxLevel = def.endLevel };
        var card = offer.uiAbilityPanel[0];
        b.Do(() => { card.Init(entry, 0); card.Apply(b.Gm); });
        // Exactly one component may carry the key. It is kept for the whole test, so later cards
        // must change this same object and not make a second one.
        var c = b.Get(() => Assert.Single(AbilityHolder.Instance!.abilityComponents, x => x.ability.key == key));
        // Here level is the level held before the pick, so 1 uses the level-2 texts and 3 the
        // level-4 texts.
        for (int level = 1; level <= 3; level++)
        {
            var texts = level switch { 1 => def.level2Upgrades, 2 => def.level3Upgrades, _ => def.level4Upgrades };
            // Falls back to the first card where a level has no second one or its text is empty,
            // so branch 1 still has a path up to level 4.
            int br = branch < texts.Count && texts[branch].Length > 0 ? branch : 0;
            string text = texts[br];
            Assert.False(string.IsNullOrEmpty(text), key + " has no card for level " + (level + 1));
            var tokens = Tokens(text).ToArray();
            // Outside UltReaders nothing reads Ua to Ud, so a level-4 card made only of those
            // would do nothing in play. At least one token must name another value.
            if (level == 3 && !UltReaders.Contains(key))
                Assert.True(tokens.Any(t => t.name[0] != 'U'), key + " level 4 " + "AB"[br] + " only sets values no level-4 form reads: " + text);
            var before = tokens.Select(t => b.Get(() => Value(c, t.name))).ToArray();
            // The same card object is reused for each level, so it is closed with Exit before Init
            // gives it the next choice.
            b.Do(() => { card.Exit(); card.Init(entry, br); card.Apply(b.Gm); });
            for (int i = 0; i < tokens.Length; i++)
            {
                float after = b.Get(() => Value(c, tokens[i].name));
                // U values are set outright and must equal the table's number. The others are
                // combined with what the component already has, so the test only asks that they
                // change.
                if (tokens[i].name[0] == 'U') Assert.Equal(tokens[i].value, after);
                else Assert.True(after != before[i], key + " level " + (level + 1) + " " + "AB"[br] + ": " + tokens[i].name + " stayed " + after);
            }
            Assert.Equal(level + 1, entry.level);
        }
        Assert.True(br4(c, branch, def), key + " level 4 set no branch flag");
        // The active record names branch 1 only when level 4 offers more than one card; with a
        // single card it is branch 0.
        Assert.Contains(ObtainedKeys.Active(key, 4, def.level4Upgrades.Count > 1 ? branch : 0), b.Gm.obtainedAbilityDatas);

        // A single level-4 card sets the A flag whichever branch the case asked for.
        static bool br4(AbilityComponent c, int branch, Ability def) => def.level4Upgrades.Count > 1 && branch == 1 ? c.isUltB : c.isUltA;
    }

    [Fact]
    public void SubLaserBoltsFlyToTheirTargetAtTheRowsSpeed()
    {
        using var b = new BattleWorld().Quiet();
        var laser = Make<SubLaser>(b, "SubLaser");
        var m = Held(b, 1e5f, new Vector3(0f, 10f, 0f));
        var bolts = b.Get(() => { laser.Activate(laser.spawnPoint); return Live<Projectile_SubLaser>(SubLaser.PoolTag); });
        Assert.NotEmpty(bolts);
        // Checked before any movement, so a missing speed in the table is reported as such and not
        // as a bolt that stood still.
        Assert.True(b.Get(() => laser.shootSpeed) > 0f, "the row gives the bolts no speed");
        var start = b.Get(() => bolts[0].transform.position);
        b.Host.Run(10);
        Assert.True(Vector3.Distance(start, b.Get(() => bolts[0].transform.position)) > 1f, "the bolt stood still");
        // The monster starts at 1e5 health, so anything lower means a bolt has hit. The wait is
        // limited to 240 steps.
        Assert.True(b.Host.RunUntil(() => Hp(b, m) < 1e5f, 240), "no bolt reached the monster");
    }

    [Fact]
    public void SnipingLevelFourBTakenByCardsLocksAndHitsSeveralMonsters()
    {
        using var b = new BattleWorld().Quiet();
        var c = b.Get(() => (Sniping)AbilityHolder.Instance!.NewAbility(IngameDataManager.Instance.GetAbility("Sniping")!)!);
        // Two upgrades on the first branch, then the third on branch 1, which is what sets isUltB.
        b.Do(() => { b.Stats.default_CriticalRate = 0f; c.LevelUp(1, 0); c.LevelUp(2, 0); c.LevelUp(3, 1); });
        Assert.True(c.isUltB);
        // Places the monsters at (-4, 4), (0, 5) and (4, 6), apart from each other, so a
        // single-target shot would not reach them all.
        var ms = Enumerable.Range(0, 3).Select(i => Still(b, 1e5f, new Vector3(-4f + 4f * i, 4f + i, 0f))).ToArray();
        // The holder runs it: the sweep comes at the end of its first cooldown.
        Assert.True(b.Host.RunUntil(() => ms.All(m => Hp(b, m) < 1e5f), 600), "the sweep did not hit every monster on screen");
        Assert.All(ms, m => Assert.True(Hp(b, m) < 1e5f, "a monster on screen was not hit"));
    }

    [Fact]
    public void EveryUpgradeCardTextStatesTheTablesNumbersInEveryLanguage()
    {
        using var b = new BattleWorld();
        // ToDictionary throws on a repeated key, so duplicate rows in the text table fail here.
        var (defs, texts) = b.Get(() => (IngameDataManager.Instance.allAbilities.ToArray(),
            TextTable.Parse(Resources.LoadText(ResourceManager.TextTablePath)!, "TextInfo").ToDictionary(t => t.key, StringComparer.Ordinal)));
        // Mismatches are collected and asserted once at the end, so one run lists them all.
        var faults = new List<string>();
        foreach (var def in defs)
            for (int level = 2; level <= 4; level++)
            {
                var (ups, descs) = level switch { 2 => (def.level2Upgrades, def.level2Descs), 3 => (def.level3Upgrades, def.level3Descs), _ => (def.level4Upgrades, def.level4Descs) };
                // Upgrades and descriptions are paired by index, and the loop stops at the shorter
                // list.
                for (int br = 0; br < ups.Count && br < descs.Count; br++)
                {
                    if (ups[br].Length == 0) continue;
                    var tokens = Tokens(ups[br]).ToArray();
                    // Level-4 forms that read Ua to Ud describe their behaviour in words.
                    if (tokens.Any(t => t.name[0] == 'U')) continue;
                    if (!texts.TryGetValue(descs[br], out var row)) { faults.Add(descs[br] + " has no text"); continue; }
                    foreach (var (name, value) in tokens)
                    {
                        // Heal_Add is stored as a fraction but stated as a percentage, so 0.15 is
                        // looked up as "15". Other values appear as they are, with at most two
                        // decimals and no trailing zeros: 1.50 becomes "1.5".
                        string n = (name == "Heal_Add" ? value * 100f : value).ToString("0.##", CultureInfo.InvariantCulture);
                        foreach (var (lang, text) in new[] { ("ko", row.ko), ("en", row.en), ("jp", row.jp), ("ch", row.ch), ("tw", row.tw) })
                            if (!text.Contains(n, StringComparison.Ordinal)) faults.Add($"{descs[br]} ({lang}) \"{text}\" does not state {name} {n}");
                    }
                }
            }
        Assert.Empty(faults);
    }
}
