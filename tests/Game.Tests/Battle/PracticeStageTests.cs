/*
 * Runs battles on a stage whose wave data has been emptied, and checks what takes the place of
 * waves: a standing target, a damage meter and switches that limit the ability pool. Practice
 * edits the shared IngameDataManager before the battle is built, and the battle then reads its
 * stage, equipment and flags from there. The meter test plays, stops and restarts the clock; the
 * switch test restarts the whole battle, since the pool is checked on the new manager. The last
 * test needs only a bare host and covers the cache of wait objects.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests.Battle;

/// <summary>The practice stage (no waves): the target that cannot die, the damage meter, the restart, the test switches and the wait cache.</summary>
public sealed class PracticeStageTests
{
    /// <summary>A battle on a stage without waves, as the developers' practice scene prepares it.</summary>
    static BattleWorld Practice() => new(prepare: () =>
    {
        // An instance that already exists is reused, so the changes below must reset whatever an
        // earlier user left in it.
        var data = IngameDataManager.instance;
        if (data is null)
        {
            data = new GameObject("IngameDataManager").AddComponent<IngameDataManager>();
            IngameDataManager.instance = data;
        }
        // Loading comes before the edits, so that it cannot overwrite them.
        if (!data.isLoaded) data.Load(data.source);
        data.equipAbility.Clear();
        // One gun is the only equipment, which gives the hero something to hit the target with.
        data.equipAbility.Add("Ability_Add{NormalGun_N}");
        data.patternInfos = new();
        data.randomMonsterInfos.Clear();
        data.isTestStage = true;
        data.isStageSelect = true;
    });

    [Fact]
    public void ThePracticeTargetStandsAtOnceAndTheStageNeverSpawnsOrWins()
    {
        using var b = Practice();
        var target = b.Get(() => b.Gm.testMonster);
        Assert.NotNull(target);
        Assert.Equal(new Vector2(0f, -0.5f), b.Get(() => new Vector2(target!.transform.position.X, target.transform.position.Y)));
        Assert.Equal(GameManager.TestMonsterHealth, target!.maxHealth);
        Assert.Equal(GameManager.TestMonsterHealth, target.curHealth);

        b.World.Step(900);   // 15 s: well past the opening
        Assert.True(b.Gm.isSpawnStart);
        Assert.False(b.Gm.isSpawnEnd);
        // With no waves, the stage starts but the wave index never leaves 0 and the win flag stays
        // off.
        Assert.Equal(0, b.Gm.waveIndex);
        Assert.True(b.Get(() => target.gameObject.activeInHierarchy));
        Assert.True(target.curHealth < GameManager.TestMonsterHealth, "the hero's gun hits the target");
        // Goes through every monster kind, so a stray spawn of any of them would fail the test.
        foreach (EMonsterType kind in System.Enum.GetValues<EMonsterType>())
            Assert.Empty(b.Active(BattlePoolTags.Monster(kind)));
    }

    [Fact]
    public void StartingTheMeterRefillsTheTargetAndRestartsItsClockAndStoppingFreezesItsTexts()
    {
        using var b = Practice();
        b.Do(() => TestStagePanel.Build(b.Gm));
        Assert.True(b.World.RunUntil(() => b.Gm.isSpawnStart, 300));
        b.Do(b.Gm.DpsCheckStart);
        // 150 steps make 2.5 seconds of meter time, at 60 steps a second.
        b.World.Step(150);
        float total = b.Gm.totalDps, time = b.Gm.dpsTime;
        Assert.True(total > 0f);
        Assert.Equal(2.5f, time, 1);
        string totalText = b.Get(() => b.Gm.totalDpsText!.text), timeText = b.Get(() => b.Gm.dpsTimeText!.text), dpsText = b.Get(() => b.Gm.dpsText!.text);
        // The texts cut fractions off: the total is shown as a whole number and 2.5 seconds reads
        // 00:02.
        Assert.EndsWith(" : " + (int)total, totalText);
        Assert.EndsWith(" : 00:02", timeText);
        Assert.StartsWith("DPS : ", dpsText);

        b.Do(b.Gm.DpsCheckStop);
        // The battle runs on for two more seconds, so equal values afterwards mean that the meter
        // was really stopped.
        b.World.Step(120);
        Assert.Equal(time, b.Gm.dpsTime);
        Assert.Equal(totalText, b.Get(() => b.Gm.totalDpsText!.text));
        Assert.Equal(timeText, b.Get(() => b.Gm.dpsTimeText!.text));
        Assert.Equal(dpsText, b.Get(() => b.Gm.dpsText!.text));

        var target = b.Gm.testMonster!;
        // Makes sure that the target is damaged, or the refill checked next would prove nothing.
        Assert.True(target.curHealth < target.maxHealth);
        b.Do(b.Gm.DpsCheckStart);
        // Read without stepping in between, so the hero has had no chance to hit again and exact
        // zeros can be expected.
        Assert.Equal(target.maxHealth, target.curHealth);
        Assert.Equal(0f, b.Gm.totalDps);
        Assert.Equal(0f, b.Gm.dpsTime);
    }

    [Fact]
    public void ThePracticePoolAdmitsExactlyTheSwitchedOnDefinitionsAfterARestart()
    {
        using var b = Practice();
        var data = b.Get(() => IngameDataManager.instance!);
        Ability pick = data.commonAbilities[0];
        AbilityCheat row = null!;
        b.Do(() =>
        {
            // Everything is switched off first, so the one ability turned on below is the only
            // common one to expect in the pool.
            foreach (var a in data.commonAbilities) a.isTest = false;
            foreach (var p in data.allPassiveAbilities) p.isTest = false;
            row = new GameObject("Row").AddComponent<AbilityCheat>();
            row.abilityToggle = new GameObject("Toggle").AddComponent<Toggle>();
            row.Set(pick, null);
            // Setting the toggle does not stand in for the click; ClickToggle is called
            // afterwards, and isTest is then expected to be true.
            row.abilityToggle.isOn = true;
            row.ClickToggle();
        });
        Assert.True(pick.isTest);

        var first = b.Gm;
        b.Do(b.Gm.RestartGame);
        // Waits for a new manager with a filled experience table, because the old one may still be
        // the instance just after the restart.
        Assert.True(b.World.RunUntil(() => GameManager.Instance is { } g && !ReferenceEquals(g, first) && g.nextExp.Count > 0, 600), "the restart did not rebuild the battle");
        var pool = GameManager.Instance!.abilityDatas;
        Assert.Contains(pool, e => ReferenceEquals(e.ability, pick));
        Assert.DoesNotContain(pool, e => e.passiveAbility is not null);
        // Only abilities from the common list are judged; others may be in the pool without their
        // switch on.
        Assert.DoesNotContain(pool, e => e.ability is { } a && !a.isTest && data.commonAbilities.Contains(a));
        Assert.NotNull(GameManager.Instance.testMonster);
        // The ability object belongs to the shared data, so its switch is turned off again after
        // use.
        b.Do(() => { pick.isTest = false; });
    }

    [Fact]
    public void TheWaitCacheHandsOutOneObjectPerDurationAndSurvivesBeingCleared()
    {
        using var host = HeadlessHost.CreateTemporary();
        host.Invoke(() =>
        {
            var manager = new GameObject("Waits").AddComponent<WaitingManager>();
            Assert.Same(manager, WaitingManager.instance);
            var half = WaitingManager.Get_Wait(0.5f);
            Assert.Same(half, WaitingManager.Get_Wait(0.5f));
            Assert.NotSame(half, WaitingManager.Get_Wait(0.25f));
            Assert.Equal(0.25f, WaitingManager.Get_Wait(0.25f).seconds);
            // Clearing drops the cached objects, so the next request for the same duration builds
            // a new one with the same seconds.
            WaitingManager.Clear_Wait();
            var fresh = WaitingManager.Get_Wait(0.5f);
            Assert.NotSame(half, fresh);
            Assert.Equal(0.5f, fresh.seconds);
            new GameObject("Second Waits").AddComponent<WaitingManager>();
        });
        // The second manager is gone only after a step, so the count of one is taken in a later
        // Invoke.
        host.Step();
        host.Invoke(() =>
        {
            Assert.Single(EngineObject.FindObjectsOfType<WaitingManager>());
            Assert.Equal(0.5f, WaitingManager.Get_Wait(0.5f).seconds);
        });
    }
}
