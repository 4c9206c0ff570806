using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// The time stop of the Infinity Gauntlet: switched on where the gauntlet is, it stops every fighter of the other
/// side (a survival enemy too) whose body is within <see cref="Radius"/>, whole, with its weapon and its shots, for
/// <see cref="Steps"/> physics steps; then each one moves on as it was moving when time stopped. The rest of the
/// fight runs on: the holder, the clocks, the bars. A body already held still by something else (the start of the
/// fight, another time stop) is left to it; at the end of the fight nothing is let go. The dome shows the stopped
/// area and fades as time comes back. Each stopped fighter's weapons carry the mark
/// <see cref="WeaponBehaviour.TimeStopped"/> while it holds them.
/// </summary>
public class TimeStop : Behaviour
{
    /// <summary>False on fighter 1's gauntlet, true on fighter 2's: the other side is stopped.</summary>
    public bool PlayerOneOrTwo;
    /// <summary>
    /// The holder's steering: the side stopped is the one whose body layer is not the holder's (in a two-human
    /// survival run both humans are on fighter 1's side). Without it, <see cref="PlayerOneOrTwo"/> tells.
    /// </summary>
    public PlayerDirection Owner;
    /// <summary>How far from the centre a fighter is caught (world units, to its torso).</summary>
    public float Radius = 7f;
    /// <summary>Physics steps that time stands still for.</summary>
    public int Steps = 100;
    /// <summary>The dome's picture: shown while time stands still, fading over the last steps.</summary>
    public Sprite Dome;
    /// <summary>Physics steps since the time stop began.</summary>
    public int time;
    /// <summary>Played when time stops; the sound player of "SoundEffect" unless the scene sets one.</summary>
    public SoundPlayer source;
    public AudioClip StopSound;

    /// <summary>The most bodies one time stop holds (a crowd of survival enemies), and the most weapons it marks.</summary>
    public const int MaxBodies = 512, MaxWeapons = 128;
    /// <summary>The dome fades out over this many last steps.</summary>
    public const int FadeSteps = 25;
    /// <summary>The dome spreads from its centre to its full size over this many first steps.</summary>
    public const int SpreadSteps = 8;

    // made with the scene, so that a time stop in the middle of a fight makes no garbage
    [NotCloned] private readonly List<PlayerDirection> steerings = new(256);
    [NotCloned] private readonly List<Rigidbody> found = new(64);
    [NotCloned] private readonly List<barre> bars = new(64);
    [NotCloned] private readonly Rigidbody[] held = new Rigidbody[MaxBodies];
    [NotCloned] private readonly Vector2[] heldVelocity = new Vector2[MaxBodies];
    [NotCloned] private readonly float[] heldSpin = new float[MaxBodies];
    [NotCloned] private readonly RigidbodyConstraints[] heldConstraints = new RigidbodyConstraints[MaxBodies];
    [NotCloned] private int heldCount;
    [NotCloned] private readonly List<WeaponBehaviour> weaponsFound = new(8);
    [NotCloned] private readonly WeaponBehaviour[] marked = new WeaponBehaviour[MaxWeapons];
    [NotCloned] private int markedCount;
    [NotCloned] private Sprite endSprite;
    [NotCloned] private float domeAlpha;

    /// <summary>The bodies held still now.</summary>
    public int HeldCount => heldCount;

    protected override void OnActivate()
    {
        time = 0;
        if (Dome != null)
        {
            if (domeAlpha == 0) domeAlpha = Dome.Colour.A;
            Dome.Colour = Dome.Colour.WithAlpha(domeAlpha);
            Spread();
        }
        source ??= Find(ObjectNames.SoundEffect)?.GetComponent<SoundPlayer>();
        if (source != null && StopSound != null) source.PlayOneShot(StopSound);
        Hold();
    }

    protected override void OnDeactivate() => LetGo();

    protected override void OnPhysicsStep()
    {
        time++;
        int left = Steps - time;
        if (Dome != null)
        {
            if (time <= SpreadSteps) Spread();
            if (left < FadeSteps) Dome.Colour = Dome.Colour.WithAlpha(domeAlpha * Math.Max(0, left) / FadeSteps);
        }
        if (time >= Steps) Object.SetActive(false);
    }

