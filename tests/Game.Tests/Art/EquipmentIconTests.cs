/*
 * Checks the equipment icons against the shipped design data: that each definition has a drawing,
 * that it fills its square without running off, and that no two are alike. Icons come from atlases
 * held in static state and built on demand, and one test resets them to see two threads share a
 * single build. The last test loads a small data set of its own to follow the fallback for a
 * definition without a drawing, from the load warning to the image lookup.
 */
using System;
using System.Collections.Generic;
using System.Threading;
using Engine;
using Game.Tests.Battle;
using Xunit;

namespace Game.Tests.Art;

/// <summary>The equipment icons: one per shipped definition and grade, set on load, distinct, drawn once.</summary>
public class EquipmentIconTests
{
    /// <summary>
    /// The loops below cover only the grades listed here, so a new grade has to be added to be
    /// tested.
    /// </summary>
    static readonly EEquipmentGrade[] Grades = { EEquipmentGrade.Normal, EEquipmentGrade.Rare, EEquipmentGrade.Unique, EEquipmentGrade.Epic, EEquipmentGrade.Legend };

    /// <summary>The shipped design data loaded into a store, as the game's start-up reads it.</summary>
    static IngameDataManager LoadShipped(HeadlessHost host)
    {
        IngameDataManager store = null!;
        host.Invoke(() =>
        {
            // The data source is assigned inside the construction scope, so it is set before the
            // step below in which the store must finish loading.
            using (EngineObject.Construct())
            {
                store = new GameObject("IngameDataManager").AddComponent<IngameDataManager>();
                store.source = DesignDataSource.FromResources();
            }
        });
        host.Step();
        Assert.True(store.isLoaded, store.loadError);
        return store;
    }

    /// <summary>FNV-1a over the sprite's own pixels, plus how much of it is covered and how much its border is.</summary>
    static (ulong hash, float coverage, float borderAlpha) Inspect(Sprite s)
    {
        var t = s.texture;
        int x0 = (int)s.rect.x, y0 = (int)s.rect.y, w = (int)s.rect.width, h = (int)s.rect.height;
        ulong hash = 14695981039346656037UL;
        int covered = 0;
        float border = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
            {
                uint px = t.pixels[y * t.width + x];
                hash = (hash ^ px) * 1099511628211UL;
                // Alpha is the top byte of the packed pixel. A pixel counts as covered when more
                // than half opaque, while the border value is the highest alpha found on the
                // outermost ring, so one stray pixel is enough to raise it.
                float alpha = (px >> 24) / 255f;
                if (alpha > 0.5f) covered++;
                if (x == x0 || y == y0 || x == x0 + w - 1 || y == y0 + h - 1) border = MathF.Max(border, alpha);
            }
        return (hash, covered / (float)(w * h), border);
    }

    [Fact]
    public void EveryShippedDefinitionHasItsOwnDrawingInEachGradeAfterLoad()
    {
        using var host = HeadlessHost.CreateTemporary();
        var store = LoadShipped(host);

        var files = Resources.LoadAllText(IngameDataManager.EquipmentPath);
        // The count catches a file that was dropped on load; the sorted key sets below catch both
        // a definition without a drawing and a drawing without a definition.
        Assert.Equal(files.Count, store.allEquipmentDatas.Count);
        Assert.Equal(new SortedSet<string>(EquipmentIcons.Keys), new SortedSet<string>(store.allEquipmentDatas.ConvertAll(d => d.key)));
        var faults = new List<string>();
        foreach (var def in store.allEquipmentDatas)
        {
            Assert.True(EquipmentIcons.Has(def.key), $"\"{def.key}\" has no drawing of its own");
            Assert.NotNull(def.equipmentIcon);
            Assert.Same(EquipmentIcons.Get(def.key, EEquipmentGrade.Normal), def.equipmentIcon);
            foreach (var g in Grades)
            {
                var icon = EquipmentIcons.Get(def.key, g)!;
                Assert.Equal(EquipmentIcons.SpriteName(def.key, g), icon.name);
                // Position is copied from the icon itself, so only width and height are really
                // compared.
                Assert.Equal(new Rect(icon.rect.x, icon.rect.y, EquipmentIcons.Size, EquipmentIcons.Size), icon.rect);
                var (_, coverage, border) = Inspect(icon);
                if (coverage < 0.15f) faults.Add($"{icon.name} covers only {coverage:P0} of its square");
                // The limit of 0.1 lets faint smoothing through: an alpha of 25 out of 255 (0.098)
                // passes, 26 (0.102) does not.
                if (border > 0.1f) faults.Add($"{icon.name} runs off its square (border alpha {border:0.00})");
            }
        }
        Assert.Empty(faults);
    }

    [Fact]
    public void IconsOfDifferentDefinitionsAndGradesDiffer()
    {
        // One table serves all keys and grades, so two grades of the same item must differ just as
        // two items must.
        var seen = new Dictionary<ulong, string>();
        foreach (var key in EquipmentIcons.Keys)
            foreach (var g in Grades)
            {
                var icon = EquipmentIcons.Get(key, g)!;
                var (hash, _, _) = Inspect(icon);
                Assert.False(seen.TryGetValue(hash, out var twin), $"{icon.name} has the same pixels as {twin}");
                seen[hash] = icon.name;
            }
    }

