/*
 * Keeps Rigidbody2D and Collider2D components matched to bodies and fixtures in an Aether world.
 * Enabling or changing a collider only queues it in `dirty`; Flush later picks its body and builds
 * its fixtures. A collider that finds no linked rigidbody gets a PhysicsBody of its own, which
 * Detach removes again. Each Step runs Flush, PrepareMotion, Aether, FinishMotion and the contact
 * tracker in that order, each relying on what the one before left. `bodies` holds simulated and
 * idle bodies alike, while `live` holds those in the world.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine;

/// <summary>
/// The Aether world of the running engine, made when the first body or collider is enabled and dropped
/// when a new engine loop starts. Each fixed step: attach pending colliders, push moved transforms and the
/// layer's gravity into the bodies, step Aether, pull poses back into transforms, then dispatch contacts.
/// </summary>
internal sealed class PhysicsWorld
{
    /// <summary>The smallest radius or half-side a shape is given, so degenerate sizes still simulate.</summary>
    public const float MinExtent = 0.005f;

    static readonly RunLocal<PhysicsWorld?> currentSlot = new();
    static PhysicsWorld? current { get => currentSlot.Value; set => currentSlot.Value = value; }

    /// <summary>
    /// A world made for an earlier loop counts as absent, so callers cannot reach its bodies from
    /// the new loop.
    /// </summary>
    public static PhysicsWorld? Current => current is { } w && ReferenceEquals(w.loop, EngineLoop.Current) ? w : null;

    /// <summary>
    /// The constructor registers Step with the loop, so asking for the world is enough to have it
    /// stepped.
    /// </summary>
    public static PhysicsWorld Require()
    {
        var w = Current;
        if (w is not null) return w;
        w = new PhysicsWorld(EngineLoop.Require());
        current = w;
        return w;
    }

    internal static void Drop() => current = null;

    readonly EngineLoop loop;
    /// <summary>
    /// World gravity stays zero because PrepareMotion adds gravity per body, scaled by
    /// gravityScale; a value here would pull on top of that.
    /// </summary>
    public readonly World world = NewWorld(AVec.Zero);
    public readonly List<PhysicsBody> bodies = new();
    // The bodies in the world, in the order of `bodies` (by serial): a pool keeps hundreds of idle bodies
    // that the step need not walk.
    readonly List<PhysicsBody> live = new();
    /// <summary>
    /// May hold a collider twice. The flags pendingAttach and shapeDirty decide the work and are
    /// cleared by it, so the second entry does nothing.
    /// </summary>
    readonly List<Collider2D> dirty = new();
    readonly List<Shape> shapeScratch = new(4);
    readonly List<Collider2D> colliderScratch = new();
    public readonly ContactTracker contacts;
    public readonly PhysicsQueries queries;
    /// <summary>
    /// Grows by one per body and is not reused, so appending keeps `bodies` in serial order and
    /// SetInWorld can search `live` by it.
    /// </summary>
    int nextSerial;

    /// <summary>Bytes Aether's own step has allocated on this thread, so a measurement can tell its share from ours.</summary>
    internal long aetherAllocated;

    PhysicsWorld(EngineLoop loop)
    {
        this.loop = loop;
        contacts = new ContactTracker(this);
        queries = new PhysicsQueries(this);
        loop.AddSystem(FramePhase.FixedStep, 0, Step);
    }

    /// <summary>An Aether world with the layer's settings: the filtering broad phase, one thread.</summary>
    internal static World NewWorld(AVec gravity)
    {
        var w = new World(new FilteredBroadPhase()) { Gravity = gravity };
        SingleThreaded(w);
        return w;
    }

    /// <summary>
    /// Aether hands large contact sets to worker threads, which allocates each step and makes the order of
    /// the solver's work, and so its results, vary; the game needs repeatable steps.
    /// </summary>
    internal static void SingleThreaded(World w)
    {
        w.ContactManager.CollideMultithreadThreshold = int.MaxValue;
        w.ContactManager.VelocityConstraintsMultithreadThreshold = int.MaxValue;
        w.ContactManager.PositionConstraintsMultithreadThreshold = int.MaxValue;
    }

    // ---- bodies and colliders -------------------------------------------------------------

    public void RigidbodyEnabled(Rigidbody2D rb)
    {
        var link = rb.link;
        if (link is null)
        {
            // The link outlives a plain disable, so a pooled object comes back to the same Aether
            // body and serial.
            link = new PhysicsBody(world, rb.transform, rb) { serial = nextSerial++ };
            rb.link = link;
            bodies.Add(link);
        }
        // The object may have moved while disabled, so the pose is read afresh. Settings go in
        // before the saved velocity, because Aether ignores a velocity set on a static body.
        link.hasSynced = false;
        link.SyncFromTransform();
        link.ApplyBodySettings();
        rb.ApplyShadowState(link.body);
        SetInWorld(link, rb.simulated);
        link.body.Enabled = link.inWorld;
        // Box2D leaves a re-enabled body asleep; a sleeping body at rest would miss new contacts.
        if (link.inWorld) link.body.Awake = true;
        // Colliders below may have been static or on a body further up: they join this one.
        rb.gameObject.GetComponentsInChildren(false, colliderScratch);
        // Only marks them: Attach asks FindRigidbody again, and a collider already on the body it
        // finds stays there.
        foreach (var c in colliderScratch)
            if (c.isRunning && !ReferenceEquals(c.body, link)) MarkAttach(c);
        colliderScratch.Clear();
    }

    /// <summary>
    /// A plain disable keeps the link and its Aether body for reuse; `destroying` removes both.
    /// Calling it again after a disable is harmless to the saved motion, since the body is then out
    /// of the world and is not read again.
    /// </summary>
    public void RigidbodyDisabled(Rigidbody2D rb, bool destroying)
    {
        var link = rb.link;
        if (link is null) return;
        if (link.inWorld) rb.SaveShadowState(link.body);
        // Works on a copy, because Detach removes entries from link.colliders during the walk.
        colliderScratch.Clear();
        colliderScratch.AddRange(link.colliders);
        foreach (var c in colliderScratch)
        {
            Detach(c);
            // Colliders that still run need a new home: the next Flush gives them another
            // rigidbody's body or one of their own.
            if (c.isRunning) MarkAttach(c);
        }
        SetInWorld(link, false);
        link.body.Enabled = false;
        foreach (var c in colliderScratch) contacts.RaiseExitsFor(c);
        colliderScratch.Clear();
        if (destroying)
        {
            world.Remove(link.body);
            SetInWorld(link, false);
            bodies.Remove(link);
            rb.link = null;
        }
    }

    /// <summary>
    /// Needs a link, which the `simulated` setter checks. Unlike a disable, the colliders stay
    /// attached with their fixtures, so switching back on rebuilds nothing here.
    /// </summary>
    public void SimulatedChanged(Rigidbody2D rb)
    {
        var link = rb.link!;
        // When not running, the changed field is enough: RigidbodyEnabled reads rb.simulated.
        if (!rb.isRunning) return;
        if (rb.simulated)
        {
            link.hasSynced = false;
            link.SyncFromTransform();
            rb.ApplyShadowState(link.body);
            SetInWorld(link, true);
            link.body.Enabled = true;
            link.body.Awake = true;
            return;
        }
        // The motion is saved before the body is switched off, and ApplyShadowState gives it back
        // on return.
        rb.SaveShadowState(link.body);
        SetInWorld(link, false);
        link.body.Enabled = false;
        colliderScratch.Clear();
        colliderScratch.AddRange(link.colliders);
        foreach (var c in colliderScratch) contacts.RaiseExitsFor(c);
        colliderScratch.Clear();
    }

    /// <summary>
    /// Updates the flag and `live` together, leaving body.Enabled to the caller. The binary search
    /// finds the first serial not below the link's: with 2, 5, 9 in the list, serial 7 gives lo = 2
    /// and goes in between 5 and 9. Removal finds its entry the same way.
    /// </summary>
    void SetInWorld(PhysicsBody link, bool inWorld)
    {
        if (link.inWorld == inWorld) return;
        link.inWorld = inWorld;
        int lo = 0, hi = live.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (live[mid].serial < link.serial) lo = mid + 1; else hi = mid;
        }
        if (inWorld) live.Insert(lo, link);
        else if (lo < live.Count && ReferenceEquals(live[lo], link)) live.RemoveAt(lo);
    }

    /// <summary>The bodies in the world, in the order they were made.</summary>
    internal IReadOnlyList<PhysicsBody> LiveBodies => live;

    public void ColliderEnabled(Collider2D c) => MarkAttach(c);

    public void ColliderDisabled(Collider2D c)
    {
        c.pendingAttach = false;
        // Read before Detach, which clears c.body.
        bool had = c.body is not null;
        Detach(c);
        if (had) contacts.RaiseExitsFor(c);
    }

    void MarkAttach(Collider2D c)
    {
        c.pendingAttach = true;
        dirty.Add(c);
    }

    /// <summary>
    /// A collider with neither a body nor a pending attach is left out; if its shape is dirty,
    /// Attach rebuilds it once it is enabled.
    /// </summary>
    public void MarkDirty(Collider2D c)
    {
        if (c.body is not null || c.pendingAttach) dirty.Add(c);
    }

    /// <summary>Resolves attachments and rebuilds changed shapes; runs before each step and each query.</summary>
    public void Flush()
    {
        // Count is read on each pass, so a collider queued during the flush is handled too; a
        // foreach would throw on the added entry.
        for (int i = 0; i < dirty.Count; i++)
        {
            var c = dirty[i];
            if (c.isDestroyed || !c.isRunning) continue;
            if (c.pendingAttach) Attach(c);
            else if (c.shapeDirty && c.body is not null) Rebuild(c);
        }
        dirty.Clear();
    }

    void Attach(Collider2D c)
    {
        c.pendingAttach = false;
        var rb = c.FindRigidbody();
        var target = rb?.link;
        // Already on the right body, so fixtures are touched only if the shape changed.
        if (target is not null && ReferenceEquals(c.body, target)) { if (c.shapeDirty) Rebuild(c); return; }
        Detach(c);
        if (target is null)
        {
            // The null rigidbody marks a body that exists for this collider alone; Detach tests
            // for it.
            target = new PhysicsBody(world, c.transform, null) { serial = nextSerial++ };
            bodies.Add(target);
            SetInWorld(target, true);
        }
        c.body = target;
        c.indexInBody = target.colliders.Count;
        target.colliders.Add(c);
        target.SyncFromTransform();
        if (!c.shapeDirty && c.fixtures.Count > 0 && SameRelative(c, target))
        {
            // A pooled object coming back: its shapes are unchanged, so the same fixtures return.
            foreach (var f in c.fixtures) target.body.Add(f);
            // The layer or its mask may have changed while the fixtures were away.
            ApplyFilter(c);
            target.ApplyMass();
            return;
        }
        Rebuild(c);
    }

    /// <summary>
    /// On a rigidbody's body the collider keeps its fixture list, so Attach can put the same
    /// fixtures back. A collider's own body is removed with it, and the dirty flag then forces new
    /// fixtures.
    /// </summary>
    void Detach(Collider2D c)
    {
        var link = c.body;
        if (link is null) return;
        foreach (var f in c.fixtures)
            if (f.Body is not null) link.body.Remove(f);
        link.colliders.Remove(c);
        c.body = null;
        if (link.rigidbody is null)
        {
            world.Remove(link.body);
            SetInWorld(link, false);
            bodies.Remove(link);
            c.fixtures.Clear();
            c.shapeDirty = true;
        }
        else link.ApplyMass();
    }

    /// <summary>
    /// System.Numerics applies the left matrix first: collider to world, then world to body.
    /// </summary>
    Matrix3x2 ToBody(Collider2D c, PhysicsBody link) => c.transform.localToWorldMatrix * link.WorldToBody();

    bool SameRelative(Collider2D c, PhysicsBody link)
    {
        var toBody = ToBody(c, link);
        return NearlyEqual(toBody, c.builtRelative) || c.BuiltShapesMatch(toBody);
    }

    static bool NearlyEqual(in Matrix3x2 a, in Matrix3x2 b)
    {
        // An absolute tolerance per element: an offset that differs by 0.000004 counts as equal,
        // one by 0.00002 does not. NaN fails each comparison and so counts as different.
        const float e = 1e-5f;
        return MathF.Abs(a.M11 - b.M11) < e && MathF.Abs(a.M12 - b.M12) < e && MathF.Abs(a.M21 - b.M21) < e
            && MathF.Abs(a.M22 - b.M22) < e && MathF.Abs(a.M31 - b.M31) < e && MathF.Abs(a.M32 - b.M32) < e;
    }

    /// <summary>
    /// Needs c.body set. One collider can give several fixtures, as a concave polygon does, and
    /// each carries the collider in its Tag.
    /// </summary>
    void Rebuild(Collider2D c)
    {
        var link = c.body!;
        foreach (var f in c.fixtures)
            if (f.Body is not null) link.body.Remove(f);
        c.fixtures.Clear();
        var toBody = ToBody(c, link);
        shapeScratch.Clear();
        c.BuildShapes(toBody, Collider2D.RadiusScale(c.transform.lossyScale), shapeScratch);
        foreach (var s in shapeScratch)
        {
            var f = link.body.CreateFixture(s);
            f.Tag = c;
            f.IsSensor = c.isTrigger;
            f.Friction = c.friction;
            f.Restitution = c.bounciness;
            c.fixtures.Add(f);
        }
        shapeScratch.Clear();
        // The baseline SameRelative compares with later, so it must be the matrix these shapes
        // were built from.
        c.builtRelative = toBody;
        c.shapeDirty = false;
        c.appliedLayer = -1;
        ApplyFilter(c);
        // Aether recomputes mass from shape density when fixtures are added, while
        // Rigidbody2D.mass must hold whatever the collider size, so it is applied again.
        link.ApplyMass();
    }

    public void ApplyFilter(Collider2D c)
    {
        int layer = c.gameObject.layer;
        c.appliedLayer = layer;
        // One bit per layer: layer 3 becomes 1 << 3 = 8.
        var category = (Category)(1 << layer);
        var mask = (Category)Physics2D.GetLayerCollisionMask(layer);
        foreach (var f in c.fixtures)
        {
            f.CollisionCategories = category;
            f.CollidesWith = mask;
        }
    }

    /// <summary>
    /// Step notices a changed layer number but not a changed mask. Idle bodies are included, so
    /// they return with the right filter.
    /// </summary>
    public void RefilterAll()
    {
        foreach (var b in bodies)
            foreach (var c in b.colliders) ApplyFilter(c);
    }

    // ---- the step -------------------------------------------------------------------------

    void Step()
    {
        Flush();
        float dt = Time.fixedDeltaTime;
        var g = Physics2D.gravity;
        for (int i = 0; i < live.Count; i++)
        {
            var pb = live[i];
            if (!pb.inWorld) continue;
            if (pb.SyncFromTransform()) CheckShapes(pb);
            var colliders = pb.colliders;
            for (int k = 0; k < colliders.Count; k++)
            {
                var c = colliders[k];
                if (c.gameObject.layer != c.appliedLayer) ApplyFilter(c);
                // A collider on a child object can move within the body while the body's own
                // transform stays still, so it is compared each step.
                if (!ReferenceEquals(c.transform, pb.owner) && !SameRelative(c, pb)) Rebuild(c);
            }
            if (pb.IsMoving) PrepareMotion(pb, dt, g);
        }
        Flush();

        long before = GC.GetAllocatedBytesForCurrentThread();
        world.Step(dt);
        aetherAllocated += GC.GetAllocatedBytesForCurrentThread() - before;

        for (int i = 0; i < live.Count; i++)
        {
            var pb = live[i];
            if (!pb.inWorld || !pb.IsMoving) continue;
            FinishMotion(pb);
        }
        // Poses are already written back. Swept triggers are added before EndCollect closes the
        // set, because Aether's continuous collision skips sensors: at 50 m/s and a 0.02 s step a
        // bullet covers 1 m and could jump a thin trigger. Dispatch comes last, when the set is
        // complete.
        contacts.Collect();
        for (int i = 0; i < live.Count; i++)
        {
            var pb = live[i];
            if (pb.inWorld && pb.IsMoving && pb.body.IsBullet) queries.SweepTriggers(pb);
        }
        contacts.EndCollect();
        contacts.Dispatch();
    }

    void CheckShapes(PhysicsBody pb)
    {
        var colliders = pb.colliders;
        for (int k = 0; k < colliders.Count; k++)
        {
            var c = colliders[k];
            if (c.shapeDirty || !SameRelative(c, pb)) Rebuild(c);
        }
    }

    static void PrepareMotion(PhysicsBody pb, float dt, Vector2 g)
    {
        var rb = pb.rigidbody!;
        var b = pb.body;
        var v = b.LinearVelocity;
        pb.restoreVelocity = pb.restoreAngular = false;
        // Reaches the target by velocity, so contacts on the way still count: 0.1 m in 0.02 s
        // gives 5 m/s. The flag lasts one step, gravity is skipped for it, and FinishMotion
        // restores the saved velocity.
        if (rb.hasMoveTarget)
        {
            rb.hasMoveTarget = false;
            pb.savedVelocity = v;
            pb.restoreVelocity = true;
            var to = rb.moveTarget.ToA();
            v = (to - b.Position) * (1f / dt);
        }
        else if (rb.bodyType == RigidbodyType2D.Dynamic && rb.gravityScale != 0)
        {
            // Box2D integrates gravity into the velocity at the start of its solve; doing it here is the same sum.
            v += (g * (rb.gravityScale * dt)).ToA();
        }
        if (rb.hasRotationTarget)
        {
            rb.hasRotationTarget = false;
            pb.savedAngular = b.AngularVelocity;
            pb.restoreAngular = true;
            // Degrees to turn, converted to radians per second: from 30 to 40 in 0.02 s is 500
            // degrees, about 8.73 radians, per second.
            b.AngularVelocity = Mathf.DeltaAngle(b.Rotation * Mathf.Rad2Deg, rb.rotationTarget) * Mathf.Deg2Rad / dt;
        }
        var constraints = rb.constraints;
        // Comes after the target and gravity, so neither can drive a frozen axis.
        if ((constraints & RigidbodyConstraints2D.FreezePositionX) != 0) v.X = 0;
        if ((constraints & RigidbodyConstraints2D.FreezePositionY) != 0) v.Y = 0;
        b.LinearVelocity = v;
        pb.preVelocity = v;
        pb.prePosition = b.Position;
        pb.preRotation = b.Rotation;
        if (rb.bodyType == RigidbodyType2D.Dynamic)
        {
            // Forces gathered since the last step act once and are cleared. Zero is skipped
            // because applying a force wakes a sleeping body.
            if (rb.pendingForce != Vector2.Zero) { b.ApplyForce(rb.pendingForce.ToA()); rb.pendingForce = Vector2.Zero; }
            if (rb.pendingTorque != 0) { b.ApplyTorque(rb.pendingTorque * Mathf.Deg2Rad); rb.pendingTorque = 0; }
        }
        else
        {
            // Dropped, so force stored before a change of body type does not burst out when the
            // body is dynamic again.
            rb.pendingForce = Vector2.Zero;
            rb.pendingTorque = 0;
        }
    }

    static void FinishMotion(PhysicsBody pb)
    {
        var rb = pb.rigidbody!;
        var b = pb.body;
        var constraints = rb.constraints;
        if ((constraints & RigidbodyConstraints2D.FreezePosition) != 0)
        {
            var p = b.Position;
            var v = b.LinearVelocity;
            // Contacts can still push a body whose velocity started at zero: one frozen at X = 3
            // and pushed to 3.02 goes back to 3.
            if ((constraints & RigidbodyConstraints2D.FreezePositionX) != 0) { p.X = pb.prePosition.X; v.X = 0; }
            if ((constraints & RigidbodyConstraints2D.FreezePositionY) != 0) { p.Y = pb.prePosition.Y; v.Y = 0; }
            if (p != b.Position) b.SetTransform(p, b.Rotation);
            b.LinearVelocity = v;
        }
        // Replaces the velocity that only served to reach the target, which would otherwise carry
        // the body on past it.
        if (pb.restoreVelocity) b.LinearVelocity = pb.savedVelocity;
        if (pb.restoreAngular) b.AngularVelocity = pb.savedAngular;
        pb.WriteToTransform();
    }

    // ---- helpers for queries and colliders ------------------------------------------------

    public bool ColliderContains(Collider2D c, Vector2 point)
    {
        // Lets a collider enabled or reshaped since the last step be tested at once.
        Flush();
        if (c.body is not { inWorld: true }) return false;
        var p = point.ToA();
        foreach (var f in c.fixtures)
            if (f.Body is not null && f.TestPoint(ref p)) return true;
        return false;
    }
}
