using System.Numerics;

namespace HingeFight.Platform;

/// <summary>
/// A contact between two solid colliders, as seen from one of them (the receiver's <see cref="Collider"/>).
/// <para>
/// The physics world reuses one instance for every contact callback: it is valid only during the callback
/// that receives it. Copy out what you need; never keep the object.
/// </para>
/// <para>
/// <see cref="RelativeVelocity"/> is the other body's velocity minus the own body's velocity (a static collider
/// counts as still). On begin it is the value at the moment the contact began, before the solver changed it;
/// on stay and end it is the current value. Begin carries the contact points at the moment of impact, stay the
/// current points, end none.
/// </para>
/// </summary>
public sealed class Contact
{
    internal const int MaxPoints = 8;
    private readonly Vector2[] points = new Vector2[MaxPoints];

    internal Contact() { }

    /// <summary>The receiver's own collider.</summary>
    public Collider Collider { get; internal set; }
    /// <summary>The receiver's own body (null for a static collider).</summary>
    public Rigidbody Body { get; internal set; }
    public Collider OtherCollider { get; internal set; }
    /// <summary>The other collider's body (null when it is static).</summary>
    public Rigidbody OtherBody { get; internal set; }
    /// <summary>The other collider's scene object.</summary>
    public SceneObject Other => OtherCollider?.Object;
    public string OtherTag => Other?.Tag;
    public string OtherName => Other?.Name;
    public int OtherLayer => Other?.Layer ?? 0;
    public SceneObject OtherParent => Other?.Parent;
    /// <summary>Other body's velocity minus own body's velocity (see the class notes for when it is taken).</summary>
    public Vector2 RelativeVelocity { get; internal set; }
    /// <summary>Unit normal pointing from the other collider toward this one (the way this one is pushed out).</summary>
    public Vector2 Normal
    {
        get
        {
            Resolve();
            return normal;
        }
        internal set => normal = value;
    }

    public int PointCount
    {
        get
        {
            Resolve();
            return pointCount;
        }
    }

    /// <summary>Contact point <paramref name="i"/> in world space (0 &lt;= i &lt; <see cref="PointCount"/>).</summary>
    public Vector2 GetPoint(int i)
    {
        Resolve();
        if ((uint)i >= (uint)pointCount) throw new ArgumentOutOfRangeException(nameof(i));
        return points[i];
    }

    private Vector2 normal;
    private int pointCount;
    // a stay event's normal and points are worked out from the library's manifolds only if a behaviour asks
    private Action<Contact> pending;

    internal void ClearPoints()
    {
        pointCount = 0;
        pending = null;
    }

    internal void AddPoint(Vector2 p)
    {
        if (pointCount < MaxPoints) points[pointCount++] = p;
    }

    /// <summary>The normal and points are filled in by <paramref name="fill"/> the first time they are read.</summary>
    internal void Defer(Action<Contact> fill)
    {
        pointCount = 0;
        normal = Vector2.Zero;
        pending = fill;
    }

    private void Resolve()
    {
        if (pending == null) return;
        var fill = pending;
        pending = null;
        fill(this);
    }
}
