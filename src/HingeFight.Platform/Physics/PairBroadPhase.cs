using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace HingeFight.Platform;

/// <summary>
/// The physics world's broad phase: the library's own bounding-volume tree keeps every shape's fattened bounds
/// (and so its proxy id) and answers the world's queries and ray casts, but new contacts are looked for another way.
/// <para>
/// The library's broad phase walks its tree once for every shape that moved out of its bounds and sorts every
/// candidate pair it meets, duplicates and hopeless ones included, before the contact manager throws most of them
/// away (a fighter's limbs overlap each other at every joint but never collide). Here the same candidates, the pairs
/// of overlapping bounds of which at least one moved, come from one sweep along x over all the bounds, kept sorted
/// by their left side from one step to the next (they barely move between steps). A candidate that the contact
/// manager would refuse whatever happens is dropped when it is found: the two shapes on one body, two bodies of
/// which neither is dynamic, bodies joined without collide-connected, or collision filters that exclude each
/// other. The rest are sorted as one 64-bit key each, in the library's order (second proxy, then first), and
/// handed over once per pair, so the contact manager sees exactly the pairs, in exactly the order, that it would
/// have acted on: same contacts, same solver order, same fight.
/// </para>
/// </summary>
internal sealed class PairBroadPhase : IBroadPhase
{
    private readonly DynamicTree<FixtureProxy> tree = new();

    // by proxy id: the bounds as the tree holds them, the shape, and the search in which it last moved
    private AABB[] fat = new AABB[256];
    private Fixture[] fixtures = new Fixture[256];
    private int[] movedIn = new int[256];
    private int search;

    /// <summary>One shape's bounds in the sweep.</summary>
    private struct Entry
    {
        /// <summary>The sort key: the left side, or minus infinity for bounds that are not finite.</summary>
        public float Key;
        public float MinX, MaxX, MinY, MaxY;
        public int Id;
        /// <summary>Moved since the last search; bounds that are not finite; bounds too wide for the neighbour scans.</summary>
        public bool Moved, Wild, Wide;
    }

    // every shape, sorted by Key at the last search
    private Entry[] entries = new Entry[64];
    private int entryCount;
    // the keys of the full sort, when one is needed
    private float[] sortKeys = new float[64];
    // at the last search, by position in the sort: the moved shapes, the wide ones, and the furthest right side of
    // the narrow ones up to each position
    private int[] movedAt = new int[64], wideAt = new int[64];
    private int movedCount, wideCount;
    private float[] reach = new float[64];

    /// <summary>
    /// Bounds wider than this (floors, walls, big triggers, and bounds that are not finite) are met one by one by
    /// every moved shape instead of being scanned past by all of them.
    /// </summary>
    private const float WideBounds = 4f;

    private int[] moves = new int[128];
    private int moveCount;
    private long[] pairs = new long[16];
    private int pairCount;

    // the runtime makes its sorter for a pair of array types at its first use: make it now rather than in the
    // middle of the step that first needs the full sort (a batch of shapes switched on at once)
    public PairBroadPhase() => Array.Sort(sortKeys, entries, 0, 2);

    public int ProxyCount => entryCount;

    /// <summary>Room for <paramref name="pairCapacity"/> candidate pairs and <paramref name="moveCapacity"/> moved shapes per step, so that no step grows a buffer.</summary>
    public void Reserve(int pairCapacity, int moveCapacity)
    {
        if (pairs.Length < pairCapacity) Array.Resize(ref pairs, pairCapacity);
        if (moves.Length < moveCapacity) Array.Resize(ref moves, moveCapacity);
    }

    public int AddProxy(ref AABB aabb)
    {
        int id = tree.AddProxy(ref aabb);
        if (entryCount == entries.Length) GrowForShapes(entries.Length * 2);
        if (id >= fat.Length) GrowIds(Math.Max(fat.Length * 2, id + 1));
        tree.GetFatAABB(id, out fat[id]);
        // joins the sweep at the end; the next search sorts it in
        entries[entryCount++] = new Entry { Id = id, Key = float.MaxValue };
        BufferMove(id);
        return id;
    }

