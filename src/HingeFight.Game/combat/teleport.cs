using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// A teleport marker: once switched on it counts physics steps, then takes a whole fighter to itself. The
/// fighter's colliders go off, every one of its bodies is put on the same point by the marker (the joints pull the
/// skeleton back into shape), then the colliders come back, the bodies leave at the exit velocity and the marker
/// switches off. Parts that carry a <see cref="DestroyInTime"/> (shots, blasts, the shield bubble) stay where they are.
/// A marker without a fighter only counts.
/// </summary>
public class teleport : Behaviour
{
    /// <summary>The fighter's torso: the point the fighter is measured from.</summary>
    public SceneObject Corps;
    /// <summary>The fighter's root, whose bodies and colliders are moved.</summary>
    public SceneObject PointToChange;
    /// <summary>From the torso to the marker, at the move.</summary>
    public Vector3 DistanceToTeleport;
    /// <summary>Exit velocity (divided by <see cref="ExitDivisor"/> as the fighter leaves).</summary>
    public float xVeloce, yVeloce;
    /// <summary>Physics steps since the marker was switched on.</summary>
    public int time;

    public const int CollidersOffStep = 33, MoveStep = 34, ReleaseStep = 35;
    /// <summary>The bodies land this fraction of the torso's distance beyond the marker.</summary>
    public const float OvershootDivisor = 10f;
    public const float ExitDivisor = 1.1f;

    /// <summary>Room for every body and collider of a fighter, so that the lists never grow in a fight.</summary>
    private const int FighterPartsCapacity = 128;

    [NotCloned] private readonly List<Collider> colliders = new(FighterPartsCapacity);
    [NotCloned] private readonly List<Rigidbody> bodies = new(FighterPartsCapacity);
    /// <summary>The colliders this marker switched off, switched back on at the release.</summary>
    [NotCloned] private readonly List<Collider> switchedOff = new(FighterPartsCapacity);

    protected virtual int OffStep => CollidersOffStep;
    protected virtual int MovingStep => MoveStep;
    protected virtual int FreeStep => ReleaseStep;
    protected virtual float Overshoot => OvershootDivisor;

    /// <summary>Whether the marker switches this collider off while it moves the fighter.</summary>
    protected virtual bool Hides(Collider c) => c.Object.GetComponent<DestroyInTime>() == null;

    /// <summary>Whether the marker moves this body.</summary>
    protected virtual bool Carries(Rigidbody rb) => rb.Object.GetComponent<DestroyInTime>() == null;

    protected override void OnActivate() => time = 0;

    protected override void OnDeactivate()
    {
        time = 0;
        // switched off half-way: the fighter must not be left without its colliders
        ShowColliders();
    }

    protected override void OnPhysicsStep()
    {
        time++;
        if (PointToChange == null || PointToChange.IsDestroyed) return;
        if (time == OffStep) HideColliders();
        if (time == MovingStep) MoveFighter();
        if (time >= FreeStep) Release();
    }

    private void HideColliders()
    {
        colliders.Clear();
        PointToChange.GetComponentsInChildren(colliders);
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.Enabled || !Hides(c)) continue;
            c.Enabled = false;
            switchedOff.Add(c);
        }
        colliders.Clear();
    }

    private void MoveFighter()
    {
        var at = Object.Position2;
        var from = Corps != null && !Corps.IsDestroyed ? Corps.Position2 : at;
        DistanceToTeleport = new Vector3(at.X - from.X, at.Y - from.Y, 0);
        var to = at + new Vector2(DistanceToTeleport.X, DistanceToTeleport.Y) / Overshoot;
        CollectBodies();
        for (int i = 0; i < bodies.Count; i++) bodies[i].Position = to;
        bodies.Clear();
    }

    private void Release()
    {
        ShowColliders();
        var exit = new Vector2(xVeloce, yVeloce) / ExitDivisor;
        CollectBodies();
        for (int i = 0; i < bodies.Count; i++) bodies[i].Velocity = exit;
        bodies.Clear();
        Object.SetActive(false);
    }

    private void ShowColliders()
    {
        for (int i = 0; i < switchedOff.Count; i++)
        {
            var c = switchedOff[i];
            if (c.Object != null && !c.Object.IsDestroyed) c.Enabled = true;
        }
        switchedOff.Clear();
    }

    private void CollectBodies()
    {
        bodies.Clear();
        PointToChange.GetComponentsInChildren(bodies);
        for (int i = bodies.Count - 1; i >= 0; i--)
            if (!Carries(bodies[i])) bodies.RemoveAt(i);
    }
}
