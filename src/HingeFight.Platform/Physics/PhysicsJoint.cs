using System.Numerics;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace HingeFight.Platform;

/// <summary>
/// What hinge and distance joints share: the joint ties the rigid body on its own object to
/// <see cref="ConnectedBody"/> (null: a fixed point in the world). Anchors are points in the objects' local
/// frames (scaled with them); with no connected body the connected anchor is a world point. The joint is in
/// the world while it is enabled and both bodies are; disabling removes it and enabling puts it back.
/// </summary>
public abstract class PhysicsJoint : Component
{
    private Rigidbody connectedBody;
    private Vector2 anchor;
    private Vector2 connectedAnchor;
    private bool autoConfigureConnectedAnchor = true;
    private bool enableCollision;

    [NotCloned] internal AJoint Joint;
    /// <summary>
    /// The library joint from the last time this joint acted, kept while it is out of the world (a body of it
    /// switched off, say, as a rock between throws), so that acting again between the same bodies makes nothing new.
    /// </summary>
    [NotCloned] internal AJoint KeptJoint;
    [NotCloned] internal bool Registered;

    public Rigidbody ConnectedBody
    {
        get => connectedBody;
        set
        {
            if (connectedBody == value) return;
            connectedBody = value;
            ForgetAutomaticSettings();
            if (Registered) Engine.Physics.ReconcileJoint(this, rebuild: true);
        }
    }

    /// <summary>The joint's point on the own body, in the own object's local frame.</summary>
    public Vector2 Anchor
    {
        get => anchor;
        set
        {
            anchor = value;
            if (Joint != null) MoveAnchors(true);
        }
    }

    /// <summary>
    /// The joint's point on the connected body, in its object's local frame (a world point when there is no
    /// connected body). Filled in when the joint is made if <see cref="AutoConfigureConnectedAnchor"/> is on;
    /// setting it turns that off.
    /// </summary>
    public Vector2 ConnectedAnchor
    {
        get
        {
            EnsureMade();
            return connectedAnchor;
        }
        set
        {
            connectedAnchor = value;
            autoConfigureConnectedAnchor = false;
            if (Joint != null) MoveAnchors(false);
        }
    }

    /// <summary>On (default): the connected anchor is put where the own anchor is, when the joint is made or the anchor moves.</summary>
    public bool AutoConfigureConnectedAnchor { get => autoConfigureConnectedAnchor; set => autoConfigureConnectedAnchor = value; }

    /// <summary>Whether the two joined bodies still collide with each other (off by default).</summary>
    public bool EnableCollision
    {
        get => enableCollision;
        set
        {
            if (enableCollision == value) return;
            enableCollision = value;
            if (Registered) Engine.Physics.ReconcileJoint(this, rebuild: true);
        }
    }

    /// <summary>The rigid body on this joint's object (null if there is none).</summary>
    public Rigidbody Body => Object?.GetComponent<Rigidbody>();

    /// <summary>
    /// True while the joint acts in the world. A joint is made when it is first needed: at the next physics
    /// step or when one of its live values is read, so that settings made right after adding it all count.
    /// </summary>
    public bool IsInWorld
    {
        get
        {
            EnsureMade();
            return Joint != null;
        }
    }

    /// <summary>The own anchor in world space.</summary>
    public Vector2 WorldAnchor
    {
        get
        {
            EnsureMade();
            return Joint != null ? Joint.WorldAnchorB.ToN() : Object.TransformPoint(anchor);
        }
    }

    /// <summary>The connected anchor in world space.</summary>
    public Vector2 WorldConnectedAnchor
    {
        get
        {
            EnsureMade();
            if (Joint != null) return Joint.WorldAnchorA.ToN();
            return connectedBody != null ? connectedBody.Object.TransformPoint(connectedAnchor) : connectedAnchor;
        }
    }

    [NotCloned] internal bool Pending;

    /// <summary>Makes the joint now if it waits to be made.</summary>
    protected void EnsureMade()
    {
        if (Pending) Engine?.Physics.MakePendingJoints();
    }

    /// <summary>Values found when the joint is first made (reference angle, distance) are found again.</summary>
    protected virtual void ForgetAutomaticSettings() { }

    protected internal override void OnLiveChanged(bool live) => Engine.Physics.OnJointLive(this, live);

    internal bool Wanted(out Rigidbody own)
    {
        own = Body;
        if (!liveState || IsRemoved || own == null || own.Body == null) return false;
        return connectedBody == null || (connectedBody.Body != null && connectedBody != own);
    }

    /// <summary>The library body on the connected side (the world's ground body without a connected body).</summary>
    internal ABody ConnectedLibraryBody(PhysicsWorld world) => connectedBody != null ? connectedBody.Body : world.Ground;

    internal static AVec ScaledLocal(SceneObject o, Vector2 local)
    {
        var s = o.LossyScale;
        return new AVec(local.X * s.X, local.Y * s.Y);
    }

    internal static Vector2 UnscaledLocal(SceneObject o, AVec bodyLocal)
    {
        var s = o.LossyScale;
        return new Vector2(s.X == 0 ? 0 : bodyLocal.X / s.X, s.Y == 0 ? 0 : bodyLocal.Y / s.Y);
    }

    /// <summary>Local anchors in the library bodies' frames (A: connected, B: own), configuring the connected anchor if asked.</summary>
    internal void ComputeLocalAnchors(Rigidbody own, ABody a, out AVec localA, out AVec localB)
    {
        localB = ScaledLocal(own.Object, anchor);
        if (autoConfigureConnectedAnchor)
        {
            var world = own.Body.GetWorldPoint(ref localB);
            localA = a.GetLocalPoint(ref world);
            connectedAnchor = connectedBody != null ? UnscaledLocal(connectedBody.Object, localA) : localA.ToN();
        }
        else localA = connectedBody != null ? ScaledLocal(connectedBody.Object, connectedAnchor) : connectedAnchor.ToA();
    }

    private void MoveAnchors(bool ownMoved)
    {
        var own = Body;
        if (own?.Body == null) return;
        var lb = ScaledLocal(own.Object, anchor);
        AVec la;
        if (ownMoved && autoConfigureConnectedAnchor)
        {
            // the connected side follows, so the pivot moves without a jerk
            var world = own.Body.GetWorldPoint(ref lb);
            la = Joint.BodyA.GetLocalPoint(ref world);
            connectedAnchor = connectedBody != null ? UnscaledLocal(connectedBody.Object, la) : la.ToN();
        }
        else la = connectedBody != null ? ScaledLocal(connectedBody.Object, connectedAnchor) : connectedAnchor.ToA();
        SetLocalAnchors(la, lb);
        own.Body.Awake = true;
        Joint.BodyA.Awake = true;
    }

    internal abstract AJoint CreateLibraryJoint(PhysicsWorld world, Rigidbody own, ABody a);

    /// <summary>
    /// Sets up a kept library joint between the same two bodies as a new one would be made now, its accumulated
    /// impulses cleared; false when it is of another kind than the settings now ask for.
    /// </summary>
    internal abstract bool Renew(AJoint kept, Rigidbody own, ABody a);

    internal abstract void SetLocalAnchors(AVec localA, AVec localB);
}