    /// <summary>
    /// Room for <paramref name="shapes"/> shapes at once. Everything grows with the most shapes the world ever held
    /// (when a scene is built, or a pool's clones are all switched on at its set-up), not later in the middle of a
    /// step: a proxy id is the number of a node of the library's tree, which holds about two nodes a shape and
    /// doubles its pool when it is full, so ids stay below four times the most shapes.
    /// </summary>
    private void GrowForShapes(int shapes)
    {
        Array.Resize(ref entries, shapes);
        Array.Resize(ref sortKeys, shapes);
        Array.Resize(ref movedAt, shapes);
        Array.Resize(ref wideAt, shapes);
        Array.Resize(ref reach, shapes);
        if (moves.Length < shapes * 2) Array.Resize(ref moves, shapes * 2);
        if (fat.Length < shapes * 4) GrowIds(shapes * 4);
    }

    private void GrowIds(int ids)
    {
        Array.Resize(ref fat, ids);
        Array.Resize(ref fixtures, ids);
        Array.Resize(ref movedIn, ids);
    }

    public void RemoveProxy(int proxyId)
    {
        for (int i = 0; i < moveCount; i++)
            if (moves[i] == proxyId) moves[i] = -1;
        for (int i = 0; i < entryCount; i++)
        {
            if (entries[i].Id != proxyId) continue;
            Array.Copy(entries, i + 1, entries, i, entryCount - i - 1);
            entryCount--;
            break;
        }
        fixtures[proxyId] = null;
        tree.RemoveProxy(proxyId);
    }

