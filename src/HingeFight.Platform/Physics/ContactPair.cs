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
    /// <summary>The library's contacts between the two colliders that touch now.</summary>
    public readonly List<AContact> Touching = new(4);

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
