/*
 * Keeps the joint's settings in its own fields and copies them to a library joint, a rod or a
 * rope, whenever one exists. CreateLibraryJoint makes that joint and Renew refits a kept one; both
 * compute the anchors first, then let FindDistance settle the length, then write it. Setters
 * change the field first and pass it on to the current joint, so a value set while there is none
 * is picked up when one is made or renewed.
 */
using nkast.Aether.Physics2D.Dynamics.Joints;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using LibDistanceJoint = nkast.Aether.Physics2D.Dynamics.Joints.DistanceJoint;

namespace HingeFight.Platform;

/// <summary>
/// Keeps the two anchors <see cref="Distance"/> apart: a rigid rod, or with <see cref="MaxDistanceOnly"/> a
/// rope that may go slack. With <see cref="AutoConfigureDistance"/> (default) the distance is the one between
/// the anchors when the joint is first made.
/// </summary>
public sealed class DistanceJoint : PhysicsJoint
{
    private float distance = 1f;
    private bool autoConfigureDistance = true;
    private bool maxDistanceOnly;

    /// <summary>
    /// Set once the length has been measured, so later renewals keep that length even if the bodies
    /// have moved since.
    /// </summary>
    [NotCloned] private bool distanceFound;

    public float Distance
    {
        get
        {
            // An automatic length is known only after the anchors are measured; until then the
            // field holds its initial 1.
            EnsureMade();
            return distance;
        }
        set
        {
            distance = MathF.Max(0.005f, value);
            // Without this, the next FindDistance could overwrite the value just set.
            autoConfigureDistance = false;
            ApplyDistance();
        }
    }

    /// <summary>
    /// Turning this on measures nothing by itself: the next create or renew does, and only if no
    /// length was found before.
    /// </summary>
    public bool AutoConfigureDistance { get => autoConfigureDistance; set => autoConfigureDistance = value; }

    /// <summary>A rope: the anchors may come closer but not farther apart than <see cref="Distance"/>.</summary>
    public bool MaxDistanceOnly
    {
        get => maxDistanceOnly;
        set
        {
            if (maxDistanceOnly == value) return;
            maxDistanceOnly = value;
            // Rod and rope are different library classes, so the existing joint cannot be switched
            // in place.
            if (Joint != null) Engine.Physics.ReconcileJoint(this, rebuild: true);
        }
    }

    protected override void ForgetAutomaticSettings() => distanceFound = false;

    private void ApplyDistance()
    {
        if (Joint is LibDistanceJoint d) d.Length = distance;
        else if (Joint is RopeJoint r) r.MaxLength = distance;
        if (Joint != null)
        {
            // A sleeping body is not simulated, so a new length would go unnoticed until something
            // else woke it.
            Joint.BodyA.Awake = true;
            Joint.BodyB.Awake = true;
        }
    }

    internal override AJoint CreateLibraryJoint(PhysicsWorld world, Rigidbody own, ABody a)
    {
        ComputeLocalAnchors(own, a, out var la, out var lb);
        FindDistance(own, a, la, lb);
        AJoint j;
        if (maxDistanceOnly) j = new RopeJoint(a, own.Body, la, lb) { MaxLength = distance };
        else j = new LibDistanceJoint(a, own.Body, la, lb) { Length = distance };
        j.CollideConnected = EnableCollision;
        return j;
    }

    internal override bool Renew(AJoint kept, Rigidbody own, ABody a)
    {
        // Refuses a joint of the wrong kind before touching it.
        if (maxDistanceOnly ? kept is not RopeJoint : kept is not LibDistanceJoint) return false;
        ComputeLocalAnchors(own, a, out var la, out var lb);
        FindDistance(own, a, la, lb);
        if (kept is RopeJoint r)
        {
            r.LocalAnchorA = la;
            r.LocalAnchorB = lb;
            r.MaxLength = distance;
            LibraryJointState.ClearImpulses(r);
        }
        else
        {
            var d = (LibDistanceJoint)kept;
            d.LocalAnchorA = la;
            d.LocalAnchorB = lb;
            d.Length = distance;
            LibraryJointState.ClearImpulses(d);
        }
        kept.CollideConnected = EnableCollision;
        return true;
    }

    private void FindDistance(Rigidbody own, ABody a, AVec la, AVec lb)
    {
        if (!autoConfigureDistance || distanceFound) return;
        var wa = a.GetWorldPoint(ref la);
        var wb = own.Body.GetWorldPoint(ref lb);
        // Anchors at (0, 0) and (3, 4) give 5; coinciding anchors give 0.005 rather than 0.
        distance = MathF.Max(0.005f, (wb - wa).Length());
        distanceFound = true;
    }

    /// <summary>
    /// Leaves the length as it is, and does nothing when there is no joint.
    /// </summary>
    internal override void SetLocalAnchors(AVec localA, AVec localB)
    {
        if (Joint is LibDistanceJoint d)
        {
            d.LocalAnchorA = localA;
            d.LocalAnchorB = localB;
        }
        else if (Joint is RopeJoint r)
        {
            r.LocalAnchorA = localA;
            r.LocalAnchorB = localB;
        }
    }
}