    public void MoveProxy(int proxyId, ref AABB aabb, AVec displacement)
    {
        if (!tree.MoveProxy(proxyId, ref aabb, displacement)) return;
        tree.GetFatAABB(proxyId, out fat[proxyId]);
        BufferMove(proxyId);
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
        int moved = 0;
        search++;
        for (int i = 0; i < moveCount; i++)
        {
            int id = moves[i];
            if (id == -1 || movedIn[id] == search) continue;
            movedIn[id] = search;
            moved++;
        }
        moveCount = 0;
        if (moved == 0) return;
        Refresh();
        Sweep();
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

    /// <summary>Copies every shape's bounds into the sweep and sorts it again, by insertion since little moves between steps.</summary>
    private void Refresh()
    {
        var e = entries;
        int n = entryCount;
        for (int i = 0; i < n; i++)
        {
            ref var x = ref e[i];
            ref var b = ref fat[x.Id];
            x.MinX = b.LowerBound.X;
            x.MinY = b.LowerBound.Y;
            x.MaxX = b.UpperBound.X;
            x.MaxY = b.UpperBound.Y;
            x.Wild = !(float.IsFinite(x.MinX) && float.IsFinite(x.MinY) && float.IsFinite(x.MaxX) && float.IsFinite(x.MaxY));
            x.Wide = x.Wild || x.MaxX - x.MinX > WideBounds;
            x.Key = x.Wild ? float.NegativeInfinity : x.MinX;
            x.Moved = movedIn[x.Id] == search;
        }
        // a scene just built (every shape new) is far from sorted: past a budget of shifts, sort it outright
        long budget = 8L * n + 64;
        for (int i = 1; i < n; i++)
        {
            var item = e[i];
            int j = i - 1;
            while (j >= 0 && e[j].Key > item.Key)
            {
                e[j + 1] = e[j];
                j--;
                if (--budget < 0) break;
            }
            e[j + 1] = item;
            if (budget < 0)
            {
                for (int k = 0; k < n; k++) sortKeys[k] = e[k].Key;
                Array.Sort(sortKeys, e, 0, n);
                break;
            }
        }
        movedCount = wideCount = 0;
        float right = float.NegativeInfinity;
        for (int i = 0; i < n; i++)
        {
            ref var x = ref e[i];
            if (x.Moved) movedAt[movedCount++] = i;
            if (x.Wide) wideAt[wideCount++] = i;
            else if (x.MaxX > right) right = x.MaxX;
            reach[i] = right;
        }
    }

    /// <summary>
    /// Every pair of overlapping bounds of which at least one moved, each once. A moved narrow shape meets the
    /// narrow ones after it in the sort until their left sides pass its right side, and the unmoved narrow ones
    /// before it as long as some of them still reach it (a moved one before it has already met it). A wide shape
    /// meets every shape if it moved (a moved wide one before it excepted), else every moved narrow one.
    /// </summary>
    private void Sweep()
    {
        pairCount = 0;
        var e = entries;
        int n = entryCount;
        for (int k = 0; k < movedCount; k++)
        {
            int p = movedAt[k];
            ref var a = ref e[p];
            if (a.Wide) continue;
            float maxX = a.MaxX, minX = a.MinX;
            for (int j = p + 1; j < n; j++)
            {
                ref var b = ref e[j];
                if (b.Key > maxX) break;
                if (!b.Wide && Overlap(ref a, ref b)) Candidate(a.Id, b.Id);
            }
            for (int j = p - 1; j >= 0 && reach[j] >= minX; j--)
            {
                ref var b = ref e[j];
                if (!b.Wide && !b.Moved && Overlap(ref a, ref b)) Candidate(a.Id, b.Id);
            }
        }
        for (int k = 0; k < wideCount; k++)
        {
            int w = wideAt[k];
            ref var a = ref e[w];
            if (a.Moved)
            {
                for (int j = 0; j < n; j++)
                {
                    if (j == w) continue;
                    ref var b = ref e[j];
                    if (b.Wide && b.Moved && j < w) continue;
                    if (Overlap(ref a, ref b)) Candidate(a.Id, b.Id);
                }
            }
            else
            {
                for (int m = 0; m < movedCount; m++)
                {
                    ref var b = ref e[movedAt[m]];
                    if (!b.Wide && Overlap(ref a, ref b)) Candidate(a.Id, b.Id);
                }
            }
        }
    }

    /// <summary>The tree's own overlap test of two bounds (bounds that are not numbers overlap everything).</summary>
    private static bool Overlap(ref Entry a, ref Entry b) =>
        !(b.MinX > a.MaxX || b.MinY > a.MaxY || a.MinX > b.MaxX || a.MinY > b.MaxY);

    private void Candidate(int idA, int idB)
    {
        if (!MayCollide(fixtures[idA], fixtures[idB])) return;
        if (pairCount == pairs.Length) Array.Resize(ref pairs, pairs.Length * 2);
        int lo = Math.Min(idA, idB), hi = Math.Max(idA, idB);
        pairs[pairCount++] = ((long)hi << 32) | (uint)lo;
    }

    /// <summary>
    /// False when the contact manager would refuse the pair whatever the contacts already made: the library's own
    /// rules, and nothing else (its filter callbacks still decide the rest).
    /// </summary>
    private static bool MayCollide(Fixture a, Fixture b)
    {
        if (a.CollisionGroup != 0 && a.CollisionGroup == b.CollisionGroup)
        {
            if (a.CollisionGroup < 0) return false;
        }
        else if ((a.CollidesWith & b.CollisionCategories) == Category.None || (b.CollidesWith & a.CollisionCategories) == Category.None)
            return false;
        var ba = a.Body;
        var bb = b.Body;
        if (ba == bb) return false;
        if (ba.BodyType != ABodyType.Dynamic && bb.BodyType != ABodyType.Dynamic) return false;
        for (var j = bb.JointList; j != null; j = j.Next)
            if (j.Other == ba && !j.Joint.CollideConnected) return false;
        return true;
    }

    public bool TestOverlap(int proxyIdA, int proxyIdB) => tree.TestFatAABBOverlap(proxyIdA, proxyIdB);

    public void SetProxy(int proxyId, ref FixtureProxy proxy)
    {
        tree.SetUserData(proxyId, proxy);
        fixtures[proxyId] = proxy.Fixture;
    }

    public FixtureProxy GetProxy(int proxyId) => tree.GetUserData(proxyId);

    public void GetFatAABB(int proxyId, out AABB aabb) => tree.GetFatAABB(proxyId, out aabb);

    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb) => tree.Query(callback, ref aabb);

    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input) => tree.RayCast(callback, ref input);

    public void ShiftOrigin(AVec newOrigin)
    {
        tree.ShiftOrigin(newOrigin);
        for (int i = 0; i < entryCount; i++) tree.GetFatAABB(entries[i].Id, out fat[entries[i].Id]);
    }
}
