/*
 * Holds the run-wide physics settings and the layer collision matrix, and passes queries on to the
 * current world's PhysicsQueries object. Each query method runs a search that leaves sorted
 * results in that object's reused lists, hits or found, then takes out the first result, a new
 * array, or as many as fit the caller's array. The results must be taken out before the next query
 * overwrites them. The matrix is 32 ints, one per layer, and its setters write both directions of
 * a pair before asking the current world to refilter. Queries don't consult the matrix: they
 * select layers by layerMask alone.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine;

/// <summary>
/// The physics layer's settings and queries. Gravity and the layer collision matrix return to their
/// defaults when a new engine loop starts. Queries see triggers (queriesHitTriggers) and report colliders
/// that contain the start of a cast at distance 0 (queriesStartInColliders). Results come nearest first,
/// ties in creation order; the ...NonAlloc forms fill a caller's array and return the count.
/// </summary>
public static class Physics2D
{
    /// <summary>
    /// A mask, not a layer index: 1 &lt;&lt; 2 is 4, the bit for layer 2.
    /// </summary>
    public const int IgnoreRaycastLayer = 1 << 2;
    /// <summary>
    /// The complement of 4 is -5, which has every bit set but bit 2, so a query skips layer 2
    /// unless the caller passes a mask of its own.
    /// </summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    /// <summary>
    /// -1 has all 32 bits set in two's complement.
    /// </summary>
    public const int AllLayers = -1;

    // The collision matrix, gravity and query settings belong to a run: every layer collides at first.
    static readonly RunLocal<int[]> collisionMasksSlot = new(static () => { var m = new int[32]; Array.Fill(m, -1); return m; });
    /// <summary>
    /// Bit b of entry a is set while layers a and b collide. This hands out the stored array
    /// itself, so the setters' in-place edits last.
    /// </summary>
    static int[] collisionMasks => collisionMasksSlot.Value;

    static readonly RunLocal<Vector2> gravitySlot = new(static () => new Vector2(0, -9.81f));
    public static Vector2 gravity { get => gravitySlot.Value; set => gravitySlot.Value = value; }
    /// <summary>
    /// PhysicsQueries reads this for each sensor fixture it would otherwise accept, so a change
    /// applies from the next query on.
    /// </summary>
    static readonly RunLocal<bool> queriesHitTriggersSlot = new(static () => true);
    public static bool queriesHitTriggers { get => queriesHitTriggersSlot.Value; set => queriesHitTriggersSlot.Value = value; }
    /// <summary>
    /// Only rays and shape casts read this; overlap queries report a containing collider whatever
    /// its value.
    /// </summary>
    static readonly RunLocal<bool> queriesStartInCollidersSlot = new(static () => true);
    public static bool queriesStartInColliders { get => queriesStartInCollidersSlot.Value; set => queriesStartInCollidersSlot.Value = value; }

    // ---- the collision matrix -------------------------------------------------------------

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        // Both indexes are checked before the first write, so a bad one throws with the matrix
        // unchanged. Without the check, C# would wrap the shift count (1 << 35 equals 1 << 3) and
        // the wrong layer's bit would be edited.
        CheckLayer(layer1); CheckLayer(layer2);
        // The pair is written in both directions to keep the matrix symmetric. Ignoring layers 3
        // and 5 clears bit 5 in entry 3 and bit 3 in entry 5.
        if (ignore) { collisionMasks[layer1] &= ~(1 << layer2); collisionMasks[layer2] &= ~(1 << layer1); }
        else { collisionMasks[layer1] |= 1 << layer2; collisionMasks[layer2] |= 1 << layer1; }
        // With no current world the change is only stored in the matrix.
        PhysicsWorld.Current?.RefilterAll();
    }

    /// <summary>By layer names; fails naming a layer that does not exist.</summary>
    public static void IgnoreLayerCollision(string layer1, string layer2, bool ignore = true) =>
        IgnoreLayerCollision(LayerMask.Layer(layer1), LayerMask.Layer(layer2), ignore);

    /// <summary>
    /// One entry is enough to read, because the setters keep both directions equal.
    /// </summary>
    public static bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        CheckLayer(layer1); CheckLayer(layer2);
        return (collisionMasks[layer1] & (1 << layer2)) == 0;
    }

    public static bool GetIgnoreLayerCollision(string layer1, string layer2) =>
        GetIgnoreLayerCollision(LayerMask.Layer(layer1), LayerMask.Layer(layer2));

    /// <summary>The layers that colliders on <paramref name="layer"/> collide with.</summary>
    public static int GetLayerCollisionMask(int layer)
    {
        CheckLayer(layer);
        return collisionMasks[layer];
    }

    /// <summary>
    /// A set bit means collide, a clear one ignore. This also edits the other layers' entries: with
    /// layer 3 and mask 1 &lt;&lt; 5, entry 3 becomes 32, bit 3 is set in entry 5 and cleared in
    /// the rest.
    /// </summary>
    public static void SetLayerCollisionMask(int layer, int mask)
    {
        CheckLayer(layer);
        // Goes pair by pair instead of storing the mask directly, which would leave the mirrored
        // bits stale.
        for (int other = 0; other < 32; other++)
            IgnoreLayerCollisionQuiet(layer, other, (mask & (1 << other)) == 0);
        // Refilters once after all 32 pairs; going through IgnoreLayerCollision would do it for
        // each pair.
        PhysicsWorld.Current?.RefilterAll();
    }

    /// <summary>
    /// The same edit as IgnoreLayerCollision without the range check or the refilter, so the caller
    /// must do both.
    /// </summary>
    static void IgnoreLayerCollisionQuiet(int a, int b, bool ignore)
    {
        if (ignore) { collisionMasks[a] &= ~(1 << b); collisionMasks[b] &= ~(1 << a); }
        else { collisionMasks[a] |= 1 << b; collisionMasks[b] |= 1 << a; }
    }

    static void CheckLayer(int layer)
    {
        // The cast turns a negative index into a huge number (-1 becomes 4294967295), so one
        // comparison covers both ends of the range.
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), $"Layer {layer} is outside 0..31");
    }

    /// <summary>
    /// Looked up afresh on each read. The query methods keep it in a local, so the search and the
    /// reading of its results use the same object.
    /// </summary>
    static PhysicsQueries Queries => PhysicsWorld.Require().queries;

    // ---- rays -----------------------------------------------------------------------------

    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var q = Queries;
        q.Ray(origin, direction, distance, layerMask);
        // The list is sorted, so entry 0 is the nearest hit. A miss returns the default value, in
        // which no collider has been set.
        return q.hits.Count > 0 ? q.hits[0] : default;
    }

    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var q = Queries;
        q.Ray(origin, direction, distance, layerMask);
        // A copy the caller may keep, since the next ray or cast clears the list; a miss gives an
        // empty array.
        return q.hits.ToArray();
    }

    public static int RaycastNonAlloc(Vector2 origin, Vector2 direction, RaycastHit2D[] results, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var q = Queries;
        q.Ray(origin, direction, distance, layerMask);
        return Copy(q.hits, results);
    }

    /// <summary>
    /// Ray normalises the direction, and the distance stops it at the end point: (0,0) to (3,4) is
    /// cast along (0.6, 0.8) for 5 units. If both points coincide the direction is zero and nothing
    /// is reported, even inside a collider.
    /// </summary>
    public static RaycastHit2D Linecast(Vector2 start, Vector2 end, int layerMask = DefaultRaycastLayers) =>
        Raycast(start, end - start, Vector2.Distance(start, end), layerMask);

    // ---- overlaps -------------------------------------------------------------------------

    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers)
    {
        var q = Queries;
        q.OverlapPoint(point, layerMask);
        // For overlaps, nearest is measured from the query point to the collider's transform
        // position, not to its surface.
        return First(q.found);
    }

    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = DefaultRaycastLayers)
    {
        var q = Queries;
        q.OverlapPoint(point, layerMask);
        return q.found.ToArray();
    }

    public static int OverlapPointNonAlloc(Vector2 point, Collider2D[] results, int layerMask = DefaultRaycastLayers)
    {
        var q = Queries;
        q.OverlapPoint(point, layerMask);
        return Copy(q.found, results);
    }

    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = DefaultRaycastLayers)
    {
        var q = Queries;
        q.OverlapCircle(point, radius, layerMask);
        return First(q.found);
    }

    public static Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask = DefaultRaycastLayers)
    {
        var q = Queries;
        q.OverlapCircle(point, radius, layerMask);
        return q.found.ToArray();
    }

    public static int OverlapCircleNonAlloc(Vector2 point, float radius, Collider2D[] results, int layerMask = DefaultRaycastLayers)
    {
        var q = Queries;
        q.OverlapCircle(point, radius, layerMask);
        return Copy(q.found, results);
    }

    /// <summary>Colliders overlapping a box of <paramref name="size"/> centred on <paramref name="point"/>, turned by <paramref name="angle"/> degrees.</summary>
    public static Collider2D? OverlapBox(Vector2 point, Vector2 size, float angle, int layerMask = DefaultRaycastLayers)
    {
        var q = Queries;
        q.OverlapBox(point, size, angle, layerMask);
        return First(q.found);
    }

    public static Collider2D[] OverlapBoxAll(Vector2 point, Vector2 size, float angle, int layerMask = DefaultRaycastLayers)
    {
        var q = Queries;
        q.OverlapBox(point, size, angle, layerMask);
        return q.found.ToArray();
    }

    public static int OverlapBoxNonAlloc(Vector2 point, Vector2 size, float angle, Collider2D[] results, int layerMask = DefaultRaycastLayers)
    {
        var q = Queries;
        q.OverlapBox(point, size, angle, layerMask);
        return Copy(q.found, results);
    }

    // ---- shape casts ----------------------------------------------------------------------

    /// <summary>Sweeps a box from <paramref name="origin"/> along <paramref name="direction"/>; a zero direction tests the start only.</summary>
    public static RaycastHit2D BoxCast(Vector2 origin, Vector2 size, float angle, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var q = Queries;
        q.BoxCast(origin, size, angle, direction, distance, layerMask);
        return q.hits.Count > 0 ? q.hits[0] : default;
    }

    public static RaycastHit2D[] BoxCastAll(Vector2 origin, Vector2 size, float angle, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var q = Queries;
        q.BoxCast(origin, size, angle, direction, distance, layerMask);
        return q.hits.ToArray();
    }

    /// <summary>
    /// The fill array comes before the optional distance and mask, so it must always be given.
    /// </summary>
    public static int BoxCastNonAlloc(Vector2 origin, Vector2 size, float angle, Vector2 direction, RaycastHit2D[] results, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var q = Queries;
        q.BoxCast(origin, size, angle, direction, distance, layerMask);
        return Copy(q.hits, results);
    }

    public static RaycastHit2D CircleCast(Vector2 origin, float radius, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var q = Queries;
        q.CircleCast(origin, radius, direction, distance, layerMask);
        return q.hits.Count > 0 ? q.hits[0] : default;
    }

    public static RaycastHit2D[] CircleCastAll(Vector2 origin, float radius, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var q = Queries;
        q.CircleCast(origin, radius, direction, distance, layerMask);
        return q.hits.ToArray();
    }

    public static int CircleCastNonAlloc(Vector2 origin, float radius, Vector2 direction, RaycastHit2D[] results, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var q = Queries;
        q.CircleCast(origin, radius, direction, distance, layerMask);
        return Copy(q.hits, results);
    }

    static Collider2D? First(List<Collider2D> list) => list.Count > 0 ? list[0] : null;

    /// <summary>
    /// Stops at the shorter of the two. With 5 results and room for 3, the 3 nearest are written
    /// and 3 is returned, so a full array may mean that more were found. Entries past the returned
    /// count keep their old contents.
    /// </summary>
    static int Copy<T>(List<T> from, T[] to)
    {
        int n = Math.Min(from.Count, to.Length);
        for (int i = 0; i < n; i++) to[i] = from[i];
        return n;
    }
}
