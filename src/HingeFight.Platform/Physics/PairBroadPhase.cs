using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace HingeFight.Platform;

/// <summary>
/// The physics world's broad phase: the library's own bounding-volume tree, with a cheaper search for new
/// contacts. Each step, every shape that moved out of its fattened bounds looks for the shapes whose bounds it
/// overlaps; the library's own broad phase sorts every such candidate pair, duplicates and hopeless ones included,
/// before the contact manager throws most of them away (a fighter's limbs overlap each other at every joint but
/// never collide). Here a candidate that the contact manager would refuse whatever happens is dropped when it is
/// found: the two shapes on one body, two bodies of which neither is dynamic, bodies joined without
/// collide-connected, or collision filters that exclude each other. The rest are sorted as one 64-bit key each, in
/// the library's order (second proxy, then first), and handed over once per pair, so the contact manager sees
/// exactly the pairs, in exactly the order, that it would have acted on: same contacts, same solver order, same
/// fight. Every tree operation (and so every proxy id) is the library's own.
/// </summary>
internal sealed class PairBroadPhase : IBroadPhase
{
    private readonly DynamicTree<FixtureProxy> tree = new();
    private readonly BroadPhaseQueryCallback queryCallback;
    private int[] moves = new int[16];
    private int moveCount;
    private long[] pairs = new long[16];
    private int pairCount;
    private int queryProxy;
    private Fixture queryFixture;

    public PairBroadPhase() => queryCallback = OnCandidate;

    public int ProxyCount { get; private set; }

    /// <summary>Room for <paramref name="pairCapacity"/> candidate pairs and <paramref name="moveCapacity"/> moved shapes per step, so that no step grows a buffer.</summary>
    public void Reserve(int pairCapacity, int moveCapacity)
    {
        if (pairs.Length < pairCapacity) Array.Resize(ref pairs, pairCapacity);
        if (moves.Length < moveCapacity) Array.Resize(ref moves, moveCapacity);
    }

    public int AddProxy(ref AABB aabb)
    {
        int id = tree.AddProxy(ref aabb);
        ProxyCount++;
        BufferMove(id);
        return id;
    }

    public void RemoveProxy(int proxyId)
    {
        for (int i = 0; i < moveCount; i++)
            if (moves[i] == proxyId) moves[i] = -1;
        ProxyCount--;
        tree.RemoveProxy(proxyId);
    }

    public void MoveProxy(int proxyId, ref AABB aabb, AVec displacement)
    {
        if (tree.MoveProxy(proxyId, ref aabb, displacement)) BufferMove(proxyId);
    }

    public void TouchProxy(int proxyId) => BufferMove(proxyId);

    private void BufferMove(int proxyId)
    {
        if (moveCount == moves.Length) Array.Resize(ref moves, moves.Length * 2);
        moves[moveCount++] = proxyId;
    }

    /// <summary>Lets go of the moved shapes without looking for pairs (for a world that never steps and wants none).</summary>
    public void ForgetMoves() => moveCount = 0;

    public void UpdatePairs(BroadphaseDelegate callback)
    {
        pairCount = 0;
        for (int i = 0; i < moveCount; i++)
        {
            queryProxy = moves[i];
            if (queryProxy == -1) continue;
            queryFixture = tree.GetUserData(queryProxy).Fixture;
            var fat = tree.GetFatAABB(queryProxy);
            tree.Query(queryCallback, ref fat);
        }
        moveCount = 0;
        queryFixture = null;
        if (pairCount == 0) return;
        Array.Sort(pairs, 0, pairCount);
        long last = -1;
        for (int i = 0; i < pairCount; i++)
        {
            long key = pairs[i];
            if (key == last) continue;
            last = key;
            callback((int)(uint)key, (int)(key >> 32));
        }
    }

    private bool OnCandidate(int proxyId)
    {
        if (proxyId == queryProxy) return true;
        var other = tree.GetUserData(proxyId).Fixture;
        if (!MayCollide(queryFixture, other)) return true;
        if (pairCount == pairs.Length) Array.Resize(ref pairs, pairs.Length * 2);
        int a = Math.Min(proxyId, queryProxy), b = Math.Max(proxyId, queryProxy);
        pairs[pairCount++] = ((long)b << 32) | (uint)a;
        return true;
    }

    /// <summary>
    /// False when the contact manager would refuse the pair whatever the contacts already made: the library's own
    /// rules, and nothing else (its filter callbacks still decide the rest).
    /// </summary>
    private static bool MayCollide(Fixture a, Fixture b)
    {
        var ba = a.Body;
        var bb = b.Body;
        if (ba == bb) return false;
        if (ba.BodyType != ABodyType.Dynamic && bb.BodyType != ABodyType.Dynamic) return false;
        for (var e = bb.JointList; e != null; e = e.Next)
            if (e.Other == ba && !e.Joint.CollideConnected) return false;
        if (a.CollisionGroup != 0 && a.CollisionGroup == b.CollisionGroup) return a.CollisionGroup > 0;
        return (a.CollidesWith & b.CollisionCategories) != Category.None
               && (b.CollidesWith & a.CollisionCategories) != Category.None;
    }

    public bool TestOverlap(int proxyIdA, int proxyIdB) => tree.TestFatAABBOverlap(proxyIdA, proxyIdB);

    public void SetProxy(int proxyId, ref FixtureProxy proxy) => tree.SetUserData(proxyId, proxy);

    public FixtureProxy GetProxy(int proxyId) => tree.GetUserData(proxyId);

    public void GetFatAABB(int proxyId, out AABB aabb) => tree.GetFatAABB(proxyId, out aabb);

    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb) => tree.Query(callback, ref aabb);

    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input) => tree.RayCast(callback, ref input);

    public void ShiftOrigin(AVec newOrigin) => tree.ShiftOrigin(newOrigin);
}
