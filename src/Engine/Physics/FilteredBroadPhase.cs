using System;
using System.Collections.Generic;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;

namespace Engine;

/// <summary>
/// Aether's dynamic-tree broad phase, with the layer matrix applied while pairs are gathered. Aether's own
/// gathers every overlapping pair of fat boxes, sorts them all and only then lets the contact manager drop
/// those whose layers do not meet; with hundreds of balls that never meet each other that sort was most of
/// the step. Here a moved proxy looks for partners only in the trees of the categories it collides with (a
/// ball never walks the balls), and the pairs left are checked against the main tree's boxes and the
/// contact manager's filter, so the contact manager gets exactly the pairs Aether's broad phase would give
/// it, in the same order: the contacts made and the solver's results do not change.
/// </summary>
internal sealed class FilteredBroadPhase : IBroadPhase
{
    // The main tree is Aether's own, step for step: it gives the proxy ids, the fat boxes and the queries.
    readonly DynamicTree<FixtureProxy> tree = new();
    // One more tree per collision category, holding each proxy's main box grown a little (so that it
    // always covers it), searched only for pairs; a node's data is the proxy's id in the main tree.
    readonly List<CategoryTree> categories = new();
    int[] placedIn = new int[16], placedNode = new int[16];
    int[] moveBuffer = new int[16];
    int moveCount;
    // A pair packed as (B << 32) | A with A < B: sorting the longs gives Aether's order (by B, then by A).
    long[] pairBuffer = new long[16];
    int pairCount;
    int proxyCount;
    int queryProxyId;
    Fixture? queryFixture;

    sealed class CategoryTree
    {
        public readonly Category category;
        public readonly DynamicTree<int> tree = new();
        public readonly BroadPhaseQueryCallback callback;

        public CategoryTree(FilteredBroadPhase owner, Category category)
        {
            this.category = category;
            callback = node => owner.Found(tree.GetUserData(node));
        }
    }

    /// <summary>How far inside the main box the box handed to a category tree lies: that tree adds Aether's margin (0.1) back, a little more than taken.</summary>
    const float Inset = 0.05f;

    public int ProxyCount => proxyCount;

    public int AddProxy(ref AABB aabb)
    {
        int id = tree.AddProxy(ref aabb);
        if (id >= placedIn.Length)
        {
            int size = Math.Max(id + 1, placedIn.Length * 2);
            Array.Resize(ref placedIn, size);
            Array.Resize(ref placedNode, size);
        }
        // Its fixture is known only once Aether sets the proxy's data (SetProxy, just after this).
        placedIn[id] = -1;
        proxyCount++;
        BufferMove(id);
        return id;
    }

    public void RemoveProxy(int proxyId)
    {
        for (int i = 0; i < moveCount; i++)
            if (moveBuffer[i] == proxyId) moveBuffer[i] = -1;
        Unplace(proxyId);
        proxyCount--;
        tree.RemoveProxy(proxyId);
    }

    public void MoveProxy(int proxyId, ref AABB aabb, Vector2 displacement)
    {
        if (!tree.MoveProxy(proxyId, ref aabb, displacement)) return;
        BufferMove(proxyId);
        Place(proxyId);
    }

    /// <summary>Aether touches a proxy when its fixture's filter changes: it may now belong to another category.</summary>
    public void TouchProxy(int proxyId)
    {
        BufferMove(proxyId);
        if (placedIn[proxyId] < 0 || categories[placedIn[proxyId]].category != tree.GetUserData(proxyId).Fixture.CollisionCategories) Place(proxyId);
    }

    /// <summary>Puts the proxy's current main box, grown a little, in its category's tree.</summary>
    void Place(int proxyId)
    {
        Unplace(proxyId);
        var fixture = tree.GetUserData(proxyId).Fixture;
        if (fixture is null) return;
        int index = CategoryIndex(fixture.CollisionCategories);
        var box = tree.GetFatAABB(proxyId);
        box.LowerBound += new Vector2(Inset, Inset);
        box.UpperBound -= new Vector2(Inset, Inset);
        placedIn[proxyId] = index;
        int node = categories[index].tree.AddProxy(ref box);
        categories[index].tree.SetUserData(node, proxyId);
        placedNode[proxyId] = node;
    }

