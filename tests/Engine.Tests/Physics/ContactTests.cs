/*
 * Checks which collision and trigger events reach scripts as bodies touch, part, change or are
 * destroyed. PhysicsFixture builds the bodies, a ContactLog on an object records its events as
 * "Kind:OtherName" in order, and stepping the TestWorld by 0.02 s produces the contacts. The world
 * has to exist before the bodies, and a log hears nothing from before it was added. Expected
 * counts follow from sizes, speeds and the step length, so changing one of these means working out
 * the others again.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.Physics;

public sealed class ContactTests
{
    /// <summary>
    /// Without gravity the shot keeps a straight line at constant speed until something stops it,
    /// which lets tests predict its position at a given step. It has radius 0.1 and is a trigger
    /// unless told otherwise.
    /// </summary>
    static GameObject Projectile(Vector2 at, Vector2 velocity, bool bullet = false, bool trigger = true)
    {
        var go = PhysicsFixture.Ball("Shot", at, 0.1f, trigger: trigger, gravityScale: 0);
        var rb = go.GetComponent<Rigidbody2D>()!;
        rb.velocity = velocity;
        if (bullet) rb.collisionDetectionMode = CollisionDetectionMode2D.Continuous;
        return go;
    }

    [Fact]
    public void TriggerCrossingGivesOneEnterStaysWhileOverlappingAndOneExit()
    {
        using var w = new TestWorld();
        var ball = PhysicsFixture.Ball("Ball", Vector2.Zero, 1f, gravityScale: 0);
        var log = ball.AddComponent<ContactLog>();
        // At 5 units per second the shot covers 0.1 per step, so 100 steps carry it from -3 to
        // about 7, well beyond the ball on the far side.
        var shot = Projectile(new Vector2(-3, 0), new Vector2(5, 0));
        var shotLog = shot.AddComponent<ContactLog>();
        int overlapping = 0;
        for (int i = 0; i < 100; i++)
        {
            w.Step(1, 0.02);
            float x = shot.transform.position.X;
            // 1.1 is the sum of the radii, 1 and 0.1: the centres are nearer than that while the
            // circles overlap. The count is taken from positions after the step, hence the slack
            // in the range below.
            if (System.MathF.Abs(x) < 1.1f) overlapping++;
        }
        Assert.Equal(1, log.Count("TriggerEnter:Shot"));
        Assert.Equal(1, log.Count("TriggerExit:Shot"));
        Assert.Equal(1, shotLog.Count("TriggerEnter:Ball"));
        int stays = log.Count("TriggerStay:Shot");
        // 2.2 units of overlap at 0.1 unit per step: about 22 steps touching, the first being the enter.
        Assert.InRange(stays, overlapping - 3, overlapping + 1);
        Assert.Equal("TriggerEnter:Shot", log.events[0]);
        Assert.Equal("TriggerExit:Shot", log.events[^1]);
    }

    [Fact]
    public void CollisionReportsNormalTowardsTheReceiverAndImpactVelocity()
    {
        using var w = new TestWorld();
        var floor = PhysicsFixture.Box("Floor", new Vector2(0, -0.5f), new Vector2(20, 1));
        var floorLog = floor.AddComponent<ContactLog>();
        var ball = PhysicsFixture.Ball("Ball", new Vector2(0, 3), 0.5f);
        var log = ball.AddComponent<ContactLog>();
        // Stops at the first event, so the enter is examined before later steps can add stays; 500
        // frames is the upper limit.
        w.Host.RunUntil(() => log.events.Count > 0, 500, 0.02);
        Assert.Equal("CollisionEnter:Floor", log.events[0]);
        Assert.Equal(1, floorLog.Count("CollisionEnter:Ball"));
        Assert.True(log.enterContacts >= 1);
        Assert.Equal(0f, log.enterNormal.X, 3);
        Assert.Equal(1f, log.enterNormal.Y, 3);
        // The same contact is reported with opposite normals: up for the ball, down for the floor.
        Assert.Equal(-1f, floorLog.enterNormal.Y, 3);
        // The ball falls 2.5 units before it touches, from height 3 to its radius 0.5. The
        // velocity has to be the one before the solver stops the ball, or it would be near zero.
        Assert.True(log.enterRelativeVelocity.Y < -5f, $"impact velocity {log.enterRelativeVelocity}");
        Assert.Equal(0f, log.enterPoint.Y, 1);
        w.Step(5, 0.02);
        Assert.True(log.Count("CollisionStay:Floor") > 0);
    }

    [Fact]
    public void LayerPairSwitchedOffNeverCollides()
    {
        using var w = new TestWorld();
        PhysicsFixture.DefineLayers();
        Physics2D.IgnoreLayerCollision("Monster", "Floor");
        // The names are given in the other order than when the pair was set, so the setting must
        // hold both ways.
        Assert.True(Physics2D.GetIgnoreLayerCollision("Floor", "Monster"));
        var floor = PhysicsFixture.Box("Floor", new Vector2(0, -0.5f), new Vector2(20, 1), "Floor");
        var monster = PhysicsFixture.Ball("Monster", new Vector2(-2, 2), 0.5f, "Monster");
        var hero = PhysicsFixture.Ball("Hero", new Vector2(2, 2), 0.5f, "Player");
        var monsterLog = monster.AddComponent<ContactLog>();
        // The balls stand 2 units apart with radius 0.5, so they do not meet each other and the
        // floor is the one thing that could raise an event. The trigger shows that the matrix
        // silences sensors as well as solid bodies.
        var monsterTrigger = PhysicsFixture.Ball("Ghost", new Vector2(0, 2), 0.5f, "Monster", trigger: true).AddComponent<ContactLog>();
        w.Step(150, 0.02);
        Assert.Empty(monsterLog.events);
        Assert.Empty(monsterTrigger.events);
        Assert.True(monster.transform.position.Y < -5, "the monster falls through the floor");
        // The hero is the control: its layer still meets the floor, so it rests with its centre
        // one radius above the top at y = 0.
        Assert.Equal(0.5f, hero.transform.position.Y, 1);
        Physics2D.IgnoreLayerCollision("Monster", "Floor", false);
        Assert.False(Physics2D.GetIgnoreLayerCollision("Monster", "Floor"));
    }

    [Fact]
    public void UnknownLayerNameFailsNamingIt()
    {
        using var w = new TestWorld();
        // An unknown name must throw with that name in the message, rather than leave a misspelt
        // pair colliding unnoticed.
        var e = Assert.Throws<System.ArgumentException>(() => Physics2D.IgnoreLayerCollision("Monstre", "Default"));
        Assert.Contains("Monstre", e.Message);
        Assert.Contains("Nowhere", Assert.Throws<System.ArgumentException>(() => LayerMask.GetMask("Default", "Nowhere")).Message);
    }

    [Fact]
    public void DestroyingBothBodiesInsideACallbackIsSafe()
    {
        using var w = new TestWorld();
        var ball = PhysicsFixture.Ball("Ball", Vector2.Zero, 1f, gravityScale: 0);
        var log = ball.AddComponent<ContactLog>();
        var shot = Projectile(new Vector2(-1.5f, 0), new Vector2(10, 0));
        // This trigger lies inside the ball without touching the shot's path, so it has an open
        // contact with the ball when the ball is destroyed and must still get its exit.
        var other = PhysicsFixture.Ball("Bystander", new Vector2(0, 0.5f), 0.3f, gravityScale: 0, trigger: true).AddComponent<ContactLog>();
        log.onEvent = (kind, c) =>
        {
            // The ball's log also hears the bystander, so the callback acts on the shot's enter
            // alone.
            if (kind != "TriggerEnter" || c.name != "Shot") return;
            EngineObject.DestroyImmediate(c.gameObject);
            EngineObject.DestroyImmediate(ball);
            // A new body made inside the callback joins the next step.
            PhysicsFixture.Ball("Spawned", new Vector2(5, 5), 0.5f);
        };
        w.Step(20, 0.02);
        // The local still holds its reference; the comparison is true because a destroyed engine
        // object equals null.
        Assert.True(ball == null);
        Assert.True(shot == null);
        Assert.Equal(1, log.Count("TriggerEnter:Shot"));
        Assert.Equal(1, other.Count("TriggerExit:Ball"));
        Assert.Empty(w.Logs.FindAll(l => l.level == LogLevel.Error));
        Assert.NotNull(GameObject.Find("Spawned"));
        // Having fallen from y = 5 shows that the body made inside the callback is really being
        // simulated.
        Assert.True(GameObject.Find("Spawned")!.transform.position.Y < 5f);
    }

    [Fact]
    public void DeactivatingAnObjectRaisesTheExitsOfItsOpenContacts()
    {
        using var w = new TestWorld();
        var area = PhysicsFixture.Box("Area", Vector2.Zero, new Vector2(4, 4), trigger: true);
        var areaLog = area.AddComponent<ContactLog>();
        var hero = PhysicsFixture.Ball("Hero", Vector2.Zero, 0.5f, gravityScale: 0);
        w.Step(2, 0.02);
        Assert.Equal(1, areaLog.Count("TriggerEnter:Hero"));
        hero.SetActive(false);
        // No step has run since SetActive, so the exit is raised by the deactivation itself. The
        // steps that follow must not report it a second time.
        Assert.Equal(1, areaLog.Count("TriggerExit:Hero"));
        w.Step(3, 0.02);
        Assert.Equal(1, areaLog.Count("TriggerExit:Hero"));
        hero.SetActive(true);
        w.Step(2, 0.02);
        // The count includes the enter from before the deactivation: coming back opens a new
        // contact though the hero never moved.
        Assert.Equal(2, areaLog.Count("TriggerEnter:Hero"));
        area.GetComponent<BoxCollider2D>()!.enabled = false;
        // Disabling the collider alone closes its contacts at once too, just as deactivating the
        // whole object does.
        Assert.Equal(2, areaLog.Count("TriggerExit:Hero"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FastBulletDoesNotPassThroughAThinWall(bool trigger)
    {
        using var w = new TestWorld();
        // The wall spans x 4.75 to 5.25, so a shot of radius 0.1 touches it with its centre
        // between 4.65 and 5.35. At 60 units per second a step is 1.2 long and can jump that
        // range.
        var wall = PhysicsFixture.Box("Wall", new Vector2(5, 0), new Vector2(0.5f, 10));
        // From x = 0.9 the stepped positions (2.1, 3.3, 4.5, 5.7) straddle the wall without touching it.
        var shot = Projectile(new Vector2(0.9f, 0), new Vector2(60, 0), bullet: true, trigger: trigger);
        var log = shot.AddComponent<ContactLog>();
        w.Step(20, 0.02);
        if (trigger) Assert.Equal(1, log.Count("TriggerEnter:Wall"));
        else
        {
            Assert.Equal(1, log.Count("CollisionEnter:Wall"));
            // A solid shot must also be stopped on the near side; a trigger only has to report the
            // wall.
            Assert.True(shot.transform.position.X < 5f, $"the shot passed to {shot.transform.position.X}");
        }
    }

    [Fact]
    public void WithoutTheBulletFlagAFastTriggerSkipsTheWall()
    {
        using var w = new TestWorld();
        PhysicsFixture.Box("Wall", new Vector2(5, 0), new Vector2(0.5f, 10));
        // Start and speed match the bullet case, so the detection mode is the only difference.
        // This also proves that the stepped positions there really miss the wall.
        var log = Projectile(new Vector2(0.9f, 0), new Vector2(60, 0)).AddComponent<ContactLog>();
        w.Step(20, 0.02);
        Assert.Empty(log.events);
    }

    [Fact]
    public void TriggerFlagChangeAtRunTimeSwitchesTheKindOfContact()
    {
        using var w = new TestWorld();
        // A kinematic hero is not pushed by the solid contact, so it stays at the origin and the
        // item alone can move.
        var hero = PhysicsFixture.Ball("Hero", Vector2.Zero, 0.5f, gravityScale: 0, type: RigidbodyType2D.Kinematic);
        var log = hero.AddComponent<ContactLog>();
        var item = PhysicsFixture.Ball("Item", new Vector2(0.6f, 0), 0.5f, gravityScale: 0);
        w.Step(2, 0.02);
        Assert.Equal(1, log.Count("CollisionEnter:Item"));
        hero.GetComponent<CircleCollider2D>()!.isTrigger = true;
        // The solid contact pushes the two apart, so the item is put back well inside the hero;
        // the trigger needs an overlap to enter.
        item.transform.position = new Vector3(0.5f, 0, 0);
        w.Step(2, 0.02);
        Assert.Equal(1, log.Count("CollisionExit:Item"));
        Assert.Equal(1, log.Count("TriggerEnter:Item"));
    }

    /// <summary>Hears only trigger stays: the other five events pass it by.</summary>
    sealed class StayCounter : Behaviour
    {
        public int stays;
        protected override void OnTriggerStay2D(Collider2D other) => stays++;
    }

    [Fact]
    public void ContactsReachHandlersAddedRemovedAndClonedWhileTouching()
    {
        using var w = new TestWorld();
        var zone = PhysicsFixture.Box("Zone", Vector2.Zero, new Vector2(4, 4), trigger: true);
        var ball = PhysicsFixture.Ball("Ball", Vector2.Zero, 0.5f, gravityScale: 0);
        w.Step(3, 0.02);
        // Added while the pair is open: it hears the stays from the next step on.
        var late = ball.AddComponent<StayCounter>();
        w.Step(3, 0.02);
        // Three steps give three stays: the pair was already open, so no step is spent on an
        // enter.
        Assert.Equal(3, late.stays);
        // A clone carries its handlers: its own pair with the zone enters, then stays.
        var copy = EngineObject.Instantiate(ball);
        var copied = copy.GetComponent<StayCounter>()!;
        // Clears any count carried over from the source, so that the figures below are the clone's
        // own.
        copied.stays = 0;
        var copyLog = copy.AddComponent<ContactLog>();
        w.Step(3, 0.02);
        // Of the three steps the first is the clone's enter and the other two are stays.
        Assert.Equal(2, copied.stays);
        Assert.Equal(1, copyLog.Count("TriggerEnter:Zone"));
        Assert.Equal(2, copyLog.Count("TriggerStay:Zone"));
        // Removing the object's only other handler keeps this one hearing.
        EngineObject.DestroyImmediate(copyLog);
        w.Step(2, 0.02);
        Assert.Equal(4, copied.stays);
        int heard = late.stays;
        EngineObject.DestroyImmediate(late);
        w.Step(2, 0.02);
        // The destroyed component's field can still be read, and it must not have grown. The
        // clone's count goes from 4 to 6 over the same two steps.
        Assert.Equal(heard, late.stays);
        Assert.Equal(6, copied.stays);
    }

    [Fact]
    public void ManyPairsAndShapesOfSeveralFixturesEachTouchOnceInCreationOrder()
    {
        using var w = new TestWorld();
        var floor = PhysicsFixture.Box("Floor", new Vector2(0, -0.5f), new Vector2(80, 1));
        var floorLog = floor.AddComponent<ContactLog>();
        // A concave shape is several convex fixtures, each touching the floor.
        var u = new GameObject("U");
        u.transform.position = new Vector3(30, 0.6f, 0);
        u.AddComponent<Rigidbody2D>();
        u.AddComponent<PolygonCollider2D>().points = new[]
        {
            new Vector2(-1, -0.5f), new Vector2(1, -0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f),
            new Vector2(0.5f, 0), new Vector2(-0.5f, 0), new Vector2(-0.5f, 0.5f), new Vector2(-1, 0.5f),
        };
        var uLog = u.AddComponent<ContactLog>();
        // Enough balls resting at once that the pairs are sorted by more than a short insertion pass.
        var balls = new System.Collections.Generic.List<GameObject>();
        // Spacing of 1.5 against a diameter of 1 keeps the balls apart, and the last one, at x =
        // 20.5, is clear of the U at 30. The floor is therefore all they touch.
        for (int i = 0; i < 40; i++) balls.Add(PhysicsFixture.Ball("Ball" + i, new Vector2(-38 + i * 1.5f, 0.6f), 0.5f));
        w.Step(30, 0.02);
        // Confirms that the notched outline really was split; with a single fixture the counts
        // below would show nothing about merging.
        Assert.True(u.GetComponent<PolygonCollider2D>()!.fixtures.Count > 1);
        Assert.Equal(1, uLog.Count("CollisionEnter:Floor"));
        // Everything after the single enter is a stay, so no fixture of the U raised an enter or
        // exit of its own.
        Assert.Equal(uLog.events.Count - 1, uLog.Count("CollisionStay:Floor"));
        var enters = floorLog.events.FindAll(e => e.StartsWith("CollisionEnter:"));
        Assert.Equal(41, enters.Count);
        // The set drops repeats, so 41 distinct names mean that the 40 balls and the U entered
        // once each.
        Assert.Equal(41, new System.Collections.Generic.HashSet<string>(enters).Count);
        // Each step's stays go out in the colliders' creation order: the U first, then the balls in turn.
        var lastStays = floorLog.events.GetRange(floorLog.events.Count - 41, 41);
        Assert.Equal("CollisionStay:U", lastStays[0]);
        for (int i = 0; i < 40; i++) Assert.Equal("CollisionStay:Ball" + i, lastStays[i + 1]);
    }
}