    /// <summary>The dome's size as it spreads: a ring running out from the centre, then the whole dome.</summary>
    private void Spread()
    {
        float k = Math.Min(1f, (time + 1f) / (SpreadSteps + 1f));
        Dome.Object.LocalScale = new Vector3(k, k, 1);
    }

    /// <summary>Stops every fighter of the other side that is within reach.</summary>
    private void Hold()
    {
        heldCount = 0;
        markedCount = 0;
        int otherBody = OtherSide();
        var centre = Object.Position2;
        Engine.FindObjectsOfType(steerings);
        for (int i = 0; i < steerings.Count; i++)
        {
            var s = steerings[i];
            var torso = s.RelativeCorpsPoint != null ? s.RelativeCorpsPoint : s.rb;
            if (torso == null || torso.Object.Layer != otherBody) continue;
            if (Vector2.DistanceSquared(torso.Position, centre) > Radius * Radius) continue;
            found.Clear();
            s.Object.Root.GetComponentsInChildren(found);
            for (int k = 0; k < found.Count && heldCount < MaxBodies; k++) HoldBody(found[k]);
            // its weapons are marked as held, so that none of them moves anything of its own meanwhile (one that
            // another time stop marked already is left to that one)
            weaponsFound.Clear();
            s.Object.Root.GetComponentsInChildren(weaponsFound);
            for (int k = 0; k < weaponsFound.Count && markedCount < MaxWeapons; k++)
            {
                var w = weaponsFound[k];
                if (w.TimeStopped) continue;
                w.TimeStopped = true;
                marked[markedCount++] = w;
            }
            weaponsFound.Clear();
        }
    }

    private int OtherSide()
    {
        var own = Owner != null && Owner.RelativeCorpsPoint != null ? Owner.RelativeCorpsPoint.Object.Layer : FightLayers.BodyOf(PlayerOneOrTwo);
        return own == FightLayers.Body1 ? FightLayers.Body2 : FightLayers.Body1;
    }

    private void HoldBody(Rigidbody body)
    {
        if (body.BodyType != BodyType.Dynamic || body.Constraints == RigidbodyConstraints.FreezeAll) return;
        held[heldCount] = body;
        heldVelocity[heldCount] = body.Velocity;
        heldSpin[heldCount] = body.AngularVelocity;
        heldConstraints[heldCount] = body.Constraints;
        heldCount++;
        body.Constraints = RigidbodyConstraints.FreezeAll;
        body.Velocity = Vector2.Zero;
        body.AngularVelocity = 0;
    }

    /// <summary>Time comes back: every body still held by this time stop moves on as it was.</summary>
    private void LetGo()
    {
        bool over = FightOver();
        for (int i = 0; i < heldCount; i++)
        {
            var body = held[i];
            held[i] = null;
            if (over || body == null || body.Object == null || body.Object.IsDestroyed) continue;
            // something else took the body over meanwhile: leave it to that
            if (body.Constraints != RigidbodyConstraints.FreezeAll) continue;
            body.Constraints = heldConstraints[i];
            body.Velocity = heldVelocity[i];
            body.AngularVelocity = heldSpin[i];
        }
        heldCount = 0;
        // at the end of the fight the weapons stay held with their fighters
        for (int i = 0; i < markedCount; i++)
        {
            if (!over && marked[i] != null) marked[i].TimeStopped = false;
            marked[i] = null;
        }
        markedCount = 0;
    }

    /// <summary>The fight has ended: its result is on show, or a bar has stopped the fight.</summary>
    private bool FightOver()
    {
        endSprite ??= Find(ObjectNames.EndMessage)?.GetComponent<Sprite>();
        if (endSprite != null && endSprite.Shown) return true;
        Engine.FindObjectsOfType(bars, includeInactive: true);
        for (int i = 0; i < bars.Count; i++)
            if (bars[i].STOP) return true;
        return false;
    }
}