    void Unplace(int proxyId)
    {
        int index = placedIn[proxyId];
        if (index < 0) return;
        categories[index].tree.RemoveProxy(placedNode[proxyId]);
        placedIn[proxyId] = -1;
    }

    int CategoryIndex(Category category)
    {
        for (int i = 0; i < categories.Count; i++)
            if (categories[i].category == category) return i;
        categories.Add(new CategoryTree(this, category));
        return categories.Count - 1;
    }

    void BufferMove(int proxyId)
    {
        if (moveCount == moveBuffer.Length) Array.Resize(ref moveBuffer, moveBuffer.Length * 2);
        moveBuffer[moveCount++] = proxyId;
    }

    public void SetProxy(int proxyId, ref FixtureProxy proxy)
    {
        tree.SetUserData(proxyId, proxy);
        Place(proxyId);
    }

    public FixtureProxy GetProxy(int proxyId) => tree.GetUserData(proxyId);

    public void GetFatAABB(int proxyId, out AABB aabb) => tree.GetFatAABB(proxyId, out aabb);

    public bool TestOverlap(int proxyIdA, int proxyIdB) => tree.TestFatAABBOverlap(proxyIdA, proxyIdB);

    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb) => tree.Query(callback, ref aabb);

    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input) => tree.RayCast(callback, ref input);

    public void ShiftOrigin(Vector2 newOrigin)
    {
        tree.ShiftOrigin(newOrigin);
        foreach (var c in categories) c.tree.ShiftOrigin(newOrigin);
    }

    public void UpdatePairs(BroadphaseDelegate callback)
    {
        pairCount = 0;
        for (int i = 0; i < moveCount; i++)
        {
            queryProxyId = moveBuffer[i];
            if (queryProxyId == -1) continue;
            var fixture = tree.GetUserData(queryProxyId).Fixture;
            if (fixture is null) continue;
            queryFixture = fixture;
            var aabb = tree.GetFatAABB(queryProxyId);
            // A positive group meets its own whatever the masks say, so it looks everywhere.
            bool everywhere = fixture.CollisionGroup > 0;
            foreach (var c in categories)
                if (everywhere || (fixture.CollidesWith & c.category) != Category.None) c.tree.Query(c.callback, ref aabb);
        }
        moveCount = 0;
        queryFixture = null;
        var pairs = pairBuffer.AsSpan(0, pairCount);
        pairs.Sort();
        for (int j = 0; j < pairs.Length;)
        {
            long pair = pairs[j];
            callback((int)(pair & 0xFFFFFFFF), (int)(pair >> 32));
            for (j++; j < pairs.Length && pairs[j] == pair; j++) { }
        }
    }

    bool Found(int proxyId)
    {
        // The category tree's boxes are a little wider; the main tree's decide, as in Aether's broad phase.
        if (proxyId == queryProxyId || !tree.TestFatAABBOverlap(proxyId, queryProxyId)) return true;
        var other = tree.GetUserData(proxyId).Fixture;
        if (!Meet(queryFixture!, other)) return true;
        if (pairCount == pairBuffer.Length) Array.Resize(ref pairBuffer, pairBuffer.Length * 2);
        int a = Math.Min(proxyId, queryProxyId), b = Math.Max(proxyId, queryProxyId);
        pairBuffer[pairCount++] = (long)b << 32 | (uint)a;
        return true;
    }

    /// <summary>
    /// The contact manager's own fixture filter (groups, then categories both ways) and its same-body
    /// check: a pair either fails is one it would drop before making a contact, so nothing else changes.
    /// </summary>
    internal static bool Meet(Fixture a, Fixture b)
    {
        if (a.Body == b.Body) return false;
        if (a.CollisionGroup != 0 && a.CollisionGroup == b.CollisionGroup) return a.CollisionGroup > 0;
        return (a.CollidesWith & b.CollisionCategories) != Category.None && (b.CollidesWith & a.CollisionCategories) != Category.None;
    }
}
