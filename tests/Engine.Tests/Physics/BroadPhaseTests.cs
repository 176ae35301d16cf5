using System.Collections.Generic;
using System.Numerics;
using Engine;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Xunit;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Tests.Physics;

/// <summary>The layer's broad phase drops pairs the layer matrix keeps apart, and changes nothing else.</summary>
public sealed class BroadPhaseTests
{
    static IEnumerable<Contact> Contacts(World world)
    {
        var head = world.ContactList;
        for (var c = head.Next; c != head; c = c.Next) yield return c;
    }

    [Fact]
    public void PairsTheMatrixKeepsApartNeverBecomeContactsWhileOthersReachTheirHandlers()
    {
        using var w = new TestWorld();
        PhysicsFixture.DefineLayers();
        Physics2D.IgnoreLayerCollision("Monster", "Monster");
        var floor = PhysicsFixture.Box("Floor", new Vector2(0, -0.5f), new Vector2(20, 1), "Floor");
        var floorLog = floor.AddComponent<ContactLog>();
        // A heap of overlapping monsters: every pair of them shares a fat box the whole time.
        var logs = new List<ContactLog>();
        for (int i = 0; i < 12; i++)
            logs.Add(PhysicsFixture.Ball("Monster" + i, new Vector2(i * 0.1f, 0.6f + i * 0.05f), 0.5f, "Monster").AddComponent<ContactLog>());
        var world = PhysicsWorld.Current!.world;
        for (int s = 0; s < 40; s++)
        {
            w.Step(1, 0.02);
            foreach (var c in Contacts(world))
                Assert.False(c.FixtureA.Tag is Collider2D a && c.FixtureB.Tag is Collider2D b && a.gameObject.layer == b.gameObject.layer,
                    $"step {s}: a contact between two monsters");
        }
        foreach (var log in logs)
        {
            Assert.Equal(1, log.Count("CollisionEnter:Floor"));
            Assert.DoesNotContain(log.events, e => e.Contains(":Monster"));
        }
        Assert.Equal(12, floorLog.events.FindAll(e => e.StartsWith("CollisionEnter:Monster")).Count);
    }

    [Fact]
    public void LayersMadeToMeetWhileOverlappingFindTheirPairAtTheNextStep()
    {
        using var w = new TestWorld();
        PhysicsFixture.DefineLayers();
        Physics2D.IgnoreLayerCollision("Monster", "Player");
        Physics2D.IgnoreLayerCollision("Monster", "Item");
        var monster = PhysicsFixture.Ball("Monster", Vector2.Zero, 0.5f, "Monster", gravityScale: 0).AddComponent<ContactLog>();
        PhysicsFixture.Ball("Hero", new Vector2(0.3f, 0), 0.5f, "Player", gravityScale: 0, type: RigidbodyType2D.Kinematic);
        var pickup = PhysicsFixture.Ball("Pickup", new Vector2(-0.3f, 0), 0.5f, "Item", trigger: true, gravityScale: 0, type: RigidbodyType2D.Kinematic);
        w.Step(5, 0.02);
        Assert.Empty(monster.events);

        // Nothing moved, so no proxy moved: only the refilter can bring these pairs back.
        Physics2D.IgnoreLayerCollision("Monster", "Player", false);
        w.Step(1, 0.02);
        Assert.Equal(new[] { "CollisionEnter:Hero" }, monster.events);

        pickup.layer = LayerMask.Layer("Wall");
        w.Step(3, 0.02); // a layer changed inside the step is applied before Aether steps; the sensor touches a step later
        Assert.True(monster.events.Contains("TriggerEnter:Pickup"), string.Join(",", monster.events));
    }

    /// <summary>Balls, walls and shots on three categories, one pair of balls in a group that overrides the masks.</summary>
    static List<Body> Scene(World world)
    {
        var bodies = new List<Body>();
        const Category Wall = Category.Cat1, Ball = Category.Cat2, Shot = Category.Cat3;
        void Box(float x, float y, float hw, float hh)
        {
            var f = world.CreateBody(new AVec(x, y), 0, BodyType.Static).CreateRectangle(hw * 2, hh * 2, 1f, AVec.Zero);
            f.CollisionCategories = Wall;
            f.CollidesWith = Ball | Shot;
        }
        Box(0, -5, 6, 0.5f); Box(0, 5, 6, 0.5f); Box(-5.5f, 0, 0.5f, 6); Box(5.5f, 0, 0.5f, 6);
        var rng = new System.Random(3);
        for (int i = 0; i < 120; i++)
        {
            bool shot = i % 3 == 0;
            var at = new AVec(rng.NextSingle() * 8 - 4, rng.NextSingle() * 8 - 4);
            if (i is 1 or 2) at = new AVec(i * 0.5f, 0); // the grouped pair starts overlapping
            var b = world.CreateBody(at, 0, BodyType.Dynamic);
            var f = b.CreateCircle(shot ? 0.1f : 0.4f, 1f);
            f.Restitution = 0.9f;
            f.IsSensor = shot;
            f.CollisionCategories = shot ? Shot : Ball;
            f.CollidesWith = shot ? Ball | Wall : Wall | Shot;
            if (i is 1 or 2) f.CollisionGroup = 5; // these two balls meet although their masks say no
            if (shot) b.IgnoreGravity = true;
            b.LinearVelocity = new AVec(rng.NextSingle() * 6 - 3, rng.NextSingle() * 6 - 3);
            bodies.Add(b);
        }
        return bodies;
    }

    [Fact]
    public void StepsGiveExactlyWhatAethersOwnBroadPhaseGives()
    {
        var stock = new World(new AVec(0, -9.8f));
        PhysicsWorld.SingleThreaded(stock);
        var ours = PhysicsWorld.NewWorld(new AVec(0, -9.8f));
        var a = Scene(stock);
        var b = Scene(ours);
        bool groupedMet = false;
        for (int s = 0; s < 300; s++)
        {
            if (s == 100)
                foreach (var (world, list) in new[] { (stock, a), (ours, b) })
                {
                    // The floor, which never moves, takes a new category that only the balls now meet: its pairs
                    // can only be found by balls looking in that category.
                    world.BodyList[0].FixtureList[0].CollisionCategories = Category.Cat4;
                    for (int i = 0; i < list.Count; i++)
                    {
                        var f = list[i].FixtureList[0];
                        if (i % 3 != 0) f.CollidesWith = Category.Cat4 | Category.Cat3;
                        else if (i < 30)
                        {
                            // Shots turned into balls that meet balls.
                            f.CollisionCategories = Category.Cat2;
                            f.CollidesWith = Category.Cat2 | Category.Cat3 | Category.Cat4;
                            f.IsSensor = false;
                        }
                    }
                }
            stock.Step(0.02f);
            ours.Step(0.02f);
            Assert.Equal(stock.ContactCount, ours.ContactCount);
            foreach (var c in Contacts(ours))
                if (c.FixtureA.CollisionGroup == 5 && c.FixtureB.CollisionGroup == 5 && c.IsTouching) groupedMet = true;
        }
        Assert.True(groupedMet, "the group did not override the masks");
        Assert.True(stock.ContactCount > 0);
        for (int i = 0; i < a.Count; i++)
        {
            Assert.Equal(a[i].Position, b[i].Position);
            Assert.Equal(a[i].LinearVelocity, b[i].LinearVelocity);
        }
    }
}