    [Fact]
    public void TwoThreadsAskingAtOnceBuildTheAtlasOnceWithTheSamePixels()
    {
        // Hashes are taken before the reset, because the rebuilt atlas has to be compared with the
        // one it replaces.
        var before = new List<ulong>();
        foreach (var key in EquipmentIcons.Keys) before.Add(Inspect(EquipmentIcons.Get(key, EEquipmentGrade.Legend)!).hash);

        EquipmentIcons.ResetForTests();
        // Read after the reset and before the threads start, so the difference at the end counts
        // their builds.
        int builds = EquipmentIcons.BuildCount;
        using var start = new Barrier(2);
        var seen = new IReadOnlyList<SpriteAtlas>?[2];
        var threads = new Thread[2];
        for (int i = 0; i < threads.Length; i++)
        {
            // The lambda captures a copy, because the loop variable is shared and could have moved
            // on by the time the thread stores its result.
            int n = i;
            // The barrier holds each thread until both have arrived, so they ask for the empty
            // atlas at nearly the same moment.
            threads[i] = new Thread(() => { start.SignalAndWait(); seen[n] = EquipmentIcons.Atlases; });
            threads[i].Start();
        }
        // Both threads must have ended before their results are read.
        foreach (var t in threads) t.Join();

        Assert.NotNull(seen[0]);
        Assert.Same(seen[0], seen[1]);
        Assert.Equal(EquipmentData.GradeCount, seen[0]!.Count);
        Assert.Equal(builds + 1, EquipmentIcons.BuildCount);
        var after = new List<ulong>();
        foreach (var key in EquipmentIcons.Keys) after.Add(Inspect(EquipmentIcons.Get(key, EEquipmentGrade.Legend)!).hash);
        Assert.Equal(before, after);
    }

    [Fact]
    public void ADefinitionWithoutADrawingShowsItsSlotSymbolAndTheLookupServesEachGrade()
    {
        using var d = new BattleData();
        d.Sheet("EquipmentData", "Type,EquipmentType,StatType,Normal,NormalStatValue,NormalStatValuePerLevel,Rare,RareStatValue,RareStatValuePerLevel,Unique,UniqueStatValue,UniqueStatValuePerLevel,Epic,EpicStatValue,EpicStatValuePerLevel,Legend,LegendStatValue,LegendStatValuePerLevel",
            "Cowboy_Armor,Armor,MaxHealth,,10,1,,15,1.5,,20,2,,30,3,,40,4",
            "Pirate_Helmet,Helmet,MaxHealth,,10,1,,15,1.5,,20,2,,30,3,,40,4");
        d.Record(IngameDataManager.EquipmentPath, "Pirate_Helmet", "{\"key\":\"Pirate_Helmet\"}");
        var warnings = new List<string>();
        void Capture(LogLevel level, string text) { if (level == LogLevel.Warning) warnings.Add(text); }
        // Subscribed before the load, since the warning is raised during it. The finally block
        // removes the handler again, as the event is static and would go on feeding this list
        // during later tests.
        Log.Logged += Capture;
        try
        {
            var store = d.Load();
            Assert.True(store.isLoaded, store.loadError);
            var pirate = store.GetEquipmentData("Pirate_Helmet")!;
            // With no drawing for the helmet, the store falls back to the symbol of its slot and
            // names the key in a warning; the armour, which has a drawing, must cause none.
            Assert.Same(LobbyIcons.Get("type-helmet"), pirate.equipmentIcon);
            Assert.Contains(warnings, w => w.Contains("\"Pirate_Helmet\"", StringComparison.Ordinal));
            Assert.DoesNotContain(warnings, w => w.Contains("\"Cowboy_Armor\"", StringComparison.Ordinal));

            ImageManager images = null!;
            d.Host.Invoke(() => { using (EngineObject.Construct()) images = new GameObject("ImageManager").AddComponent<ImageManager>(); });
            Assert.Same(EquipmentIcons.Get("Cowboy_Armor", EEquipmentGrade.Epic), images.GetEquipmentSprite("Cowboy_Armor", EEquipmentGrade.Epic));
            Assert.NotSame(images.GetEquipmentSprite("Cowboy_Armor", EEquipmentGrade.Normal), images.GetEquipmentSprite("Cowboy_Armor", EEquipmentGrade.Legend));
            // The fallback symbol has no grades, so asking for Legend gives the same helmet
            // symbol. A key that no definition has gives null instead of a symbol.
            Assert.Same(LobbyIcons.Get("type-helmet"), images.GetEquipmentSprite("Pirate_Helmet", EEquipmentGrade.Legend));
            Assert.Null(images.GetEquipmentSprite("Nobody", EEquipmentGrade.Rare));
        }
        finally { Log.Logged -= Capture; }
    }
}
