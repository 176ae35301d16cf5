/*
 * Checks the physics world's LiveBodies list against a plain filter of its full bodies list on
 * inWorld, order included. One test drives a seeded random mix of deactivation, simulated and
 * enabled switches, destruction and creation, comparing the two lists after each round. The other
 * takes two balls out of the simulation and back, and judges them by their positions. Both use
 * PhysicsWorld.Current, so a TestWorld has to be alive first.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.Physics;

/// <summary>The step walks only the bodies in the world, in the order they were made, as pooled objects come and go.</summary>
public sealed class LiveBodyTests
{
    static void AssertLiveMatchesBodies()
    {
        var world = PhysicsWorld.Current!;
        // Comparing the lists element by element makes a misplaced body fail as well as a missing
        // or extra one.
        Assert.Equal(world.bodies.Where(b => b.inWorld).ToList(), world.LiveBodies.ToList());
    }

    [Fact]
    public void PoolingSimulatedSwitchesAndDestroysKeepTheLiveListInCreationOrder()
    {
        using var w = new TestWorld();
        // The fixed seed replays the same sequence of switches, so a failing round can be
        // reproduced.
        var rng = new System.Random(7);
        var balls = new List<GameObject>();
        var walls = new List<GameObject>();
        for (int i = 0; i < 12; i++) balls.Add(PhysicsFixture.Ball("Ball" + i, new Vector2(i, 5), 0.3f));
        for (int i = 0; i < 4; i++) walls.Add(PhysicsFixture.Box("Wall" + i, new Vector2(i * 3, -2), new Vector2(2, 0.5f)));
        w.Step(1, 0.02);
        AssertLiveMatchesBodies();
        // 12 balls and 4 walls: a collider without a Rigidbody2D counts as a body too.
        Assert.Equal(16, PhysicsWorld.Current!.LiveBodies.Count);
        for (int round = 0; round < 200; round++)
        {
            var pick = balls[rng.Next(balls.Count)];
            switch (rng.Next(6))
            {
                case 0: pick.SetActive(!pick.activeSelf); break;
                case 1: pick.GetComponent<Rigidbody2D>()!.simulated ^= true; break;
                case 2: var rb = pick.GetComponent<Rigidbody2D>()!; rb.enabled = !rb.enabled; break;
                case 3:
                    // Once the four walls are gone, this case adds one and removes it by turns, so
                    // static bodies keep coming and going.
                    if (walls.Count > 0) { int k = rng.Next(walls.Count); EngineObject.DestroyImmediate(walls[k]); walls.RemoveAt(k); }
                    else walls.Add(PhysicsFixture.Box("Wall", new Vector2(rng.Next(10), -2), new Vector2(2, 0.5f)));
                    break;
                case 4:
                    EngineObject.DestroyImmediate(pick);
                    balls.Remove(pick);
                    balls.Add(PhysicsFixture.Ball("Late" + round, new Vector2(rng.Next(10), 5), 0.3f));
                    break;
                default: w.Step(1, 0.02); break;
            }
            // The lists are compared only after a step, so a switch may wait until then to take
            // effect.
            w.Step(1, 0.02);
            AssertLiveMatchesBodies();
        }
    }

    [Fact]
    public void ABallBackFromThePoolMovesAgainAndAnIdleOneStays()
    {
        using var w = new TestWorld();
        var pooled = PhysicsFixture.Ball("Pooled", new Vector2(0, 5), 0.3f);
        var unsimulated = PhysicsFixture.Ball("Unsimulated", new Vector2(3, 5), 0.3f);
        w.Step(2, 0.02);
        pooled.SetActive(false);
        unsimulated.GetComponent<Rigidbody2D>()!.simulated = false;
        // Read after both are switched off, so exact equality below means that ten steps moved
        // neither ball.
        float pooledY = pooled.transform.position.Y, idleY = unsimulated.transform.position.Y;
        w.Step(10, 0.02);
        Assert.Equal(pooledY, pooled.transform.position.Y);
        Assert.Equal(idleY, unsimulated.transform.position.Y);
        pooled.transform.position = new Vector3(0, 5, 0);
        pooled.SetActive(true);
        unsimulated.GetComponent<Rigidbody2D>()!.simulated = true;
        w.Step(10, 0.02);
        // From rest, ten steps drop a ball 9.81 · 0.02² · 55 ≈ 0.22, well past the 0.1 margin used
        // here.
        Assert.True(pooled.transform.position.Y < 4.9f, "the pooled ball fell again");
        Assert.True(unsimulated.transform.position.Y < idleY - 0.1f, "the re-simulated ball fell again");
    }
}
