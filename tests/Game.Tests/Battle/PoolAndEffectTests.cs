/*
 * Tests the object pool and the effect manager that draws from it, without a battle. World sets up
 * a temporary host, registers small test templates, configures a pool from the given tag, template
 * and size entries, and adds an effect manager. Spawning takes an object out of its tag's queue,
 * and disabling it puts it back through the template's own component, so SetActive(false) is how
 * these tests return things. The pool is reached through static calls, so each test disposes its
 * World before another is made.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests.Battle;

/// <summary>The battle object pool and the effect service placing pooled effects.</summary>
public class PoolAndEffectTests
{
    /// <summary>
    /// A poolable probe that notes the order of events during a spawn: whether hp was already set
    /// when OnEnable ran, and whether the pool's OnPoolEnable hook was called.
    /// </summary>
    sealed class Ball : Behaviour, ISplitMonster, IPoolEnable
    {
        public bool isCompletelySpawn { get; set; }
        public bool isSplit { get; set; }
        public List<DropItem> dropItem { get; set; } = new();
        public int hp;
        public float atkMult;
        public bool hpSetBeforeEnable, hooked;
        public void SetSplitMonsterHp(int v) => hp = v;
        public void SetSplitMonsterAtkMult(float v) => atkMult = v;
        protected override void OnEnable() => hpSetBeforeEnable = hp > 0;
        /// <summary>
        /// Returning itself on disable is what every pooled template must do. Clearing hooked means
        /// that a later true comes from a new spawn.
        /// </summary>
        protected override void OnDisable() { hooked = false; ObjectPooler.ReturnToPool(gameObject); }
        public void OnPoolEnable() => hooked = true;
    }

    /// <summary>
    /// Has no disable handler, so it never returns to the pool; it stands for a template that
    /// breaks the rule.
    /// </summary>
    sealed class Lazy : Behaviour { }

    sealed class World : IDisposable
    {
        public readonly HeadlessHost Host = HeadlessHost.CreateTemporary(9);
        readonly List<(LogLevel, string)> logs = new();
        /// <summary>What was logged so far, copied: workers of the services may log while a test reads.</summary>
        public List<(LogLevel, string)> Logs { get { lock (logs) return new(logs); } }
        /// <summary>
        /// Kept in a field so that Dispose removes the same delegate that was added.
        /// </summary>
        readonly Action<LogLevel, string> capture;
        public ObjectPooler Pool = null!;
        public EffectManager Effects = null!;

        public World(params ObjectPooler.Pool[] pools)
        {
            Log.WriteToConsole = false;
            capture = (l, t) => { lock (logs) logs.Add((l, t)); };
            // Subscribed before the pool is configured, because the errors about bad templates are
            // logged while Configure runs.
            Log.Logged += capture;
            Templates.Register("Test/Ball", () => new GameObject("Ball", typeof(Ball)));
            Templates.Register("Test/Lazy", () => new GameObject("Lazy", typeof(Lazy)));
            Templates.Register("Test/Plain", () => new GameObject("Plain", typeof(PoolDisable)));
            Templates.Register("Test/Effect", () =>
            {
                var go = new GameObject("Effect");
                var ps = go.AddComponent<ParticleSystem>();
                // Nothing plays merely because the object was created or enabled.
                ps.playOnAwake = false;
                go.AddComponent<Effect>();
                return go;
            });
            Host.Invoke(() =>
            {
                Pool = new GameObject("Pool").AddComponent<ObjectPooler>();
                Pool.Configure(pools);
                Effects = new GameObject("Effects").AddComponent<EffectManager>();
            });
        }

        /// <summary>
        /// Log.Logged is static, so without the removal this handler would go on collecting
        /// messages from later tests.
        /// </summary>
        public void Dispose() { Log.Logged -= capture; Host.Dispose(); }
    }

    static ObjectPooler.Pool P(string tag, string template, int size) => new(tag, template, size);

    [Fact]
    public void APoolMakesItsObjectsAndGrowsByOneWhenDry()
    {
        using var w = new World(P("Ball", "Test/Ball", 3), P("Plain", "Test/Plain", 2));
        // Configure has already made the three objects, before any request.
        Assert.Equal(3, w.Pool.poolDictionary["Ball"].Count);
        Assert.All(ObjectPooler.GetAllPools("Ball"), o => Assert.Equal("Ball", o.name));
        var taken = new List<GameObject>();
        for (int i = 0; i < 4; i++) taken.Add(ObjectPooler.SpawnFromPool("Ball", new Vector3(i, 0, 0)));
        // Three were made in advance and four were taken, so the fourth request added exactly one.
        Assert.Equal(4, ObjectPooler.GetAllPools("Ball").Count);
        Assert.All(taken, o => Assert.True(o.activeSelf));
        Assert.Equal(new Vector3(3, 0, 0), taken[3].transform.position);
        // Objects of one tag stay together among the pool's children.
        var names = new List<string>();
        for (int i = 0; i < w.Pool.transform.childCount; i++) names.Add(w.Pool.transform.GetChild(i).name);
        // The extra Ball was made after the Plain objects, yet it sits beside the other Balls.
        Assert.Equal(new[] { "Ball", "Ball", "Ball", "Ball", "Plain", "Plain" }, names);
        // The pool's own list must keep the same order as its children, so an insertion has to
        // update both.
        Assert.Equal(names, w.Pool.spawnObjects.ConvertAll(o => o.name));
    }

    [Fact]
    public void RequestsServeTheOldestReturnFirstAndIgnoreADoubleReturn()
    {
        using var w = new World(P("Ball", "Test/Ball", 2));
        var a = ObjectPooler.SpawnFromPool("Ball", Vector3.Zero);
        var b = ObjectPooler.SpawnFromPool("Ball", Vector3.Zero);
        // Disabling already returns each object through Ball.OnDisable, a first and then b.
        a.SetActive(false);
        b.SetActive(false);
        // This is a second return of a. The count must stay at 2, or the same object could be
        // handed to two users.
        ObjectPooler.ReturnToPool(a);
        Assert.Equal(2, w.Pool.poolDictionary["Ball"].Count);
        Assert.Same(a, ObjectPooler.SpawnFromPool("Ball", Vector3.Zero));
        Assert.Same(b, ObjectPooler.SpawnFromPool("Ball", Vector3.Zero));
        Assert.Equal(2, ObjectPooler.GetAllPools("Ball").Count);
    }

    [Fact]
    public void TypedAndSplitRequests()
    {
        using var w = new World(P("Ball", "Test/Ball", 1), P("Plain", "Test/Plain", 1));
        var ball = ObjectPooler.SpawnFromPool<Ball>("Ball", Vector3.Zero);
        Assert.True(ball.hooked);
        // Plain has no Ball component, so the typed request throws. The queue still holds one
        // object afterwards, so a failed request does not lose it.
        var e = Assert.Throws<InvalidOperationException>(() => ObjectPooler.SpawnFromPool<Ball>("Plain", Vector3.Zero));
        Assert.Equal("Component not found", e.Message);
        Assert.Single(w.Pool.poolDictionary["Plain"]);
        var drops = new List<DropItem> { new() { key = "Coin" } };
        // A given hp of 0 is raised to 1, and larger values pass unchanged.
        foreach (var (given, expected) in new[] { (0, 1), (1, 1), (7, 7) })
        {
            var split = ObjectPooler.SpawnFromPool_SplitMonster<Ball>("Ball", Vector3.One, 0f, 0.5f, given, drops);
            Assert.Equal(expected, split.hp);
            // The Ball taken earlier is still out, so the first round gets a new one whose hp
            // began at 0; the flag can only be true there if hp was set before enabling.
            Assert.True(split.hpSetBeforeEnable && split.isSplit && split.isCompletelySpawn);
            Assert.Same(drops, split.dropItem);
            Assert.Equal(0.5f, split.atkMult);
            // Puts the object back so that the next round can reuse it.
            split.gameObject.SetActive(false);
        }
    }

    [Fact]
    public void UnknownTagsAndTemplatesThatDoNotReturnAreReported()
    {
        // Two entries to be reported: a template that never returns itself, and a pool of size 0.
        using var w = new World(P("Lazy", "Test/Lazy", 2), P("Empty", "Test/Ball", 0));
        Assert.Contains(w.Logs, l => l.Item1 == LogLevel.Error && l.Item2.StartsWith("Lazy\nEvery pooled template"));
        Assert.Contains(w.Logs, l => l.Item1 == LogLevel.Error && l.Item2.StartsWith("Empty\nEvery pooled template"));
        Assert.Equal("Pool with tag Nope doesn't exist.", Assert.Throws<KeyNotFoundException>(() => ObjectPooler.SpawnFromPool("Nope", Vector3.Zero)).Message);
        var stranger = new GameObject("Stranger");
        Assert.Equal("Pool with tag Stranger doesn't exist.", Assert.Throws<KeyNotFoundException>(() => ObjectPooler.ReturnToPool(stranger)).Message);
        Assert.Equal("Pool with tag Nope doesn't exist.", Assert.Throws<KeyNotFoundException>(() => ObjectPooler.GetAllPools("Nope")).Message);
        // Size 0 is reported but still usable, since the pool makes a Ball on demand; the Lazy
        // request below throws instead.
        Assert.NotNull(ObjectPooler.SpawnFromPool("Empty", Vector3.Zero));
        Assert.Throws<InvalidOperationException>(() => ObjectPooler.SpawnFromPool("Lazy", Vector3.Zero));
        // Two entries with the same tag are refused when the pool is configured.
        Assert.Throws<InvalidOperationException>(() => w.Host.Invoke(() => new GameObject("P2").AddComponent<ObjectPooler>().Configure(P("A", "Test/Ball", 1), P("A", "Test/Ball", 1))));
    }

    [Fact]
    public void AReturnedEffectComesBackUnderThePool()
    {
        using var w = new World(P("GunHitEffect", "Test/Effect", 1));
        var monster = new GameObject("Monster");
        monster.transform.position = new Vector3(2, 3, 0);
        w.Effects.GunHitEffect(new Vector3(2.5f, 3, 0), monster.transform);
        // The pool held one object, so having no children left means that the effect was moved
        // under the monster; otherwise fx is null and the next assertion fails.
        var fx = w.Pool.transform.childCount == 0 ? monster.transform.GetChild(0).gameObject : null;
        Assert.NotNull(fx);
        Assert.Equal(new Vector3(0.3f, 0.3f, 0f), fx!.transform.localScale);
        // The position is checked in world space: being parented to a monster at (2, 3) must not
        // shift the effect.
        Assert.Equal(new Vector3(2.5f, 3, 0), fx.transform.position);
        // Disabling the monster also disables its child effect. The step afterwards is needed
        // before the effect is checked under the pool again.
        monster.SetActive(false);
        w.Host.Step();
        Assert.Same(w.Pool.transform, fx.transform.parent);
        Assert.False(fx.activeInHierarchy);
        Assert.Single(w.Pool.poolDictionary["GunHitEffect"]);
        Assert.Same(fx, ObjectPooler.SpawnFromPool("GunHitEffect", Vector3.Zero));
    }

    [Theory]
    [InlineData(90f, "BounceShotBouncingEffect_Right")]
    [InlineData(-90f, "BounceShotBouncingEffect_Left")]
    [InlineData(0f, "BounceShotBouncingEffect_Down")]
    [InlineData(45f, "BounceShotBouncingEffect_Up")]
    public void BounceEffectsPickTheirTagByAngle(float angle, string tag)
    {
        // Only the expected tag has a pool, so choosing any other tag would throw instead of
        // passing unnoticed.
        using var w = new World(P(tag, "Test/Effect", 1));
        w.Effects.BounceShotBouncingEffect(new Vector3(1, 1, 0), angle);
        // An empty queue shows that the one object was taken.
        Assert.Empty(w.Pool.poolDictionary[tag]);
    }

    [Fact]
    public void PlacementScaleSharedPoolsAndTheTimedEnd()
    {
        using var w = new World(P("FireShootHitEffect", "Test/Effect", 1), P("DustEffect", "Test/Effect", 2), P("ElectricWireHitEffect_UltB", "Test/Effect", 2));
        w.Effects.FireShootHitEffect(new Vector3(1, 2, 0));
        // This effect is placed half a unit above the point it was given.
        Assert.Equal(new Vector3(1, 2.5f, 0), ObjectPooler.GetAllPools("FireShootHitEffect")[0].transform.position);
        w.Effects.DustEffect(Vector3.Zero, 0.8f);
        w.Effects.SpawnMissileMachineCreateEffect(Vector3.Zero);
        // Both calls draw on the DustEffect pool of two, so it is now empty.
        Assert.Empty(w.Pool.poolDictionary["DustEffect"]);
        Assert.Equal(new Vector3(0.8f, 0.8f, 0f), ObjectPooler.GetAllPools("DustEffect")[0].transform.localScale);

        // The second argument is the scale on all three axes, the third the seconds until the
        // effect ends.
        w.Effects.ElectricWireHitEffect_UltB(Vector3.Zero, 2f, 0.5f);
        var timed = ObjectPooler.GetAllPools("ElectricWireHitEffect_UltB")[0];
        Assert.Equal(new Vector3(2, 2, 2), timed.transform.localScale);
        w.Host.Run(40);
        Assert.False(timed.activeSelf);
        // Ended early by its owner and handed out again: the first schedule must not end the new use.
        w.Effects.ElectricWireHitEffect_UltB(Vector3.Zero, 1f, 0.5f);
        // Either of the two objects may have been handed out, so the active one is looked up.
        var again = ObjectPooler.GetAllPools("ElectricWireHitEffect_UltB")[0].activeSelf ? ObjectPooler.GetAllPools("ElectricWireHitEffect_UltB")[0] : ObjectPooler.GetAllPools("ElectricWireHitEffect_UltB")[1];
        again.SetActive(false);
        var reused = ObjectPooler.SpawnFromPool("ElectricWireHitEffect_UltB", Vector3.Zero);
        w.Host.Run(40);
        Assert.True(reused.activeSelf);
    }

    [Fact]
    public void EveryEffectTemplateDrawsItsBurstAndReturnsItselfWhenDone()
    {
        // The templates must be registered before World is built, because Configure creates
        // objects from them.
        EffectTemplates.RegisterAll();
        using var w = new World(EffectTemplates.Pools(1));
        foreach (var tag in EffectManager.Tags)
        {
            var fx = ObjectPooler.SpawnFromPool<Effect>(tag, Vector3.Zero);
            Assert.NotEmpty(fx.particleSystems);
        }
        w.Host.Run(3);
        // Three steps in, each effect must have live particles; the tag is passed as the message
        // so that a failure names the effect.
        Assert.All(EffectManager.Tags, t => Assert.True(ObjectPooler.GetAllPools(t)[0].GetComponent<ParticleSystem>()!.particleCount > 0, t));
        w.Host.Run(120);
        // The pools were made with one object per tag, so a single queued object means that the
        // effect came back without help.
        foreach (var tag in EffectManager.Tags) Assert.Single(w.Pool.poolDictionary[tag]);
        // A repeated tag would shrink the set below the array's length.
        Assert.Equal(EffectManager.Tags.Length, new HashSet<string>(EffectManager.Tags).Count);
    }
}
