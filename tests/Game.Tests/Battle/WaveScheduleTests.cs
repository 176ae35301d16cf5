/*
 * Checks the wave schedule, the spawn patterns and the behaviour of balls at the side walls in a
 * headless battle. Each test builds its own BattleWorld, changes or reads game state through its
 * Do and Get, and moves time on with Host. The schedule tests first replace the waves in the
 * shared IngameDataManager through SetWaves, then either call SpawnStart by hand or let the
 * stepped world run it. The pattern tests skip the schedule and pass one PatternInfo straight to
 * SpawnManager. Monsters are then found again through Alive, which reads the spawn manager's own
 * list.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests.Battle;

/// <summary>The wave schedule step by step, and where and when the spawn patterns bring their monsters in.</summary>
public class WaveScheduleTests
{
    /// <summary>
    /// The data table is indexed from 0 and the monster kinds from 1, hence kind - 1: a kind with
    /// value 1 reads entry 0. The default delay of 1000 is long enough that no test here reaches it
    /// by waiting.
    /// </summary>
    static PatternInfo Pattern(BattleWorld b, ESpawnType type, int count = 1, float delay = 1000f, EMonsterType kind = EMonsterType.NormalLv1) =>
        b.Get(() => new PatternInfo
        {
            spawnType = type, monsterCount = count, spawnDelay = delay, monsterType = kind,
            monsterData = IngameDataManager.instance!.normalMonsterData[(int)kind - 1], spawnHp = 10, spawnAtk = 1, spawnAtkMult = 1f,
        });

    /// <summary>
    /// Each list passed in is one wave, in order, and an empty list is a wave with no patterns. The
    /// old waves are cleared first, so the shipped ones cannot mix with those under test.
    /// </summary>
    static void SetWaves(BattleWorld b, params List<PatternInfo>[] waves) => b.Do(() =>
    {
        var data = IngameDataManager.instance!;
        data.patternInfos.Clear();
        data.patternInfos.AddRange(waves);
        data.randMonsterIndex = 0;
    });

    static List<MonsterBase> Alive() => Alive(SpawnManager.Instance!);

    /// <summary>
    /// Builds a new list, so callers may kill monsters while looping over it without disturbing
    /// _listMonster. Destroyed and inactive entries are skipped, since the manager's list may still
    /// hold them.
    /// </summary>
    static List<MonsterBase> Alive(SpawnManager s)
    {
        var list = new List<MonsterBase>();
        foreach (var m in s._listMonster) if (m && m.gameObject.activeSelf) list.Add(m);
        return list;
    }

    /// <summary>
    /// The damage of 1e6 is far above the spawnHp of 10 that Pattern sets, so one hit kills. The
    /// drop list is emptied first, so that a kill has no listed items to leave behind.
    /// </summary>
    static void KillAll() { foreach (var m in Alive()) { m.dropItem = new List<DropItem>(); ((IDamageable)m).TakeDamage(1e6f, null); } }

    [Fact]
    public void TheScheduleStepByStep()
    {
        using var b = new BattleWorld().Quiet();
        var a = Pattern(b, ESpawnType.NormalSpawn);
        var bb = Pattern(b, ESpawnType.NormalSpawn);
        var c = Pattern(b, ESpawnType.StraightSpawn, 2);
        SetWaves(b, new List<PatternInfo> { a, bb }, new List<PatternInfo>(), new List<PatternInfo> { c });
        var gm = b.Gm;
        // each row: what is done before the step, then the step's outcome (wave, pattern cursor, monsters alive, won)
        var steps = new (string before, int wave, int pattern, int alive, bool won)[]
        {
            ("", 0, 1, 1, false),        // the first pattern at once
            ("", 0, 1, 1, false),        // a monster alive and the delay not over: wait
            ("kill", 0, 2, 1, false),    // a clear field mid-wave: the next pattern at once
            ("kill", 1, 0, 0, false),    // wave 0 is done: on to wave 1, which has nothing to spawn
            ("", 2, 1, 2, false),        // the empty wave counts as finished at once
            ("", 2, 0, 2, false),        // the wave's cursor wraps before the field test
            ("kill", 3, 0, 0, false),    // past the last wave: no win yet
            ("", 3, 0, 0, true),         // the win comes one step later
        };
        // The rows form one continuous run: each starts from the state the row before left, so a
        // row cannot be moved or removed without reworking those after it.
        for (int i = 0; i < steps.Length; i++)
        {
            var s = steps[i];
            // The kill and the schedule call share one Do, so SpawnStart sees the cleared field
            // with no world step between.
            b.Do(() =>
            {
                if (s.before == "kill") KillAll();
                gm.SpawnStart();
            });
            var got = b.Get(() => (gm.waveIndex, gm.patternIndex, Alive().Count, gm.isSpawnEnd));
            Assert.True((s.wave, s.pattern, s.alive, s.won) == got, $"step {i}: expected {(s.wave, s.pattern, s.alive, s.won)}, got {got}");
        }
        // Four monsters came in and died over the run (1 + 1 + 2), and the score total must be
        // back at 0 after them.
        Assert.Equal(0, b.Get(() => gm.totalMonsterScore));
    }

    [Fact]
    public void WithMonstersAliveTheNextPatternWaitsForTheDelay()
    {
        using var b = new BattleWorld().Quiet();
        SetWaves(b, new List<PatternInfo> { Pattern(b, ESpawnType.NormalSpawn, 1, 0.5f), Pattern(b, ESpawnType.NormalSpawn, 1, 0.5f) });
        // With this flag set the stepped world drives the schedule itself, so this test never
        // calls SpawnStart.
        b.Do(() => b.Gm.isSpawnStart = true);
        b.Host.Step();
        Assert.Equal(1, b.Get(() => b.Gm.patternIndex));
        Assert.Equal(0.5f, b.Get(() => b.Gm.spawnDelay));
        // The cap of 200 frames keeps a stuck schedule from hanging the test; the cursor check
        // after the loop then fails. At 60 frames a second the 0.5 s delay takes about 30 frames.
        int frames = 0;
        while (b.Get(() => b.Gm.patternIndex) == 1 && frames < 200) { b.Host.Step(); frames++; }
        Assert.Equal(2, b.Get(() => b.Gm.patternIndex));
        // 0.5 s of battle time, give or take a frame
        Assert.InRange(frames * b.Get(() => Time.deltaTime), 0.45f, 0.55f);
        // Nothing was killed, so both monsters alive shows that the delay alone let the second
        // pattern in.
        Assert.Equal(2, b.Get(() => Alive().Count));
    }

    /// <summary>
    /// The left side gets half the count rounded down and the right side the rest: 3 gives 1 and 2,
    /// and a single monster comes from the right.
    /// </summary>
    [Theory]
    // pattern count, monsters on the left, on the right
    [InlineData(3, 1, 2)]
    [InlineData(4, 2, 2)]
    [InlineData(1, 0, 1)]
    [InlineData(0, 0, 0)]
    public void TheCrowdSplitsOverBothSides(int count, int left, int right)
    {
        using var b = new BattleWorld().Quiet();
        var p = Pattern(b, ESpawnType.CroudSpawn, count);
        b.Do(() => SpawnManager.Instance!.SpawnMonster(p));
        var alive = b.Get(Alive);
        int l = 0, r = 0;
        foreach (var m in alive) if (b.Get(() => m.transform.position.X) < 0f) l++; else r++;
        Assert.Equal((left, right), (l, r));
        // Each spawned monster adds one to the score total, and a count of 0 leaves it at 0.
        Assert.Equal(count, b.Get(() => b.Gm.totalMonsterScore));
    }

    [Fact]
    public void NormalPatternsAlternateSidesAcrossPatterns()
    {
        using var b = new BattleWorld().Quiet();
        var sides = new List<float>();
        // All three patterns spawn in one Do and the sides are read there too, so no step can move
        // a monster before its sign is taken. Index 0 to 2 is the first pattern, 3 and 4 the
        // second, 5 and 6 the third.
        b.Do(() =>
        {
            var s = SpawnManager.Instance!;
            s.SpawnMonster(Pattern(b, ESpawnType.NormalSpawn, 3, 2f));   // after a delay: s, -s, s
            s.SpawnMonster(Pattern(b, ESpawnType.NormalSpawn, 2, 0f));   // the previous had a delay: starts fresh
            s.SpawnMonster(Pattern(b, ESpawnType.NormalSpawn, 2, 0f));   // the previous had none: continues
            foreach (var m in Alive(s)) sides.Add(System.MathF.Sign(m.transform.position.X));
        });
        Assert.Equal(7, sides.Count);
        // Sides are compared with each other, not with a fixed sign, so either starting side
        // passes. sides[3] is not compared with sides[2], because the second pattern starts fresh;
        // sides[5] must oppose sides[4], because the third carries on.
        Assert.Equal(-sides[0], sides[1]);
        Assert.Equal(sides[0], sides[2]);
        Assert.Equal(-sides[3], sides[4]);
        Assert.Equal(-sides[4], sides[5]);
        Assert.Equal(-sides[5], sides[6]);
        float wallX = b.Get(() => b.Gm.rightWall!.transform.position.X);
        foreach (var m in b.Get(Alive)) Assert.True(b.Get(() => System.MathF.Abs(m.transform.position.X) > wallX), "a normal monster starts outside the wall");
    }

    [Fact]
    public void ManyMonstersEnterFourTenthsOfASecondApart()
    {
        using var b = new BattleWorld().Quiet();
        // At waveLevel 2 the pattern brings more monsters than it asks for: 4 in the pattern, 6 on
        // the field.
        b.Do(() => b.Gm.waveLevel = 2);
        var p = Pattern(b, ESpawnType.ManySpawn, 4);
        b.Do(() => SpawnManager.Instance!.SpawnMonster(p));
        b.Host.Step();
        var ms = b.Get(Alive);
        Assert.Equal(6, ms.Count);
        float side = b.Get(() => System.MathF.Sign(ms[0].transform.position.X));
        var startX = new float[6];
        // All six start on the side of the first. The copy kk gives each lambda its own index
        // instead of the shared loop variable.
        for (int k = 0; k < 6; k++) { int kk = k; startX[k] = b.Get(() => ms[kk].transform.position.X); Assert.Equal(side, System.MathF.Sign(startX[k])); }
        var moved = new float[6];
        float t = 0f;
        // The last monster (k = 5) is due at 2.0 s, so 2.6 s leaves room for it. A 0 in moved
        // means that no movement has been seen yet, and only the first change is recorded.
        while (t < 2.6f)
        {
            b.Host.Step();
            t += b.Get(() => Time.deltaTime);
            for (int k = 0; k < 6; k++)
            {
                int kk = k;
                if (moved[k] == 0f && b.Get(() => ms[kk].transform.position.X) != startX[k]) moved[k] = t;
            }
        }
        // The window around k * 0.4 s allows for whole frames: k = 5 must start between 1.98 and
        // 2.1 s.
        for (int k = 0; k < 6; k++) Assert.InRange(moved[k], k * 0.4f - 0.02f, k * 0.4f + 0.1f);
    }

    [Fact]
    public void AParachuteMonsterGlidesToAThirdOfItsXAtHeightSevenThenFalls()
    {
        using var b = new BattleWorld().Quiet();
        var p = Pattern(b, ESpawnType.ParachuteSpawn, 1);
        float delayBefore = b.Get(() => b.Gm.spawnDelay);
        b.Do(() => SpawnManager.Instance!.SpawnMonster(p));
        Assert.Equal(delayBefore, b.Get(() => b.Gm.spawnDelay)); // a parachute pattern stores no delay
        var m = b.Get(Alive)[0];
        float x0 = b.Get(() => m.transform.position.X);
        Assert.Equal(b.Get(() => b.Gm.ArenaTop), b.Get(() => m.transform.position.Y), 3);
        Assert.Single(b.Active(BattlePoolTags.Parachute));
        // isShowing turns false when the glide ends, so the position read next is the point where
        // the fall begins.
        Assert.True(b.Host.RunUntil(() => !m.isShowing, 200));
        var at = b.Get(() => m.transform.position);
        // The factor checked is 0.3: a monster that starts at x = 10 must let go at x = 3.
        Assert.Equal(x0 * 0.3f, at.X, 2);
        Assert.Equal(7f, at.Y, 1);
        Assert.True(b.Host.RunUntil(() => b.Active(BattlePoolTags.Parachute).Count == 0, 300), "the parachute stays after its monster falls");
    }

    [Theory]
    // where the hero stands (-1 left wall, 0 middle, 1 right wall), the wall the ball is let go from
    [InlineData(1, -1)]
    [InlineData(1, 1)]
    [InlineData(-1, 1)]
    [InlineData(-1, -1)]
    [InlineData(0, 1)]
    public void ABallLetGoWhileTheHeroStandsByAWallLandsOnTheHero(int stand, int from)
    {
        using var b = new BattleWorld().Quiet();
        float heroX = b.Get(() => stand == 0 ? 0f : stand > 0 ? b.Gm.ArenaRight - 0.6f : b.Gm.ArenaLeft + 0.6f);
        b.Do(() =>
        {
            var p = b.Hero.transform.position;
            b.Hero.transform.position = new Vector3(heroX, p.Y, p.Z);
        });
        // Runs 0.2 s, or 12 frames, longer than CampingSeconds, so the hero has stood still long
        // enough for CampingSide to be set.
        b.Host.Run((int)(60 * (SpawnManager.CampingSeconds + 0.2f)));
        Assert.Equal((float)stand, b.Get(() => SpawnManager.Instance!.CampingSide));

        // Made without falling, so the ball stays out of play until it is placed, dropped and
        // aimed in one Do below.
        var m = b.Monster(EMonsterType.NormalLv2, 1000f, Vector3.Zero, fall: false);
        float r = b.Get(() => m.circleCollider!.radius);
        float speed = b.Get(() => m.moveSpeed);
        b.Do(() =>
        {
            float face = from > 0 ? b.Gm.ArenaRight : b.Gm.ArenaLeft;
            // Puts the ball's edge against the wall face: with a face at 10 and a radius of 0.5
            // the centre is at 9.5, and at -9.5 for the left wall.
            m.transform.position = new Vector3(face - from * r, 6f, 0f);
            m.FallDown();
            SpawnManager.Instance!.Aim(m);
        });
        // Only a camping hero gets a thrown ball; with the hero in the middle Aim leaves the flag
        // off.
        Assert.Equal(stand != 0, b.Get(() => m.isThrown));
        // The first floor contact: the fall turns into a rise.
        Assert.True(b.Host.RunUntil(() => m.rigid!.velocity.Y > 0f, 400), "the ball never reached the floor");
        float landedX = b.Get(() => m.transform.position.X);
        // An aimed ball must land within 0.6 plus its radius of the hero and hurt him. Without aim
        // it need only land 1.5 to 9 units from the centre, on either side.
        if (stand != 0)
        {
            Assert.InRange(landedX, heroX - 0.6f - r, heroX + 0.6f + r);
            Assert.True(b.Get(() => b.Hero.curHealth < b.Hero.maxHealth), "the ball landed on the hero without hurting it");
        }
        else Assert.InRange(System.MathF.Abs(landedX), 1.5f, 9f);
        // From the first bounce on it moves as every ball does.
        Assert.Equal(speed, b.Get(() => System.MathF.Abs(m.rigid!.velocity.X)), 3);
        Assert.False(b.Get(() => m.isThrown));
    }

    [Theory]
    // the side of the wall the ball is put past (clear of the wall's trigger), and whether it is still entering
    [InlineData(1, false)]
    [InlineData(-1, false)]
    [InlineData(1, true)]
    public void ABallPastASideWallTurnsBackUnlessItIsStillEntering(int side, bool entering)
    {
        using var b = new BattleWorld().Quiet();
        // A ball that has not begun to fall counts as still entering, which is why fall is the
        // opposite of entering.
        var m = b.Monster(EMonsterType.NormalLv2, 1000f, Vector3.Zero, fall: !entering);
        float wallX = b.Get(() => (side > 0 ? b.Gm.rightWall! : b.Gm.leftWall!).transform.position.X);
        b.Do(() =>
        {
            m.transform.position = new Vector3(wallX + side * 3f, 4f, 0f);
            // The ball moves outwards at 2. After one step the right side must show -2, or still 2
            // when the ball is entering.
            m.rigid!.velocity = new Vector2(side * 2f, 0f);
        });
        b.Host.Step();
        Assert.Equal(entering ? side * 2f : -side * 2f, b.Get(() => m.rigid!.velocity.X), 3);
        // Multiplying by side lets one test serve both walls: the ball must come back at least 1
        // unit inside.
        if (!entering)
            Assert.True(b.Host.RunUntil(() => side * m.transform.position.X < side * wallX - 1f, 300), "the ball stayed past the wall");
    }
}
