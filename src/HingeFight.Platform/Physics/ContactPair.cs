using System.Numerics;
using AContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;

namespace HingeFight.Platform;

/// <summary>
/// Bookkeeping for two colliders that touch (or overlap, for triggers): the physics library reports one
/// contact per pair of shapes, a collider may have several shapes, and the game wants one begin and one end
/// per pair of colliders. Pooled by the physics world.
/// </summary>
internal sealed class ContactPair
{
    public long Key;
    /// <summary>The collider with the smaller id.</summary>
    public Collider A;
    public Collider B;
    public bool IsTrigger;
    /// <summary>The library's contacts between the two colliders that touch now (one per pair of shapes).</summary>
    public readonly List<AContact> Touching = new(8);

    // the chains of pairs of A and of B (see Collider.FirstPair)
    private ContactPair nextOfA, prevOfA, nextOfB, prevOfB;

    /// <summary>The next pair in the chain of <paramref name="c"/> (one of the two colliders).</summary>
    public ContactPair NextFor(Collider c) => c == A ? nextOfA : nextOfB;

    /// <summary>Puts the pair at the front of both colliders' chains.</summary>
    public void Link()
    {
        prevOfA = null;
        nextOfA = A.FirstPair;
        if (nextOfA != null) nextOfA.SetPrev(A, this);
        A.FirstPair = this;
        prevOfB = null;
        nextOfB = B.FirstPair;
        if (nextOfB != null) nextOfB.SetPrev(B, this);
        B.FirstPair = this;
    }

    /// <summary>Takes the pair out of both colliders' chains.</summary>
    public void Unlink()
    {
        if (prevOfA != null) prevOfA.SetNext(A, nextOfA);
        else if (A.FirstPair == this) A.FirstPair = nextOfA;
        if (nextOfA != null) nextOfA.SetPrev(A, prevOfA);
        if (prevOfB != null) prevOfB.SetNext(B, nextOfB);
        else if (B.FirstPair == this) B.FirstPair = nextOfB;
        if (nextOfB != null) nextOfB.SetPrev(B, prevOfB);
        nextOfA = prevOfA = nextOfB = prevOfB = null;
    }

    private void SetPrev(Collider c, ContactPair p)
    {
        if (c == A) prevOfA = p;
        else prevOfB = p;
    }

    private void SetNext(Collider c, ContactPair p)
    {
        if (c == A) nextOfA = p;
        else nextOfB = p;
    }

    /// <summary>Begin was delivered and end not yet.</summary>
    public bool Reported;
    public bool PendingBegin;
    public bool PendingEnd;
    public bool InBeginList;
    public bool InEndList;
    public bool InPool;
    public long BeginStep = -1;
    public int ActiveIndex = -1;

    // the moment the contact began
    public Vector2 BeginRelativeVelocity; // B's velocity minus A's
    public Vector2 BeginNormal;           // from A toward B
    public int BeginPointCount;
    public Vector2 BeginPoint0, BeginPoint1;

    public Collider OtherThan(Collider c) => c == A ? B : A;

    public void Reset()
    {
        A = B = null;
        Touching.Clear();
        Reported = PendingBegin = PendingEnd = InBeginList = InEndList = false;
        BeginStep = -1;
        ActiveIndex = -1;
        BeginPointCount = 0;
    }
}
