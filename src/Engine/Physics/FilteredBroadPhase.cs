using System;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;

namespace Engine;

/// <summary>
/// Aether's dynamic-tree broad phase, with the layer matrix applied while pairs are gathered. Aether's own
/// gathers every overlapping pair of fat boxes, sorts them all and only then lets the contact manager drop
/// those whose layers do not meet; with hundreds of balls that never meet each other that sort was most of
/// the step. Dropping them here leaves the same pairs, in the same order, for the contact manager, so the
/// contacts made and the solver's results are exactly those of Aether's broad phase.
/// </summary>
internal sealed class FilteredBroadPhase : IBroadPhase
{
    readonly DynamicTree<FixtureProxy> tree = new();
    readonly BroadPhaseQueryCallback queryCallback;
    int[] moveBuffer = new int[16];
    int moveCount;
    // A pair packed as (B << 32) | A with A < B: sorting the longs gives Aether's order (by B, then by A).
    long[] pairBuffer = new long[16];
    int pairCount;
    int proxyCount;
    int queryProxyId;
    Fixture? queryFixture;

    public FilteredBroadPhase() => queryCallback = QueryCallback;

    public int ProxyCount => proxyCount;

    public int AddProxy(ref AABB aabb)
    {
        int id = tree.AddProxy(ref aabb);
        proxyCount++;
        BufferMove(id);
        return id;
    }

    public void RemoveProxy(int proxyId)
    {
        for (int i = 0; i < moveCount; i++)
            if (moveBuffer[i] == proxyId) moveBuffer[i] = -1;
        proxyCount--;
        tree.RemoveProxy(proxyId);
    }

    public void MoveProxy(int proxyId, ref AABB aabb, Vector2 displacement)
    {
        if (tree.MoveProxy(proxyId, ref aabb, displacement)) BufferMove(proxyId);
    }

    public void TouchProxy(int proxyId) => BufferMove(proxyId);

    void BufferMove(int proxyId)
    {
        if (moveCount == moveBuffer.Length) Array.Resize(ref moveBuffer, moveBuffer.Length * 2);
        moveBuffer[moveCount++] = proxyId;
    }

    public void SetProxy(int proxyId, ref FixtureProxy proxy) => tree.SetUserData(proxyId, proxy);

    public FixtureProxy GetProxy(int proxyId) => tree.GetUserData(proxyId);

    public void GetFatAABB(int proxyId, out AABB aabb) => tree.GetFatAABB(proxyId, out aabb);

    public bool TestOverlap(int proxyIdA, int proxyIdB) => tree.TestFatAABBOverlap(proxyIdA, proxyIdB);

    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb) => tree.Query(callback, ref aabb);

    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input) => tree.RayCast(callback, ref input);

    public void ShiftOrigin(Vector2 newOrigin) => tree.ShiftOrigin(newOrigin);

    public void UpdatePairs(BroadphaseDelegate callback)
    {
        pairCount = 0;
        for (int i = 0; i < moveCount; i++)
        {
            queryProxyId = moveBuffer[i];
            if (queryProxyId == -1) continue;
            queryFixture = tree.GetUserData(queryProxyId).Fixture;
            var aabb = tree.GetFatAABB(queryProxyId);
            tree.Query(queryCallback, ref aabb);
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

    bool QueryCallback(int proxyId)
    {
        if (proxyId == queryProxyId) return true;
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
