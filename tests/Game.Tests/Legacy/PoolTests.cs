/*
 * Exercises object pools from filling through spawning to return, first through the pool manager
 * and then through an actor manager built on top of it. Manager registers the templates, builds a
 * fresh pool manager from a table and fills its pools. Tests then compare two collections: Pools,
 * which holds waiting objects by key, and ActiveObjects, which holds those in use. The static
 * counter made tracks how many Thing and Plain templates were instantiated, so a test that reads
 * it resets it first.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests.Legacy;

/// <summary>The keyed world and interface pools, their managers and the actor manager's spawns.</summary>
public class PoolTests
{
    sealed class Thing : VelmoraObject
    {
        /// <summary>
        /// Starts at -1 so that a level assigned by Spawn can be told from one that was never set.
        /// </summary>
        public int level = -1;
        public override void Spawn(Transform? parent, int level) { base.Spawn(parent, level); this.level = level; }
    }

    sealed class Mover : Actor { }

    static int made;

    static VelmoraObjectPoolManager Manager(params ObjectInfo[] table)
    {
        Templates.Register("LegacyTest/Thing", () => { made++; return new GameObject("Thing", typeof(Thing)); });
        Templates.Register("LegacyTest/Plain", () => { made++; return new GameObject("Plain"); });
        Templates.Register("LegacyTest/Mover", () => new GameObject("Mover", typeof(Mover)));
        // Clears a reference left by an earlier test, so that the new component can become the
        // instance.
        VelmoraObjectPoolManager.instance = null;
        var go = new GameObject("Pools");
        // The object stays inactive while the component is added, so PoolTable is filled in before
        // the component first wakes.
        go.SetActive(false);
        var m = go.AddComponent<VelmoraObjectPoolManager>();
        m.PoolTable = table;
        go.SetActive(true);
        m.MakeObjectPool();
        return m;
    }

    static ObjectInfo Info(string key, string template, int count) => new() { KeyName = key, Obj = new GameObjectTemplate(template), Count = count };

    [Fact]
    public void AnEmptyPoolGrowsByOneAndAParentForcesLevelOne()
    {
        using var w = new LegacyWorld();
        w.Run(() =>
        {
            // A count of 0 prepares nothing, so each spawn below has to create its object on
            // demand.
            var m = Manager(Info("thing", "LegacyTest/Thing", 0));
            var a = m.SpawnObject("thing", new Vector3(1, 2, 0), 0f, null, 7, 2f, true)!;
            Assert.Equal("LegacyTest/Thing (0)", a.name);
            Assert.Equal(7, a.GetComponent<Thing>()!.level);
            // The scale of 2 applies to x and y only; z stays 1.
            Assert.Equal(new Vector3(2, 2, 1), a.transform.localScale);
            var parent = new GameObject("Parent").transform;
            var b = m.SpawnObject("thing", Vector3.Zero, 0f, parent, 7, 1f, false)!;
            Assert.NotSame(a, b);
            // Level 7 was asked for, but spawning under a parent turns it into 1.
            Assert.Equal(1, b.GetComponent<Thing>()!.level);
            Assert.Same(parent, b.transform.parent);
            var c = m.SpawnObject("thing", Vector3.Zero, 90f, null, 1, 1f, false)!;
            Assert.Equal(3, m.ActiveObjects["thing"].Count);
            m.SaveAllPools();
            // The log is expected to mention the 3 objects taken back.
            Assert.True(w.Logged("3"));
            Assert.Empty(m.ActiveObjects);
            Assert.False(a.activeSelf);
            // c was spawned at 90 degrees, so this shows that returning an object resets its
            // rotation.
            Assert.Equal(0f, c.transform.localRotation);
            // a is already back in the pool; returning it again must not file it twice, or two
            // later spawns could share one object.
            m.SaveObject("thing", a, false);
            Assert.Equal(3, m.Pools["thing"].ObjectPool.Count);
            Assert.Null(m.SpawnObject("nowhere", Vector3.Zero, 0f, null, 1, 1f, false));
            Assert.Null(Helper.SpawnPoolObject("", Vector3.Zero, 0f, null, 1, 1f, false));
        });
    }

    [Fact]
    public void ADuplicateKeyIsRefusedBeforeItsPoolIsBuilt()
    {
        using var w = new LegacyWorld();
        w.Run(() =>
        {
            made = 0;
            var m = Manager(Info("thing", "LegacyTest/Thing", 2), Info("thing", "LegacyTest/Thing", 5));
            // Only the first entry's 2 objects are created. Had the second pool been built before
            // the key was checked, the count would be 7.
            Assert.Equal(2, made);
            Assert.Equal(2, m.Pools["thing"].ObjectPool.Count);
            Assert.True(w.Logged("Same key has already added to pool: thing."));
        });
    }

    [Fact]
    public void AnInstanceWithoutThePooledComponentIsNotPooled()
    {
        using var w = new LegacyWorld();
        w.Run(() =>
        {
            var m = Manager(Info("plain", "LegacyTest/Plain", 2));
            Assert.Empty(m.Pools["plain"].ObjectPool);
            Assert.True(w.Logged("Object pool does not have 'VelmoraObject'. LegacyTest/Plain"));
            // Growing the pool does not help either, since a newly made object lacks the component
            // as well.
            Assert.Null(m.SpawnObject("plain", Vector3.Zero, 0f, null, 1, 1f, false));
        });
    }

    [Fact]
    public void ADestroyedManagerGivesUpTheInstance()
    {
        using var w = new LegacyWorld();
        VelmoraObjectPoolManager? m = null;
        // Destruction takes effect later in the frame loop, so the instance is checked only after
        // the frames stepped below.
        w.Run(() => { m = Manager(); Assert.Same(m, VelmoraObjectPoolManager.instance); EngineObject.Destroy(m.gameObject); });
        w.Step(2);
        Assert.Null(VelmoraObjectPoolManager.instance);
    }

    [Fact]
    public void TheActorManagerSendsAnObjectWithoutItsActorBackAndFilesPowerUps()
    {
        using var w = new LegacyWorld();
        w.Run(() =>
        {
            var m = Manager(Info("thing", "LegacyTest/Thing", 1), Info("mover", "LegacyTest/Mover", 0));
            var actors = new GameObject("Actors").AddComponent<ActorManager<Mover>>();
            // The pooled object is a Thing, not a Mover, so the actor manager hands it back: the
            // pool holds its 1 object again and the active list is empty.
            Assert.Null(actors.SpawnActor("thing", Vector2.Zero, 0f));
            Assert.True(w.Logged("There is no such actor : thing"));
            Assert.Single(m.Pools["thing"].ObjectPool);
            Assert.Empty(m.ActiveObjects["thing"]);

            var a = actors.SpawnActor("mover", Vector2.One, 0f)!;
            // The power-up is filed under the actor's key between two spawns, and the second spawn
            // must not file it again.
            actors.EnhanceActor("mover", new PowerUpBase());
            var b = actors.SpawnActor("mover", Vector2.One, 0f)!;
            Assert.Equal(2, actors.GetAliveActor("mover")!.Count);
            Assert.Single(actors.dictPowerUps["mover"]);
            actors.ReturnActor("mover", a);
            // The repeated return is ignored, leaving one waiting object and not two.
            actors.ReturnActor("mover", a);
            Assert.Single(m.Pools["mover"].ObjectPool);
            Assert.Null(actors.GetAliveActor("ghost"));
            Assert.NotNull(b);
        });
    }
}
