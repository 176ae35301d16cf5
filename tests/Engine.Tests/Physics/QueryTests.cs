/*
 * Checks the Physics2D queries (rays, swept shapes and overlaps) in one fixed scene whose
 * distances can be worked out by hand. Each test gets the scene from Row, which hands over the
 * TestWorld for the caller to dispose. Far is made before Near and Middle, so distance order and
 * creation order differ and a result shows which of them was used. No test here takes a step, so
 * the queries have to find colliders that were only just added.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.Physics;

public sealed class QueryTests
{
    /// <summary>Three boxes in a row along +x at 2, 4 and 6, and a floor on its own layer.</summary>
    static TestWorld Row()
    {
        var w = new TestWorld();
        PhysicsFixture.DefineLayers();
        // The boxes have side 1, so Near covers x from 1.5 to 2.5, Middle 3.5 to 4.5 and Far 5.5
        // to 6.5, each with y from -0.5 to 0.5. The floor's top is at -2.5.
        PhysicsFixture.Box("Far", new Vector2(6, 0), Vector2.One, "Monster");
        PhysicsFixture.Box("Near", new Vector2(2, 0), Vector2.One, "Monster");
        PhysicsFixture.Box("Middle", new Vector2(4, 0), Vector2.One, "Item", trigger: true);
        PhysicsFixture.Box("Floor", new Vector2(0, -3), new Vector2(20, 1), "Floor");
        return w;
    }

    [Theory]
    [InlineData(null, "Near,Middle,Far")]
    [InlineData("Monster", "Near,Far")]
    [InlineData("Item", "Middle")]
    [InlineData("Floor", "")]
    public void RaycastAllComesNearestFirstAndHonoursTheMask(string? layer, string expected)
    {
        using var w = Row();
        // The default layers are expected to give Middle as well, although it is a trigger.
        int mask = layer is null ? Physics2D.DefaultRaycastLayers : LayerMask.GetMask(layer);
        var hits = Physics2D.RaycastAll(Vector2.Zero, Vector2.UnitX, 100, mask);
        // The Floor case expects no hit, since the ray runs 2.5 above the floor's top, and joining
        // no names gives an empty string.
        Assert.Equal(expected, string.Join(",", System.Array.ConvertAll(hits, h => h.collider!.name)));
        if (hits.Length > 0) Assert.Equal(hits[0].collider, Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 100, mask).collider);
    }

    [Fact]
    public void RaycastReportsPointNormalAndDistance()
    {
        using var w = Row();
        var hit = Physics2D.Raycast(new Vector2(0, 2), -Vector2.UnitY, 100, LayerMask.GetMask("Floor"));
        Assert.True(hit);
        // From y = 2 down to the floor's top at -2.5 is 4.5; the last check's reach of 4 falls
        // short of that, so it must miss.
        Assert.Equal(4.5f, hit.distance, 3);
        Assert.Equal(-2.5f, hit.point.Y, 4);
        Assert.Equal(0f, hit.point.X, 4);
        Assert.Equal(Vector2.UnitY, hit.normal);
        Assert.False(Physics2D.Raycast(new Vector2(0, 2), -Vector2.UnitY, 4f, LayerMask.GetMask("Floor")));
    }

    [Theory]
    [InlineData("ray")]
    [InlineData("circle")]
    [InlineData("box")]
    public void CastStartingInsideAShapeHitsItAtDistanceZero(string kind)
    {
        using var w = Row();
        var origin = new Vector2(2.2f, 0);
        var hit = kind switch
        {
            "ray" => Physics2D.Raycast(origin, Vector2.UnitX, 10),
            "circle" => Physics2D.CircleCast(origin, 0.1f, Vector2.UnitX, 10),
            _ => Physics2D.BoxCast(origin, new Vector2(0.2f, 0.2f), 0, Vector2.UnitX, 10),
        };
        // The origin is inside Near, so no surface is crossed on the way in: the hit reports the
        // origin as its point and the reversed direction as its normal.
        Assert.Equal("Near", hit.collider!.name);
        Assert.Equal(0f, hit.distance);
        Assert.Equal(origin, hit.point);
        Assert.Equal(-Vector2.UnitX, hit.normal);
    }

    [Fact]
    public void ShapeCastsSweepAShapeNotAPoint()
    {
        using var w = Row();
        // A ray along y = 0.8 misses the unit boxes; a circle of radius 0.5 swept along it touches them.
        Assert.False(Physics2D.Raycast(new Vector2(0, 0.8f), Vector2.UnitX, 10, LayerMask.GetMask("Monster")));
        var hit = Physics2D.CircleCast(new Vector2(0, 0.8f), 0.5f, Vector2.UnitX, 10, LayerMask.GetMask("Monster"));
        Assert.Equal("Near", hit.collider!.name);
        // Near's corner is at (1.5, 0.5), 0.3 below the centre's path. The circle touches it
        // √(0.5² − 0.3²) = 0.4 before x = 1.5, so at about 1.1.
        Assert.InRange(hit.distance, 1.1f, 1.5f);
        var down = Physics2D.BoxCast(new Vector2(0, 2), new Vector2(3, 3), 0, -Vector2.UnitY, 20, LayerMask.GetMask("Floor"));
        Assert.Equal(3f, down.distance, 1); // the box's bottom from 0.5 down to the floor's top at -2.5
        Assert.Equal(Vector2.UnitY, down.normal);
        // The centroid is the box's centre at impact, 2 − 3 = -1, while the point lies on the
        // surface that was hit.
        Assert.Equal(-1f, down.centroid.Y, 1);
        Assert.Equal(-2.5f, down.point.Y, 1);
        var all = Physics2D.BoxCastAll(new Vector2(-2, 0), new Vector2(0.5f, 0.5f), 0, Vector2.UnitX, 10);
        Assert.Equal(new[] { "Near", "Middle", "Far" }, System.Array.ConvertAll(all, h => h.collider!.name));
    }

    [Fact]
    public void ZeroDirectionCastTestsTheStartOnly()
    {
        using var w = Row();
        // The box reaches 10 each way and would cover the floor too, so the mask leaves that out.
        var all = Physics2D.BoxCastAll(Vector2.Zero, new Vector2(20, 20), 0, Vector2.Zero, 1, LayerMask.GetMask("Monster", "Item"));
        // Every hit is at distance 0, so they come in creation order.
        Assert.Equal(new[] { "Far", "Near", "Middle" }, System.Array.ConvertAll(all, h => h.collider!.name));
        Assert.All(all, h => Assert.Equal(0f, h.distance));
    }

    [Fact]
    public void OverlapsComeByDistanceThenCreation()
    {
        using var w = Row();
        // This box covers y from -1 to 1, which stays clear of the floor without a mask.
        Assert.Equal(new[] { "Near", "Middle", "Far" }, Names(Physics2D.OverlapBoxAll(Vector2.Zero, new Vector2(20, 2), 0)));
        // Near and Far are both 2 from the centre: Far was made first.
        Assert.Equal(new[] { "Middle", "Far", "Near" }, Names(Physics2D.OverlapCircleAll(new Vector2(4, 0), 2.4f)));
        // Far's right edge is at 6.5, which is 1.5 from the centre at x = 8: a radius of 1.6
        // reaches it and 1.4 does not.
        Assert.Equal("Far", Physics2D.OverlapCircle(new Vector2(8, 0), 1.6f)!.name);
        Assert.Null(Physics2D.OverlapCircle(new Vector2(8, 0), 1.4f));
        Assert.Equal("Middle", Physics2D.OverlapPoint(new Vector2(4.4f, 0.4f))!.name);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(4.6f, 0)));
        // A box turned 45 degrees reaches corners an upright one does not.
        Assert.Null(Physics2D.OverlapBox(new Vector2(2, 1.2f), new Vector2(0.3f, 0.3f), 0));
        // Turned, the box reaches 0.4 · √2 / 2 ≈ 0.28 down from 0.75, to 0.47, just under Near's
        // top at 0.5. Upright it would stop at 0.55.
        Assert.NotNull(Physics2D.OverlapBox(new Vector2(2, 0.75f), new Vector2(0.4f, 0.4f), 45));
        // Equal distances fall back to creation order.
        var a = PhysicsFixture.Box("A", new Vector2(-10, 1), Vector2.One, "Wall");
        var b = PhysicsFixture.Box("B", new Vector2(-10, -1), Vector2.One, "Wall");
        Assert.Equal(new[] { "A", "B" }, Names(Physics2D.OverlapCircleAll(new Vector2(-10, 0), 1f, LayerMask.GetMask("Wall"))));
    }

    [Fact]
    public void NonAllocFormsFillTheCallersArray()
    {
        using var w = Row();
        var buffer = new Collider2D[2];
        // Three boxes overlap but the array has two places, so the result counts the entries
        // written, nearest first.
        Assert.Equal(2, Physics2D.OverlapBoxNonAlloc(Vector2.Zero, new Vector2(20, 2), 0, buffer));
        Assert.Equal("Near", buffer[0].name);
        var hits = new RaycastHit2D[8];
        // The array is longer than the three hits, so only the returned count tells which entries
        // belong to this query.
        Assert.Equal(3, Physics2D.RaycastNonAlloc(Vector2.Zero, Vector2.UnitX, hits));
    }

    static string[] Names(Collider2D[] cs) => System.Array.ConvertAll(cs, c => c.name);
}
