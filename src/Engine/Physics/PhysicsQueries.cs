/*
 * Finds colliders by a coarse box search or Aether's ray cast, filters the fixtures through
 * Accepts and, for everything but rays, applies an exact shape test. Rays and casts leave their
 * results in hits, overlaps in found, and both stay valid only until the next query of that kind.
 * Each public query flushes the owner before reading the world. SweepTriggers works differently:
 * it compares poses from before and after a step and reports crossings to the owner's contacts.
 * The candidate list, query shapes, impact input and ray fields are shared by the methods, so one
 * query must finish before another starts.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using Vector2 = System.Numerics.Vector2;

namespace Engine;

/// <summary>
/// Ray, overlap and swept-shape queries against the world. Every query gathers all candidates, keeps one
/// result per collider and sorts them by distance, then by creation order, so results never depend on
/// Aether's tree layout. Working storage is reused: queries allocate nothing unless they return an array.
/// </summary>
internal sealed class PhysicsQueries
{
    /// <summary>A ray of unbounded length is cut here; the arena is a few tens of metres wide.</summary>
    const float MaxDistance = 100_000f;

    readonly PhysicsWorld owner;
    /// <summary>
    /// Both delegates are created once in the constructor; passing the method at each call could
    /// allocate a new one every time.
    /// </summary>
    readonly RayCastReportFixtureDelegate rayReport;
    readonly QueryReportFixtureDelegate collect;
    /// <summary>
    /// Refilled by each Gather, so Gather must not be called inside a loop over this list: changing
    /// a list ends its enumeration with an exception.
    /// </summary>
    readonly List<Fixture> candidates = new(64);
    public readonly List<RaycastHit2D> hits = new(64);
    public readonly List<Collider2D> found = new(64);
    /// <summary>
    /// Runs parallel to found: entry i is the sort distance of found[i].
    /// </summary>
    readonly List<float> foundDistance = new(64);
    readonly CircleShape circle = new(1f, 1f);
    readonly PolygonShape box;
    TOIInput toi = new();
    /// <summary>
    /// These carry a ray's parameters to the RayReport callback, whose signature is fixed by
    /// Aether.
    /// </summary>
    int rayMask;
    Vector2 rayOrigin, rayDirection;
    float rayLength;

    public PhysicsQueries(PhysicsWorld owner)
    {
        this.owner = owner;
        rayReport = RayReport;
        collect = Collect;
        // Counter-clockwise corners, from which the shape derives its edge normals. SetBox writes
        // its corners in this same order so those normals stay right.
        var v = new Vertices(4) { new(-1, -1), new(1, -1), new(1, 1), new(-1, 1) };
        box = new PolygonShape(v, 1f);
    }

    /// <summary>
    /// The shared filter for queries. When it returns false, c may be null and must not be used.
    /// </summary>
    static bool Accepts(Fixture f, int mask, out Collider2D c)
    {
        c = (f.Tag as Collider2D)!;
        if (c is null || f.Body is null || !f.Body.Enabled) return false;
        // Uses the layer the game object has now: layer 3 passes if the mask has bit 3 (value 8).
        if ((mask & (1 << c.gameObject.layer)) == 0) return false;
        return !f.IsSensor || Physics2D.queriesHitTriggers;
    }

    bool Collect(Fixture f)
    {
        candidates.Add(f);
        // True tells Aether to go on, so the search visits all the fixtures in the box.
        return true;
    }

    /// <summary>
    /// Matches bounding boxes only, so a candidate may still miss the query shape; callers must
    /// test it exactly.
    /// </summary>
    void Gather(in AABB aabb)
    {
        candidates.Clear();
        owner.world.QueryAABB(collect, aabb);
    }

    // ---- rays -----------------------------------------------------------------------------

    public void Ray(Vector2 origin, Vector2 direction, float distance, int mask)
    {
        owner.Flush();
        // Cleared before the early return, so a zero direction leaves an empty list instead of the
        // last query's hits.
        hits.Clear();
        float len = direction.Length();
        if (len < 1e-12f) return;
        rayDirection = direction / len;
        rayOrigin = origin;
        // An infinite distance becomes MaxDistance, because the end point below must be finite.
        rayLength = MathF.Min(distance, MaxDistance);
        rayMask = mask;
        // Needs rayDirection to be set already, since it gives these hits their normal.
        if (Physics2D.queriesStartInColliders) AddStartInside(origin, mask);
        // With no length there is no segment to cast, so only colliders around the origin are
        // reported.
        if (rayLength <= 0) { SortHits(); return; }
        owner.world.RayCast(rayReport, origin.ToA(), (origin + rayDirection * rayLength).ToA());
        SortHits();
    }

    /// <summary>
    /// Aether reads the return value as an instruction: -1 skips this fixture, 1 continues with the
    /// ray unshortened. Returning fraction would clip the ray and lose hits farther on. The
    /// fraction is relative to the cut length: 0.25 on a ray of 20 gives distance 5.
    /// </summary>
    float RayReport(Fixture f, AVec point, AVec normal, float fraction)
    {
        if (!Accepts(f, rayMask, out var c)) return -1f;
        hits.Add(new RaycastHit2D
        {
            collider = c,
            point = point.ToN(),
            normal = normal.ToN(),
            centroid = point.ToN(),
            distance = fraction * rayLength,
            fraction = fraction,
        });
        return 1f;
    }

    void AddStartInside(Vector2 origin, int mask)
    {
        var p = origin.ToA();
        // A box of zero size picks the fixtures whose bounds contain the origin; TestPoint then
        // checks the real shape.
        Gather(new AABB(p, p));
        foreach (var f in candidates)
        {
            if (!Accepts(f, mask, out var c) || !f.TestPoint(ref p)) continue;
            // Distance and fraction keep their default of 0, which sorts these hits first. With no
            // surface point to use, the normal faces back along the ray.
            hits.Add(new RaycastHit2D { collider = c, point = origin, centroid = origin, normal = -rayDirection });
        }
    }

    // ---- overlaps -------------------------------------------------------------------------

    public void OverlapPoint(Vector2 point, int mask)
    {
        owner.Flush();
        var p = point.ToA();
        Gather(new AABB(p, p));
        BeginFound();
        foreach (var f in candidates)
            if (Accepts(f, mask, out var c) && f.TestPoint(ref p)) AddFound(c, point);
        SortFound();
    }

    public void OverlapCircle(Vector2 center, float radius, int mask)
    {
        owner.Flush();
        // A zero or negative radius becomes the smallest extent, so the query still has a shape to
        // test.
        circle.Radius = MathF.Max(radius, PhysicsWorld.MinExtent);
        circle.Position = AVec.Zero;
        var xf = new ATransform(center.ToA(), 0f);
        Overlap(circle, xf, center, mask);
    }

    public void OverlapBox(Vector2 center, Vector2 size, float angle, int mask)
    {
        owner.Flush();
        SetBox(size);
        var xf = new ATransform(center.ToA(), angle * Mathf.Deg2Rad);
        Overlap(box, xf, center, mask);
    }

    void Overlap(Shape shape, in ATransform xf, Vector2 center, int mask)
    {
        // ComputeAABB takes its transform by ref, which an in parameter does not allow, hence the
        // copy.
        var t = xf;
        shape.ComputeAABB(out var aabb, ref t, 0);
        Gather(aabb);
        BeginFound();
        foreach (var f in candidates)
        {
            if (!Accepts(f, mask, out var c)) continue;
            if (Touches(shape, xf, f)) AddFound(c, center);
        }
        SortFound();
    }

    static bool Touches(Shape shape, in ATransform xf, Fixture f)
    {
        f.Body.GetTransform(out var bxf);
        return Touches(shape, xf, f.Shape, bxf);
    }

    // Aether's overlap test counts shapes this close as touching; the closed forms below keep its rule.
    const float TouchTolerance = 10f * nkast.Aether.Physics2D.Settings.Epsilon;

    /// <summary>
    /// Whether the query shape overlaps the target. A circle against a circle or a polygon is answered in
    /// closed form (Aether's general test builds two distance proxies per candidate, which allocates).
    /// </summary>
    internal static bool Touches(Shape shape, in ATransform xf, Shape target, in ATransform targetXf)
    {
        var bxf = targetXf;
        var axf = xf;
        if (shape is CircleShape query)
        {
            // The query circle's centre in world space. For radii 1 and 0.5 the reach is just over
            // 1.5, so circles with centres 1.4 apart touch and those 1.6 apart don't.
            var centre = ATransform.Multiply(query.Position, ref axf);
            float reach = query.Radius + target.Radius + TouchTolerance;
            switch (target)
            {
                case CircleShape other:
                    return (centre - ATransform.Multiply(other.Position, ref bxf)).LengthSquared() < reach * reach;
                case PolygonShape polygon:
                    // Moves the centre into the polygon's own frame, where its vertices and
                    // normals are stored.
                    return ConvexDistance(polygon, ATransform.Divide(centre, ref bxf)) < reach;
            }
        }
        // Handles box queries, and circles against other kinds of shape. A target may have several
        // children, and touching one is enough.
        for (int child = 0; child < target.ChildCount; child++)
            if (Collision.TestOverlap(shape, 0, target, child, ref axf, ref bxf)) return true;
        return false;
    }

    /// <summary>Distance from a point (in the polygon's frame) to a convex polygon's core; 0 inside.</summary>
    static float ConvexDistance(PolygonShape polygon, AVec p)
    {
        var v = polygon.Vertices;
        var n = polygon.Normals;
        bool inside = true;
        // The normals point outward, so a positive product puts the point beyond that edge, and
        // one such edge proves it outside.
        for (int i = 0; i < v.Count; i++)
            if (Dot(n[i], p - v[i]) > 0) { inside = false; break; }
        if (inside) return 0f;
        float best = float.MaxValue;
        // j trails i and starts at the last vertex, so the closing edge is measured too.
        for (int i = 0, j = v.Count - 1; i < v.Count; j = i, i++)
        {
            var e = v[i] - v[j];
            float len2 = e.LengthSquared();
            // Projects the point on the edge and clamps to its ends. For point (3,2) and the edge
            // (1,-1) to (1,1), t is 6/4, clamped to 1; the nearest point is (1,1) and the squared
            // distance 5. An edge of no length uses t = 0 to avoid dividing by zero.
            float t = len2 <= 0 ? 0 : Math.Clamp(Dot(p - v[j], e) / len2, 0f, 1f);
            best = MathF.Min(best, (p - (v[j] + e * t)).LengthSquared());
        }
        return MathF.Sqrt(best);
    }

    static float Dot(AVec a, AVec b) => a.X * b.X + a.Y * b.Y;

    /// <summary>
    /// Taking absolute values keeps the corner order for negative sizes: (4,-2) gives half-extents
    /// 2 and 1. The lower limit keeps the box from collapsing to a line or point.
    /// </summary>
    void SetBox(Vector2 size)
    {
        // The cached box keeps its winding and normals; only its half-extents change.
        float hx = MathF.Max(MathF.Abs(size.X) * 0.5f, PhysicsWorld.MinExtent);
        float hy = MathF.Max(MathF.Abs(size.Y) * 0.5f, PhysicsWorld.MinExtent);
        var v = box.Vertices;
        v[0] = new AVec(-hx, -hy); v[1] = new AVec(hx, -hy); v[2] = new AVec(hx, hy); v[3] = new AVec(-hx, hy);
    }

    void BeginFound()
    {
        found.Clear();
        foundDistance.Clear();
    }

    void AddFound(Collider2D c, Vector2 from)
    {
        // A collider can own several fixtures. Returning before either list is touched keeps the
        // two aligned.
        if (found.Contains(c)) return;
        found.Add(c);
        foundDistance.Add(Vector2.Distance(from, c.transform.position.XY()));
    }

    void SortFound()
    {
        // Insertion sort: results are few, and it keeps the two lists in step without allocating.
        for (int i = 1; i < found.Count; i++)
        {
            var c = found[i]; float d = foundDistance[i];
            int j = i - 1;
            // Equal distances fall back on the lower instance ID. Distances 3, 1, 2 become 1, 3, 2
            // after the first pass and 1, 2, 3 after the second.
            while (j >= 0 && (foundDistance[j] > d || (foundDistance[j] == d && found[j].GetInstanceID() > c.GetInstanceID())))
            {
                found[j + 1] = found[j]; foundDistance[j + 1] = foundDistance[j];
                j--;
            }
            found[j + 1] = c; foundDistance[j + 1] = d;
        }
    }

    // ---- shape casts ----------------------------------------------------------------------

    public void CircleCast(Vector2 origin, float radius, Vector2 direction, float distance, int mask)
    {
        owner.Flush();
        circle.Radius = MathF.Max(radius, PhysicsWorld.MinExtent);
        circle.Position = AVec.Zero;
        Cast(circle, origin, 0f, direction, distance, mask);
    }

    public void BoxCast(Vector2 origin, Vector2 size, float angle, Vector2 direction, float distance, int mask)
    {
        owner.Flush();
        SetBox(size);
        Cast(box, origin, angle * Mathf.Deg2Rad, direction, distance, mask);
    }

    void Cast(Shape shape, Vector2 origin, float angle, Vector2 direction, float distance, int mask)
    {
        hits.Clear();
        float len = direction.Length();
        var dir = len > 1e-12f ? direction / len : Vector2.Zero;
        // A negative distance counts as 0 and an infinite one is cut to MaxDistance. Without a
        // usable direction the reach is 0, leaving just the start test.
        float reach = len > 1e-12f ? MathF.Min(MathF.Max(distance, 0f), MaxDistance) : 0f;
        var start = new ATransform(origin.ToA(), angle);
        var end = new ATransform((origin + dir * reach).ToA(), angle);
        shape.ComputeAABB(out var swept, ref start, 0);
        shape.ComputeAABB(out var a1, ref end, 0);
        // The shape moves without turning, so the box around its start and end bounds covers the
        // whole path. A diagonal cast also picks up fixtures far from the path, which the sweep
        // rules out.
        swept.Combine(ref a1);
        Gather(swept);
        foreach (var f in candidates)
        {
            if (!Accepts(f, mask, out var c)) continue;
            if (Touches(shape, start, f))
            {
                if (Physics2D.queriesStartInColliders)
                    hits.Add(new RaycastHit2D { collider = c, point = origin, centroid = origin, normal = -dir });
                // A fixture touched at the start is never swept, even when the setting keeps it
                // out of the results. Another fixture of the same collider can still give a hit.
                continue;
            }
            if (reach <= 0) continue;
            SweepAgainst(shape, origin, angle, dir, reach, f, c);
        }
        SortHits();
    }

    void SweepAgainst(Shape shape, Vector2 origin, float angle, Vector2 dir, float reach, Fixture f, Collider2D c)
    {
        var body = f.Body;
        var target = f.Shape;
        for (int child = 0; child < target.ChildCount; child++)
        {
            toi.ProxyA = new DistanceProxy(shape, 0);
            toi.ProxyB = new DistanceProxy(target, child);
            // Start and end angles are equal, so the shape slides without turning; the target's
            // sweep below has equal ends and stands still.
            toi.SweepA = new Sweep { C0 = origin.ToA(), C = (origin + dir * reach).ToA(), A0 = angle, A = angle, LocalCenter = AVec.Zero };
            var bp = body.Position; float ba = body.Rotation;
            toi.SweepB = new Sweep { C0 = bp, C = bp, A0 = ba, A = ba, LocalCenter = AVec.Zero };
            toi.TMax = 1f;
            TimeOfImpact.CalculateTimeOfImpact(out var output, ref toi);
            // Other outcomes, such as staying apart for the whole sweep, add no hit.
            if (output.State != TOIOutputState.Touching) continue;
            float t = output.T;
            // T is a fraction of the sweep: with reach 10 and T 0.3 the shape's origin stops 3
            // units along.
            var at = origin + dir * (reach * t);
            var input = new DistanceInput
            {
                ProxyA = toi.ProxyA,
                ProxyB = toi.ProxyB,
                TransformA = new ATransform(at.ToA(), angle),
                TransformB = new ATransform(bp, ba),
                UseRadii = true,
            };
            // The impact test yields only a time, so the contact points are measured with the
            // shape placed at that moment.
            Distance.ComputeDistance(out var d, out _, input);
            var point = d.PointB.ToN();
            var n = d.PointA.ToN() - point;
            // The normal points from the target to the cast shape. When the two points almost
            // coincide their difference has no reliable direction, so the reversed cast direction
            // is used.
            n = n.LengthSquared() > 1e-12f ? Vector2.Normalize(n) : -dir;
            hits.Add(new RaycastHit2D { collider = c, point = point, normal = n, centroid = at, distance = reach * t, fraction = t });
        }
    }

    /// <summary>
    /// Aether's continuous collision skips sensors, so a fast trigger could pass a thin collider between two
    /// steps. For a bullet body, sweep each of its shapes from its pose before the step to its pose after,
    /// and report the triggers it crossed as touching for this step.
    /// </summary>
    public void SweepTriggers(PhysicsBody pb)
    {
        var b = pb.body;
        // Relies on prePosition and preRotation having been stored before the step, and on the
        // body already holding its new pose.
        var start = new ATransform(pb.prePosition, pb.preRotation);
        b.GetTransform(out var end);
        foreach (var c in pb.colliders)
        {
            foreach (var f in c.fixtures)
            {
                if (f.Body is null) continue;
                var shape = f.Shape;
                for (int child = 0; child < shape.ChildCount; child++)
                {
                    shape.ComputeAABB(out var swept, ref start, child);
                    shape.ComputeAABB(out var a1, ref end, child);
                    swept.Combine(ref a1);
                    Gather(swept);
                    foreach (var g in candidates)
                    {
                        // Skips the body's own fixtures, pairs in which neither side is a sensor,
                        // and fixtures without a collider tag.
                        if (ReferenceEquals(g.Body, b) || !(f.IsSensor || g.IsSensor) || g.Tag is not Collider2D other) continue;
                        // Both fixtures must accept each other's categories; a refusal from either
                        // side drops the pair.
                        if ((f.CollidesWith & g.CollisionCategories) == 0 || (g.CollidesWith & f.CollisionCategories) == 0) continue;
                        // The cast holds because the PhysicsBody constructor stores itself as its
                        // Aether body's tag.
                        var ob = (PhysicsBody)g.Body.Tag;
                        if (!ob.inWorld) continue;
                        if (Crosses(shape, child, pb, g, ob)) owner.contacts.AddSweptTrigger(c, other, pb, ob);
                    }
                }
            }
        }
    }

    bool Crosses(Shape shape, int child, PhysicsBody pb, Fixture g, PhysicsBody ob)
    {
        var gb = g.Body;
        var target = g.Shape;
        for (int gc = 0; gc < target.ChildCount; gc++)
        {
            toi.ProxyA = new DistanceProxy(shape, child);
            toi.ProxyB = new DistanceProxy(target, gc);
            toi.SweepA = new Sweep { C0 = pb.prePosition, C = pb.body.Position, A0 = pb.preRotation, A = pb.body.Rotation, LocalCenter = AVec.Zero };
            // A moving body is swept from its own pose before the step, so the test follows the
            // relative motion of the two. A static one stays at its current pose.
            var from = ob.IsMoving ? ob.prePosition : gb.Position;
            float fromA = ob.IsMoving ? ob.preRotation : gb.Rotation;
            toi.SweepB = new Sweep { C0 = from, C = gb.Position, A0 = fromA, A = gb.Rotation, LocalCenter = AVec.Zero };
            toi.TMax = 1f;
            TimeOfImpact.CalculateTimeOfImpact(out var output, ref toi);
            // Unlike SweepAgainst, this also counts an overlap at the start, since the aim is to
            // know whether they met, not where.
            if (output.State is TOIOutputState.Touching or TOIOutputState.Overlapped) return true;
        }
        return false;
    }

    void SortHits()
    {
        // Keep each collider's nearest hit, then order by distance and creation.
        for (int i = 1; i < hits.Count; i++)
        {
            var h = hits[i];
            int j = i - 1;
            while (j >= 0 && Before(h, hits[j])) { hits[j + 1] = hits[j]; j--; }
            hits[j + 1] = h;
        }
        // Compacts in place, with w as the next slot to keep. Since the list is sorted, a
        // collider's first entry is its nearest: A at 1, B at 2, A at 3 keeps the first two and
        // removes the third.
        int w = 0;
        for (int r = 0; r < hits.Count; r++)
        {
            bool seen = false;
            for (int k = 0; k < w; k++)
                if (ReferenceEquals(hits[k].collider, hits[r].collider)) { seen = true; break; }
            if (!seen) hits[w++] = hits[r];
        }
        hits.RemoveRange(w, hits.Count - w);
    }

    /// <summary>
    /// Reading the collider is sound because hits are added only with one that passed Accepts. Two
    /// hits on one collider at the same distance compare as equal and keep their order.
    /// </summary>
    static bool Before(in RaycastHit2D x, in RaycastHit2D y) =>
        x.distance < y.distance || (x.distance == y.distance && x.collider!.GetInstanceID() < y.collider!.GetInstanceID());
}
