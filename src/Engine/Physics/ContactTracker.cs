/*
 * Turns the contacts of a finished step into enter, stay and exit callbacks. Collect starts a new
 * list, AddSweptTrigger may add to it, EndCollect sorts it, drops duplicates and merges it with
 * the tracked pairs, and Dispatch then sends the events; they must run in that order.
 * RaiseExitsFor may also run from inside a handler, so flags on the tracked pairs and pending
 * exits keep an exit from being sent twice. Deliver and DeliverTo bring an event to a collider's
 * object and to its body's object.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Engine;

/// <summary>
/// The touching collider pairs after each step, compared with the step before to raise enter, stay and
/// exit. Pairs are read from Aether's contact list once the step is over, never from its callbacks, and
/// are kept sorted by the colliders' creation order, which is also the order of dispatch.
/// </summary>
internal sealed class ContactTracker
{
    struct Pair
    {
        public ulong key;
        public Collider2D a, b;
        /// <summary>
        /// isNew holds until Merge matches the pair with one already entered. entered is set just
        /// before the enter goes out, and only such pairs owe an exit. removed ends a tracked pair
        /// early, and done marks an exit as sent.
        /// </summary>
        public bool trigger, isNew, entered, removed, done;
        public int pointCount;
        public Vector2 normal, p0, p1;
        public float s0, s1;
        public Vector2 velocityA, velocityB;
    }

    readonly PhysicsWorld owner;
    Pair[] tracked = new Pair[256], building = new Pair[256], sorted = new Pair[256], exits = new Pair[64];
    ulong[] sortKeys = new ulong[256];
    int[] sortPlaces = new int[256];
    int trackedCount, buildingCount, exitCount;
    readonly List<Collision2D> collisionPool = new();
    int collisionDepth;
    readonly List<Component> receivers = new(8);

    public ContactTracker(PhysicsWorld owner) => this.owner = owner;

    public void Collect()
    {
        buildingCount = 0;
        var head = owner.world.ContactList;
        for (var c = head.Next; c != head; c = c.Next)
        {
            if (!c.IsTouching || !c.Enabled) continue;
            var fa = c.FixtureA; var fb = c.FixtureB;
            if (fa.Tag is not Collider2D ca || fb.Tag is not Collider2D cb) continue;
            bool trigger = fa.IsSensor || fb.IsSensor;
            bool flip = ca.GetInstanceID() > cb.GetInstanceID();
            if (flip) (ca, cb) = (cb, ca);
            if (buildingCount == building.Length) Array.Resize(ref building, building.Length * 2);
            ref var p = ref building[buildingCount++];
            p = default;
            // The smaller instance ID fills the high 32 bits and the larger the low 32, so IDs 3
            // and 7 give 3 * 2^32 + 7 whichever way round the fixtures come, and sorting goes by
            // a, then by b.
            p.key = (ulong)(uint)ca.GetInstanceID() << 32 | (uint)cb.GetInstanceID();
            p.a = ca; p.b = cb; p.trigger = trigger; p.isNew = true;
            // Only ca and cb were swapped, not the fixtures, so flip picks the fixture whose body
            // belongs to each side.
            var ba = (PhysicsBody)(flip ? fb : fa).Body.Tag; var bb = (PhysicsBody)(flip ? fa : fb).Body.Tag;
            p.velocityA = ba.IsMoving ? ba.preVelocity.ToN() : Vector2.Zero;
            p.velocityB = bb.IsMoving ? bb.preVelocity.ToN() : Vector2.Zero;
            if (!trigger)
            {
                c.GetWorldManifold(out var n, out FixedArray2<nkast.Aether.Physics2D.Common.Vector2> points);
                p.pointCount = Math.Min(c.Manifold.PointCount, 2);
                // Aether's normal runs from fixture A to fixture B; negating it on a flip keeps it
                // pointing from a to b, as Deliver expects.
                p.normal = flip ? -n.ToN() : n.ToN();
                p.p0 = points[0].ToN();
                p.p1 = points[1].ToN();
            }
        }
    }

    /// <summary>A trigger pair found by sweeping a fast body between its poses before and after the step.</summary>
    public void AddSweptTrigger(Collider2D ca, Collider2D cb, PhysicsBody ba, PhysicsBody bb)
    {
        // The bodies swap along with their colliders, or each velocity would go to the wrong side.
        // If Collect already found the pair, EndCollect drops this later one.
        if (ca.GetInstanceID() > cb.GetInstanceID()) { (ca, cb) = (cb, ca); (ba, bb) = (bb, ba); }
        if (buildingCount == building.Length) Array.Resize(ref building, building.Length * 2);
        ref var p = ref building[buildingCount++];
        p = default;
        p.key = (ulong)(uint)ca.GetInstanceID() << 32 | (uint)cb.GetInstanceID();
        p.a = ca; p.b = cb; p.trigger = true; p.isNew = true;
        p.velocityA = ba.IsMoving ? ba.preVelocity.ToN() : Vector2.Zero;
        p.velocityB = bb.IsMoving ? bb.preVelocity.ToN() : Vector2.Zero;
    }

    /// <summary>Sorts the pairs gathered this step and compares them with the last step's.</summary>
    public void EndCollect()
    {
        // The keys are sorted with the pairs' places beside them, and each pair is copied once into its
        // sorted place, rather than sorting the wide pairs themselves.
        int n = buildingCount;
        if (sortKeys.Length < n)
        {
            Array.Resize(ref sortKeys, building.Length);
            Array.Resize(ref sortPlaces, building.Length);
        }
        if (sorted.Length < building.Length) Array.Resize(ref sorted, building.Length);
        for (int i = 0; i < n; i++) { sortKeys[i] = building[i].key; sortPlaces[i] = i; }
        Array.Sort(sortKeys, sortPlaces, 0, n);
        // Colliders made of several fixtures touch once: the first of their contacts in Aether's list stands.
        int w = 0;
        for (int r = 0; r < n;)
        {
            ulong key = sortKeys[r];
            int first = sortPlaces[r];
            // Array.Sort is unstable, so equal keys may come in any order and the lowest place has
            // to be searched for: places 5 and 2 under one key keep building[2].
            for (r++; r < n && sortKeys[r] == key; r++) first = Math.Min(first, sortPlaces[r]);
            sorted[w++] = building[first];
        }
        (building, sorted) = (sorted, building);
        buildingCount = w;
        Merge();
    }

    /// <summary>
    /// Walks both sorted lists together by key. With pairs P and Q tracked and Q and R gathered, P
    /// gets an exit, Q becomes a stay and R keeps isNew for its enter.
    /// </summary>
    void Merge()
    {
        exitCount = 0;
        int i = 0, j = 0;
        while (i < trackedCount || j < buildingCount)
        {
            // RaiseExitsFor has already dealt with a removed pair. Skipping it leaves the same
            // pair, if found again, marked new, so it enters afresh.
            if (i < trackedCount && tracked[i].removed) { i++; continue; }
            if (j >= buildingCount || (i < trackedCount && tracked[i].key < building[j].key))
            {
                AddExit(tracked[i]);
                i++;
                continue;
            }
            if (i >= trackedCount || building[j].key < tracked[i].key) { j++; continue; }
            ref var prev = ref tracked[i];
            ref var cur = ref building[j];
            // A pair that turned from solid to trigger, or back, ends as its old kind and enters
            // as the new one; a pair whose enter was never sent stays new and owes no exit.
            if (prev.trigger == cur.trigger && prev.entered)
            {
                cur.isNew = false;
                cur.entered = true;
            }
            else AddExit(prev);
            i++; j++;
        }
        (tracked, building) = (building, tracked);
        trackedCount = buildingCount;
        buildingCount = 0;
    }

    void AddExit(in Pair p)
    {
        if (!p.entered) return;
        if (exitCount == exits.Length) Array.Resize(ref exits, exits.Length * 2);
        exits[exitCount] = p;
        exits[exitCount].done = false;
        exits[exitCount].pointCount = 0;
        exitCount++;
    }

    public void Dispatch()
    {
        for (int i = 0; i < trackedCount; i++)
        {
            if (tracked[i].removed || !tracked[i].isNew) continue;
            // Set before sending, so that if a handler leads to RaiseExitsFor, the pair already
            // counts as entered and its exit goes out.
            tracked[i].entered = true;
            var p = tracked[i];
            Send(p, p.trigger ? ContactEvent.TriggerEnter : ContactEvent.CollisionEnter, i);
        }
        for (int i = 0; i < trackedCount; i++)
        {
            // Pairs entered in the loop above are still isNew, so they get no stay in the same
            // step.
            if (tracked[i].removed || tracked[i].isNew || !tracked[i].entered) continue;
            var p = tracked[i];
            Send(p, p.trigger ? ContactEvent.TriggerStay : ContactEvent.CollisionStay, i);
        }
        for (int k = 0; k < exitCount; k++)
        {
            if (exits[k].done) continue;
            exits[k].done = true;
            var p = exits[k];
            Send(p, p.trigger ? ContactEvent.TriggerExit : ContactEvent.CollisionExit, -1);
        }
        exitCount = 0;
    }

    /// <summary>The collider left the simulation: its open contacts end now, with their exits.</summary>
    public void RaiseExitsFor(Collider2D c)
    {
        for (int i = 0; i < trackedCount; i++)
        {
            ref var r = ref tracked[i];
            if (r.removed || (!ReferenceEquals(r.a, c) && !ReferenceEquals(r.b, c))) continue;
            // Marked before sending, so a nested call skips this pair; one that has not entered
            // ends silently.
            r.removed = true;
            if (!r.entered) continue;
            var p = r;
            p.pointCount = 0;
            Send(p, p.trigger ? ContactEvent.TriggerExit : ContactEvent.CollisionExit, -1);
        }
        // Exits still waiting for Dispatch go out now, and done keeps Dispatch from repeating
        // them.
        for (int k = 0; k < exitCount; k++)
        {
            if (exits[k].done || (!ReferenceEquals(exits[k].a, c) && !ReferenceEquals(exits[k].b, c))) continue;
            exits[k].done = true;
            var p = exits[k];
            Send(p, p.trigger ? ContactEvent.TriggerExit : ContactEvent.CollisionExit, -1);
        }
    }

    /// <summary>
    /// Side a hears first. Exits pass -1 as the index, which skips the check between the two sides,
    /// so b is told as well.
    /// </summary>
    void Send(in Pair p, ContactEvent kind, int trackedIndex)
    {
        Deliver(p, kind, p.a, p.b, towardsA: true);
        // The first side's handler may have ended the pair (deactivated or destroyed a collider).
        if (trackedIndex >= 0 && tracked[trackedIndex].removed) return;
        Deliver(p, kind, p.b, p.a, towardsA: false);
    }

    void Deliver(in Pair p, ContactEvent kind, Collider2D receiver, Collider2D other, bool towardsA)
    {
        // Most objects handle few of the six events (a wall handles none): skip the ones that would do nothing.
        int bit = 1 << (int)kind;
        var go = receiver.gameObject;
        var rb = receiver.body?.rigidbody;
        // Null when the body sits on the collider's own object, which would otherwise be told
        // twice.
        var rbObject = rb is not null && !ReferenceEquals(rb.gameObject, go) && (rb.gameObject.contactHandlers & bit) != 0 ? rb.gameObject : null;
        if ((go.contactHandlers & bit) == 0 && rbObject is null) return;
        // A disabled collider still tells its own running behaviours that its contacts ended.
        Collision2D? collision = null;
        if (!p.trigger)
        {
            if (collisionDepth == collisionPool.Count) collisionPool.Add(new Collision2D());
            collision = collisionPool[collisionDepth];
            collision.collider = other;
            collision.otherCollider = receiver;
            // Receiver minus other: with a moving at (3, 0) and b at (1, 0), a reads (2, 0) and b
            // reads (-2, 0).
            var vr = towardsA ? p.velocityA - p.velocityB : p.velocityB - p.velocityA;
            collision.relativeVelocity = vr;
            collision.pointCount = p.pointCount;
            var n = towardsA ? -p.normal : p.normal;
            for (int i = 0; i < p.pointCount; i++)
                collision.points[i] = new ContactPoint2D
                {
                    point = i == 0 ? p.p0 : p.p1,
                    normal = n,
                    relativeVelocity = vr,
                    collider = other,
                    otherCollider = receiver,
                };
        }
        collisionDepth++;
        try
        {
            if ((go.contactHandlers & bit) != 0) DeliverTo(go, kind, bit, other, collision);
            // The first object's handlers may have moved the collider off the body or deactivated it.
            rb = receiver.body?.rigidbody;
            if (rb is not null && !ReferenceEquals(rb.gameObject, receiver.gameObject) && rb.gameObject.activeInHierarchy)
                DeliverTo(rb.gameObject, kind, bit, other, collision);
        }
        finally { collisionDepth--; }
    }

    void DeliverTo(GameObject go, ContactEvent kind, int bit, Collider2D other, Collision2D? collision)
    {
        if ((go.contactHandlers & bit) == 0) return;
        // Handlers may add or remove components: call the ones present when the contact was reported.
        int start = receivers.Count;
        var components = go.components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b && (b.contactHandlers & bit) != 0) receivers.Add(b);
        int end = receivers.Count;
        for (int i = start; i < end; i++)
        {
            var b = (Behaviour)receivers[i];
            if (!b.isRunning || b.isDestroyed) continue;
            // A handler that throws is logged, and the remaining ones still run.
            try { b.CallContact(kind, other, collision); }
            catch (Exception e) { Log.Exception(e, b); }
        }
        receivers.RemoveRange(start, end - start);
    }

    /// <summary>
    /// Reads the merged list, so a pair counts from EndCollect on, even before its enter is sent,
    /// until it is removed or a later step lacks it.
    /// </summary>
    public bool IsTouching(Collider2D x, Collider2D y)
    {
        for (int i = 0; i < trackedCount; i++)
        {
            ref var r = ref tracked[i];
            if (r.removed) continue;
            if ((ReferenceEquals(r.a, x) && ReferenceEquals(r.b, y)) || (ReferenceEquals(r.a, y) && ReferenceEquals(r.b, x))) return true;
        }
        return false;
    }

    public bool IsTouchingLayers(Collider2D x, int mask)
    {
        for (int i = 0; i < trackedCount; i++)
        {
            ref var r = ref tracked[i];
            if (r.removed) continue;
            Collider2D? other = ReferenceEquals(r.a, x) ? r.b : ReferenceEquals(r.b, x) ? r.a : null;
            // A collider on layer 3 is tested against the mask value 8; a mask of -1 has every bit
            // set.
            if (other is not null && (mask & (1 << other.gameObject.layer)) != 0) return true;
        }
        return false;
    }
}
