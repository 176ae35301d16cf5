/*
 * Checks how a Rigidbody2D falls, bounces, answers to forces, constraints and direct moves, and
 * how colliders follow their transform and size. Each test makes its own TestWorld, builds bodies
 * with PhysicsFixture, advances in steps of 0.02 s and compares the result with values worked out
 * by hand. Order around the step matters: impulses and velocities are read back at once, while
 * forces, MovePosition and transform moves are checked after the next step. Tests that need motion
 * without a fall set Physics2D.gravity to zero or use a kinematic body.
 */
using System;
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.Physics;

public sealed class RigidbodyTests
{
    [Fact]
    public void BallWithFullBounceReturnsToItsDropHeight()
    {
        using var w = new TestWorld();
        PhysicsFixture.Box("Floor", new Vector2(0, -0.5f), new Vector2(20, 1), bounciness: 1f);
        var ball = PhysicsFixture.Ball("Ball", new Vector2(0, 5), 0.5f, bounciness: 1f);
        // Drop height measured at the ball's bottom: 4.5 above the floor's surface.
        float peak = 0; bool leftFloor = false;
        for (int i = 0; i < 400; i++)
        {
            w.Step(1, 0.02);
            var rb = ball.GetComponent<Rigidbody2D>()!;
            // Rising while still low means that the ball has just bounced. The peak is taken only
            // from then on, so the starting height of 5 cannot pass for the rebound.
            if (rb.velocity.Y > 0 && ball.transform.position.Y < 1f) leftFloor = true;
            if (leftFloor) peak = MathF.Max(peak, ball.transform.position.Y);
            // Falling again after the bounce means the top has been passed, so the loop can end
            // early.
            if (leftFloor && rb.velocity.Y < 0 && peak > 1f) break;
        }
        Assert.True(leftFloor, "the ball never bounced");
        // The peak is a centre height, so the radius of 0.5 comes off first; 2 percent either way
        // allows 4.41 to 4.59.
        Assert.InRange(peak - 0.5f, 4.5f * 0.98f, 4.5f * 1.02f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void GravityScaleScalesTheFall(float scale)
    {
        using var w = new TestWorld();
        var ball = PhysicsFixture.Ball("Ball", new Vector2(0, 100), 0.5f, gravityScale: scale);
        w.Step(50, 0.02); // one second of fixed steps
        float fall = 100 - ball.transform.position.Y;
        // Semi-implicit Euler over n steps: g·scale·dt²·n(n+1)/2.
        float expected = 9.81f * scale * 0.02f * 0.02f * 50 * 51 / 2;
        // At scale 1 this is 9.81 · 0.0004 · 1275 ≈ 5.003, not the 4.905 of ½·g·t², so a change of
        // integration scheme would fail here. At scale 0 the ball must stay put.
        Assert.Equal(expected, fall, 3);
        Assert.Equal(-9.81f * scale, ball.GetComponent<Rigidbody2D>()!.velocity.Y, 3);
    }

    [Fact]
    public void ImpulseForceAndTorqueChangeMotionByMass()
    {
        using var w = new TestWorld();
        Physics2D.gravity = Vector2.Zero;
        var go = PhysicsFixture.Ball("Ball", Vector2.Zero, 0.5f);
        var rb = go.GetComponent<Rigidbody2D>()!;
        rb.mass = 2f;
        w.Step(1, 0.02);
        rb.AddForce(new Vector2(4, 0), ForceMode2D.Impulse);
        // An impulse of 4 on a mass of 2 adds 2 to the velocity at once, with no step between.
        Assert.Equal(2f, rb.velocity.X, 4);
        rb.AddForce(new Vector2(0, 100)); // 100 N on 2 kg for one 0.02 s step: +1 m/s
        w.Step(1, 0.02);
        Assert.Equal(1f, rb.velocity.Y, 3);
        Assert.Equal(2f, rb.velocity.X, 3);
        rb.angularVelocity = 90f;
        Assert.Equal(90f, rb.angularVelocity, 3);
        float before = go.transform.rotation;
        w.Step(1, 0.02);
        Assert.True(go.transform.rotation > before, "the transform takes the body's turn");
        rb.AddTorque(-rb.angularVelocity * rb.inertia, ForceMode2D.Impulse);
        Assert.Equal(0f, rb.angularVelocity, 2);
    }

    [Fact]
    public void ConstraintsHoldTheFrozenAxes()
    {
        using var w = new TestWorld();
        var go = PhysicsFixture.Ball("Ball", new Vector2(1, 5), 0.5f);
        var rb = go.GetComponent<Rigidbody2D>()!;
        rb.velocity = new Vector2(3, 0);
        rb.angularVelocity = 100;
        // Set after the ball was given a spin, so freezing has to stop motion that already exists,
        // not just prevent new motion.
        rb.constraints = RigidbodyConstraints2D.FreezePositionY | RigidbodyConstraints2D.FreezeRotation;
        w.Step(20, 0.02);
        Assert.Equal(5f, go.transform.position.Y, 4);
        // The free axis keeps its speed: 20 steps at 3 per second add 1.2, from x = 1 to 2.2.
        Assert.True(go.transform.position.X > 2f);
        Assert.Equal(0f, go.transform.rotation, 4);
        rb.constraints = RigidbodyConstraints2D.FreezeAll;
        var held = go.transform.position;
        w.Step(20, 0.02);
        Assert.Equal(held.X, go.transform.position.X, 4);
        Assert.Equal(held.Y, go.transform.position.Y, 4);
        rb.constraints = RigidbodyConstraints2D.None;
        w.Step(5, 0.02);
        // Gravity has to move the ball again within five steps, so a body held by FreezeAll must
        // not stay at rest after its release.
        Assert.True(go.transform.position.Y < held.Y, "released, it falls again");
    }

    [Fact]
    public void MovePositionArrivesInOneStepAndMovingTheTransformTeleports()
    {
        using var w = new TestWorld();
        var go = PhysicsFixture.Ball("Hero", Vector2.Zero, 0.5f, type: RigidbodyType2D.Kinematic);
        var rb = go.GetComponent<Rigidbody2D>()!;
        w.Step(1, 0.02);
        rb.MovePosition(new Vector2(0.24f, 0));
        w.Step(1, 0.02);
        Assert.Equal(0.24f, go.transform.position.X, 4);
        // The velocity reads zero after the move, so the ball does not carry on past its target.
        Assert.Equal(Vector2.Zero, rb.velocity);
        go.transform.position = new Vector3(-3, 2, 0);
        w.Step(1, 0.02);
        // The step takes the new transform position over into the body, instead of writing the
        // body's old position back.
        Assert.Equal(new Vector2(-3, 2), rb.position);
    }

    [Fact]
    public void MassIsWhatTheBodySaysWhateverTheShapeSize()
    {
        using var w = new TestWorld();
        Physics2D.gravity = Vector2.Zero;
        var small = PhysicsFixture.Ball("Small", new Vector2(-5, 0), 0.2f).GetComponent<Rigidbody2D>()!;
        var big = PhysicsFixture.Ball("Big", new Vector2(5, 0), 2f).GetComponent<Rigidbody2D>()!;
        w.Step(1, 0.02);
        // Both balls keep the default mass, so the same impulse must give the same speed. A mass
        // taken from the area would differ a hundredfold, since the radii are 0.2 and 2.
        small.AddForce(Vector2.UnitX, ForceMode2D.Impulse);
        big.AddForce(Vector2.UnitX, ForceMode2D.Impulse);
        Assert.Equal(1f, small.velocity.X, 4);
        Assert.Equal(1f, big.velocity.X, 4);
    }

    [Fact]
    public void SimulatedOffStopsTheBodyAndKeepsItsVelocity()
    {
        using var w = new TestWorld();
        var go = PhysicsFixture.Ball("Ball", new Vector2(0, 10), 0.5f);
        var rb = go.GetComponent<Rigidbody2D>()!;
        w.Step(10, 0.02);
        float v = rb.velocity.Y;
        rb.simulated = false;
        var at = go.transform.position;
        w.Step(10, 0.02);
        Assert.Equal(at, go.transform.position);
        rb.simulated = true;
        // Read before another step runs, so gravity has not yet added to the velocity that was
        // kept.
        Assert.Equal(v, rb.velocity.Y, 4);
    }

    [Fact]
    public void ShapesFollowTheWorldScaleAndBadSizesFail()
    {
        using var w = new TestWorld();
        var go = PhysicsFixture.Ball("Ball", Vector2.Zero, 0.5f, type: RigidbodyType2D.Kinematic);
        go.transform.localScale = new Vector3(3, 3, 1);
        w.Step(1, 0.02);
        // Radius 0.5 at scale 3 reaches 1.5, so x = 1.4 is inside, and the bounds are 3 wide.
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(1.4f, 0)));
        Assert.Equal(3f, go.GetComponent<CircleCollider2D>()!.bounds.size.X, 4);
        var c = go.GetComponent<CircleCollider2D>()!;
        c.radius = 0.1f;
        // The radius is now 0.1 · 3 = 0.3. No step comes between, so the query itself must see the
        // new size.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(1.4f, 0)));
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => c.radius = -1);
        Assert.Contains("Ball", e.Message);
        var box = new GameObject("Crate").AddComponent<BoxCollider2D>();
        // One negative component is enough to be refused, and the message names the object so that
        // the bad collider can be found.
        Assert.Contains("Crate", Assert.Throws<ArgumentOutOfRangeException>(() => box.size = new Vector2(1, -2)).Message);
    }

    [Fact]
    public void ChildCircleTurningInPlaceKeepsItsShapeAndOneThatGrowsOrMovesIsRebuilt()
    {
        using var w = new TestWorld();
        var holder = PhysicsFixture.Ball("Holder", Vector2.Zero, 0.2f, type: RigidbodyType2D.Kinematic);
        var blade = new GameObject("Blade");
        blade.transform.SetParent(holder.transform, false);
        blade.transform.localPosition = new Vector3(0, 3, 0);
        var circle = blade.AddComponent<CircleCollider2D>();
        circle.radius = 0.5f;
        circle.isTrigger = true;
        w.Step(1, 0.02);
        // Kept so that a later comparison by reference tells whether the shape was rebuilt.
        var built = circle.fixtures[0];

        for (int i = 1; i <= 5; i++)
        {
            // Turning a circle about its own centre changes nothing about it, so the fixture has
            // to survive all five turns.
            blade.transform.localRotation = 37f * i;
            w.Step(1, 0.02);
        }
        Assert.Same(built, circle.fixtures[0]);
        Assert.Same(circle, Physics2D.OverlapPoint(new Vector2(0.45f, 3f)));

        blade.transform.localScale = new Vector3(2, 2, 1);
        w.Step(1, 0.02);
        Assert.NotSame(built, circle.fixtures[0]);
        // The doubled radius is 1, so x = 0.95 is inside now, though it lay outside the old 0.5.
        Assert.Same(circle, Physics2D.OverlapPoint(new Vector2(0.95f, 3f)));

        blade.transform.localPosition = new Vector3(2, 3, 0);
        w.Step(1, 0.02);
        Assert.Same(circle, Physics2D.OverlapPoint(new Vector2(2.95f, 3f)));
        // The centre is now at (2, 3) with radius 1, so the old centre, 2 away, must be empty; a
        // shape left behind would still be found there.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0f, 3f)));
    }
}
