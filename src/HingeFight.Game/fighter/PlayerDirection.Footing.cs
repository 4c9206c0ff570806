using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// The computer opponent's footing, a layer over its chase and its half-second decisions that only the one-player
/// computer has (not the survival enemies, not a human): before its hand leads it on, it looks at the ground just
/// ahead of its body. Where the ground ends over a drop or an end zone, it does not walk off: if the fighter it
/// chases stands on the far side it leaps across (the stick held steeply up towards the other side until the super
/// jump goes off), otherwise it holds its ground there until its aim turns away from the drop. A super jump of its
/// own is eased off in the step it would go off when it would come down over a drop or meet an end zone on its way.
/// A computer down on the ground stands up before it chases on, a hand caught on the arena while the body hangs
/// from it is led off what holds it, and a body in the air drifting towards a drop is held back by its hand.
/// </summary>
public partial class PlayerDirection
{
    /// <summary>Whether this body keeps its footing: set before the first update for the one-player computer.</summary>
    public bool ComputerFooting;

    /// <summary>How far ahead of the belly, along the way the hand leads, the computer looks for ground.</summary>
    public const float FootingLookAhead = 1.6f;
    /// <summary>A leap starts its charge once a drop lies this close ahead of the belly.</summary>
    public const float LeapStartAhead = 4.2f;
    /// <summary>Ground at most this far below the belly is footing; anything deeper is a drop.</summary>
    public const float FootingDepth = 4f;
    /// <summary>The leap across a drop: the stick's slant (sideways part; the rest is up, past the super-jump threshold).</summary>
    public const float LeapSlant = 0.55f;
    /// <summary>Steps a leap holds the stick up: long enough for the charge to fill and the super jump to fire.</summary>
    public const int LeapSteps = ChargeSteps + 5;

    /// <summary>A super jump of the computer's own comes down about this far ahead; it fires only over footing.</summary>
    public const float JumpReach = 6f;

    /// <summary>
    /// After a leap's jump goes off, the hand leads on sideways for at most this many steps, until the body comes
    /// down on footing: a hand that stood still or turned back in the air would drag the body short of the far side.
    /// </summary>
    public const int FlightSteps = 75;
    /// <summary>A flight lasts at least this many steps, so the ground it left does not count as its landing.</summary>
    public const int MinFlightSteps = 12;
    /// <summary>A leap starts only while ground lies at most this far below the belly: not bounced up, not falling.</summary>
    public const float StandDepth = 3.6f;

    /// <summary>Steps left of a leap under way, and its sense (+1 to the right, -1 to the left).</summary>
    [NotCloned] private int leapLeft;
    /// <summary>Steps of the flight that follows a leap's jump, counted down; zero when not in flight.</summary>
    [NotCloned] private int flightLeft;
    [NotCloned] private float leapSense;
    /// <summary>The computer stands at an edge in this step: its hand keeps its aim but does not move.</summary>
    [NotCloned] private bool holdAtEdge;
    /// <summary>The charge of a leap that a strike in this step must not drop, or -1.</summary>
    [NotCloned] private int chargeKeptThroughStrike = -1;

    /// <summary>
    /// The footing layer on this step's direction <paramref name="d"/> (already deviated and of unit length or
    /// zero). Returns the direction to use.
    /// </summary>
    private Vector2 KeepFooting(Vector2 d)
    {
        holdAtEdge = false;
        if (RelativeCorpsPoint == null) return d;
        var body = RelativeCorpsPoint.Position;
        if (flightLeft > 0)
        {
            if (d == Vector2.Zero) return d;
            flightLeft--;
            if (FlightEnds(body)) flightLeft = 0;
            else return new Vector2(leapSense, 0);
        }
        if (leapLeft > 0)
        {
            // a strike during a leap goes through but keeps the charge: dropped, the fighter would drift on
            // towards the drop and reach the edge with its jump only half charged
            if (d == Vector2.Zero)
            {
                chargeKeptThroughStrike = AbilityControl;
                return d;
            }
            leapLeft--;
            d = LeapDirection();
            // the charge fills in place once the edge is under the feet: drifting on, the body would go over it
            holdAtEdge = !HasFooting(new Vector2(body.X + leapSense * EdgeMargin, body.Y));
            if (!JumpWayIsClear(body, d)) leapLeft = 0;
            d = EaseOffAHazardousJump(body, d);
            // the jump goes off in this step: the flight takes over from the leap
            if (d.Y > JumpThreshold && AbilityControl == ChargeSteps - 1 && ColTime > ChargeGroundTime)
            {
                leapLeft = 0;
                flightLeft = FlightSteps;
            }
            return d;
        }
        // a strike (the direction zeroed for one step) goes through whatever the footing is doing
        if (d == Vector2.Zero) return d;
        // a shield charged at an edge: the hand pushing down would drag the body over it, so it holds still
        if (d.Y < ShieldThreshold && OnGround(body, 0)
            && (!HasFooting(new Vector2(body.X - EdgeMargin, body.Y)) || !HasFooting(new Vector2(body.X + EdgeMargin, body.Y))))
        {
            holdAtEdge = true;
            return d;
        }
        // a hand that holds still (a wandering aim, an idle spell) leads nowhere, and in the air (nothing under
        // the body) there is no edge to mind
        float sense = MathF.Sign(d.X);
        if (MathF.Abs(d.X) < 1e-3f || PauseCherche == 0 || HeldAtStart() || !OnGround(body, sense))
            return EaseOffAHazardousJump(body, d);

        bool footingAhead = HasFooting(new Vector2(body.X + sense * FootingLookAhead, body.Y));
        if (footingAhead && HasFooting(new Vector2(body.X + sense * LeapStartAhead, body.Y)))
            return GuardOwnJump(body, d, sense);

        // a drop ahead: leap it when the chased fighter stands beyond it and the feet can still charge a jump;
        // the charge starts a few steps short of the edge, as the fighter drifts on while it fills
        var torso = chasedTorso;
        bool beyond = torso != null && (torso.Position.X - body.X) * sense > LeapStartAhead
            && HasFooting(new Vector2(torso.Position.X, torso.Position.Y));
        if (beyond && ColTime > ChargeGroundTime + 1 && (Stands(body) || Stands(new Vector2(body.X - sense * EdgeMargin, body.Y)))
            && MathF.Abs(RelativeCorpsPoint.Velocity.Y) < StandSpeed)
        {
            leapLeft = LeapSteps - 1;
            leapSense = sense;
            var leap = LeapDirection();
            if (JumpWayIsClear(body, leap)) return leap;
            leapLeft = 0;
        }
        if (footingAhead) return GuardOwnJump(body, d, sense);
        holdAtEdge = true;
        return d;
    }

    /// <summary>
    /// A super jump of the computer's own about to go off (this step) towards a drop or into an end zone: the stick
    /// eases off below the threshold.
    /// </summary>
    private Vector2 GuardOwnJump(Vector2 body, Vector2 d, float sense)
    {
        if (d.Y > JumpThreshold && AbilityControl == ChargeSteps - 1
            && !HasFooting(new Vector2(body.X + sense * JumpReach, body.Y)))
            return EasedOff(sense);
        return EaseOffAHazardousJump(body, d);
    }

    [NotCloned] private HingeJoint waist;

    /// <summary>
    /// Whether the start freeze still holds the fighter (its torso, or the chest it hangs from, frozen): a leap
    /// charged then would go off from where the fighter was put, not from the edge.
    /// </summary>
    private bool HeldAtStart()
    {
        if (RelativeCorpsPoint.Constraints == RigidbodyConstraints.FreezeAll) return true;
        waist ??= RelativeCorpsPoint.GetComponent<HingeJoint>();
        var chest = waist?.ConnectedBody;
        return chest != null && chest.Constraints == RigidbodyConstraints.FreezeAll;
    }

    /// <summary>How far along its way a super jump must be clear of end zones (a spike, a crystal, a train overhead).</summary>
    public const float JumpHazardReach = 9f;

    /// <summary>Whether no end zone lies along <paramref name="way"/> from the body within <see cref="JumpHazardReach"/>.</summary>
    private bool JumpWayIsClear(Vector2 body, Vector2 way)
    {
        var physics = Engine?.Physics;
        if (physics == null) return true;
        if (GroundProbe.IsEndZone(physics.Raycast(body, way, JumpHazardReach, FootingMask))) return false;
        // and nothing deadly at the heights the jump passes through on its way up and at its top (a moving end zone
        // sweeping the arena, a crystal hanging from a cave's roof off to one side)
        for (float rise = JumpSweepLow; rise <= JumpSweepHigh; rise += JumpSweepStep)
        {
            var at = body + new Vector2(0, rise);
            if (GroundProbe.IsEndZone(physics.Raycast(at, new Vector2(1, 0), SweepWatch, FootingMask))
                || GroundProbe.IsEndZone(physics.Raycast(at, new Vector2(-1, 0), SweepWatch, FootingMask))) return false;
        }
        return true;
    }

    /// <summary>
    /// The heights above the belly at which a super jump's way is looked along for end zones (from low on its way
    /// up to past its top, closer together than the arenas' end zones are tall), and how far either way it looks there.
    /// </summary>
    public const float JumpSweepLow = 4f, JumpSweepHigh = 10f, JumpSweepStep = 0.75f, SweepWatch = 30f;


    /// <summary>A super jump about to go off (this step) into an end zone: the stick eases off below the threshold.</summary>
    private Vector2 EaseOffAHazardousJump(Vector2 body, Vector2 d)
    {
        if (d.Y <= JumpThreshold || AbilityControl != ChargeSteps - 1 || JumpWayIsClear(body, d)) return d;
        return EasedOff(d.X < 0 ? -1 : 1);
    }

    /// <summary>The stick of a jump that must not go off: still up and towards <paramref name="sense"/>, below the threshold.</summary>
    private static Vector2 EasedOff(float sense) => new(sense < 0 ? -0.8f : 0.8f, 0.6f);

    /// <summary>After this step's abilities: a leap's charge that a strike would have dropped is back.</summary>
    private void RestoreChargeAfterStrike()
    {
        if (chargeKeptThroughStrike < 0) return;
        AbilityControl = chargeKeptThroughStrike;
        chargeKeptThroughStrike = -1;
    }

    /// <summary>A leap under way runs to its end: the hand moves even through a decision to stand still.</summary>
    private bool Leaping => leapLeft > 0 || flightLeft > 0;

    /// <summary>
    /// Whether the flight is over: the body comes down onto footing, or it has passed the fighter it chases (the
    /// hand then turns back to it instead of carrying the body on past).
    /// </summary>
    private bool FlightEnds(Vector2 body)
    {
        var torso = chasedTorso;
        if (torso != null && (torso.Position.X - body.X) * leapSense < 0) return true;
        return FlightSteps - flightLeft > MinFlightSteps && RelativeCorpsPoint.Velocity.Y <= 0 && Stands(body, LandDepth);
    }

    /// <summary>A flight is over once the belly comes down to at most this height over footing (a fighter standing).</summary>
    public const float LandDepth = 2.8f;

    /// <summary>
    /// Whether the body is on the ground: footing under it, or (<paramref name="sense"/> not zero) just behind it, as
    /// when the feet stand on an edge and the belly leans out over the drop.
    /// </summary>
    private bool OnGround(Vector2 body, float sense) =>
        HasFooting(body) || (sense != 0 && HasFooting(new Vector2(body.X - sense * EdgeMargin, body.Y)));

    /// <summary>How far from the belly the feet still count as standing on an edge, and the margin kept from it.</summary>
    public const float EdgeMargin = 0.8f;

    /// <summary>A body that rises or falls faster than this is not standing, whatever lies under it.</summary>
    public const float StandSpeed = 2f;

    /// <summary>Whether ground that is footing lies at most <paramref name="depth"/> below the belly at <paramref name="body"/>.</summary>
    private bool Stands(Vector2 body, float depth = StandDepth)
    {
        var physics = Engine?.Physics;
        if (physics == null) return true;
        var hit = physics.Raycast(body, new Vector2(0, -1), depth, FootingMask);
        return hit.Collider != null && !hit.Collider.IsTrigger && !GroundProbe.IsEndZone(hit);
    }

    private Vector2 LeapDirection() => new(leapSense * LeapSlant, MathF.Sqrt(1 - LeapSlant * LeapSlant));

    /// <summary>Whether solid ground that is not an end zone lies under <paramref name="point"/> within <see cref="FootingDepth"/>.</summary>
    private bool HasFooting(Vector2 point)
    {
        var physics = Engine?.Physics;
        return physics == null || GroundProbe.LandsOnGround(physics, point, FootingDepth);
    }

    private static readonly int FootingMask = GroundProbe.SolidMask;

    /// <summary>A hand that stays within this distance of where it was is not getting anywhere.</summary>
    public const float StuckRadius = 0.3f;
    /// <summary>Steps a hand may lead without getting anywhere before it tries another way.</summary>
    public const int StuckSteps = 40;
    /// <summary>Steps the other way is tried at most: the hand leads straight across, back over its own body.</summary>
    public const int UnstickSteps = 30;
    /// <summary>A caught hand that has come this far off where it was caught is free.</summary>
    public const float UnstuckRadius = 0.5f;
    /// <summary>The feet have been off the ground this many steps: the body hangs from its hand.</summary>
    public const int HangingSteps = 50;
    /// <summary>A hand this close to the chased torso is pressing on it, which is the fight itself, not being stuck.</summary>
    public const float StuckNear = 3f;

    [NotCloned] private Vector2 stuckAnchor;
    [NotCloned] private int stuckFor, unstickLeft;

    /// <summary>
    /// The computer's hand caught on the arena: a body long off its feet whose hand leads on and gets nowhere, far
    /// from the fighter it chases (the hand pressed down on a ledge that the body hangs from, held there for good by
    /// its own pull), leads the hand straight across back over the body for a while, which slides it off whatever
    /// holds it; then the chase goes on.
    /// </summary>
    private Vector2 Unstick(Vector2 d)
    {
        var hand = Object.Position2;
        var torso = chasedTorso;
        if (torso == null || RelativeCorpsPoint == null || Vector2.Distance(hand, torso.Position2) < StuckNear)
        {
            stuckFor = unstickLeft = 0;
            stuckAnchor = hand;
            return d;
        }
        // a strike (the direction zeroed for a step) goes through and neither counts nor ends anything
        if (d == Vector2.Zero) return d;
        if (unstickLeft > 0)
        {
            unstickLeft--;
            // off what held it: the chase takes over at once, before the hand leads the body on over some other
            // edge (hanging under a ledge beside a pit, it would lead it over the pit)
            if (Vector2.Distance(hand, stuckAnchor) > UnstuckRadius)
            {
                unstickLeft = 0;
                return d;
            }
            return new Vector2(RelativeCorpsPoint.Position.X < hand.X ? -1 : 1, 0);
        }
        if (Vector2.Distance(hand, stuckAnchor) > StuckRadius)
        {
            stuckAnchor = hand;
            stuckFor = 0;
            return d;
        }
        // only a hand that leads counts: one held still (a wandering aim, an idle spell, a stand at an edge), or
        // held down for a shield or up for a jump while the charge fills, rests where it is on purpose
        bool leading = PauseCherche != 0 && MathF.Abs(Devy) != SteepPush && !holdAtEdge && !Leaping && stunBras <= 1;
        // and only a body off its feet is caught: on its feet, a hand that gets nowhere is pressed on the fight
        if (ColTime > GroundContactSteps - HangingSteps) leading = false;
        if (leading && ++stuckFor >= StuckSteps)
        {
            stuckFor = 0;
            unstickLeft = UnstickSteps;
        }
        return d;
    }

    /// <summary>A belly this low over the ground has the computer down (sitting, kneeling, lying): it gets up first.</summary>
    public const float DownHeight = 1.1f;
    /// <summary>Once the belly is this high over the ground again the computer stands, and the chase goes on.</summary>
    public const float UpHeight = 1.9f;
    /// <summary>How much the hand leans towards the chased fighter while it lifts the body (the rest is straight up).</summary>
    public const float GetUpSlant = 0.3f;
    /// <summary>How far under the belly the ground is looked for.</summary>
    public const float GetUpReach = 3f;

    /// <summary>Steps the computer tries to stand up at most, and then chases at least before it tries again.</summary>
    public const int GetUpSteps = 40;

    [NotCloned] private bool gettingUp;
    [NotCloned] private int getUpLeft, getUpRest;

    /// <summary>
    /// The computer down on the ground (its belly low over it, its hand dragged down by a shield or a fall) lifts its
    /// hand over itself to stand up before the chase goes on: led straight at the other fighter, the hand drags a
    /// sitting body along the ground, under the other fighter's blade. A body that cannot get up within
    /// <see cref="GetUpSteps"/> (the other fighter on top of it) chases on for as long before it tries again. A
    /// strike, a shield or a jump being charged, a hand held still and a leap under way are left as they are.
    /// </summary>
    private Vector2 GetUp(Vector2 d)
    {
        if (d == Vector2.Zero) return d;
        if (RelativeCorpsPoint == null || Leaping || MathF.Abs(Devy) == SteepPush || PauseCherche == 0)
        {
            gettingUp = false;
            return d;
        }
        var physics = Engine?.Physics;
        if (physics == null) return d;
        var body = RelativeCorpsPoint.Position;
        var hit = physics.Raycast(body, new Vector2(0, -1), GetUpReach, FootingMask);
        if (hit.Collider == null || hit.Collider.IsTrigger)
        {
            gettingUp = false;
            return d;
        }
        float height = body.Y - hit.Point.Y;
        if (getUpRest > 0) getUpRest--;
        if (!gettingUp && height < DownHeight && getUpRest == 0)
        {
            gettingUp = true;
            getUpLeft = GetUpSteps;
        }
        else if (gettingUp && (height > UpHeight || --getUpLeft <= 0))
        {
            // stood up, or held down (the other fighter on top, a low ceiling): the chase goes on for a while
            gettingUp = false;
            getUpRest = GetUpSteps;
        }
        if (!gettingUp) return d;
        var torso = chasedTorso;
        float sense = torso == null ? 0 : MathF.Sign(torso.Position.X - body.X);
        return Normalise(new Vector2(sense * GetUpSlant, 1));
    }

    /// <summary>How far ahead, in seconds at its sideways speed, a body in the air looks for where it comes down.</summary>
    public const float BrakeLookAhead = 1.2f;
    /// <summary>A body drifting sideways slower than this is not carried anywhere.</summary>
    public const float BrakeSpeed = 1f;
    /// <summary>How far below a point a body in the air looks for the ground it would come down on.</summary>
    public const float LandingDepth = 15f;

    /// <summary>
    /// A body in the air (off a super jump, a bounce, a knock) drifting sideways towards a drop or an end zone while
    /// safe ground lies under it now: the hand leads straight back against the drift, so that it comes down where it
    /// is. Led on at the chased fighter, the hand would drag it on over the edge (off the farm's bank into the pond,
    /// off an island's far end). A strike, and a leap under way, are left as they are.
    /// </summary>
    private Vector2 BrakeOverADrop(Vector2 d)
    {
        if (d == Vector2.Zero || RelativeCorpsPoint == null || Leaping) return d;
        var body = RelativeCorpsPoint.Position;
        float vx = RelativeCorpsPoint.Velocity.X;
        if (MathF.Abs(vx) < BrakeSpeed || Stands(body)) return d;
        var physics = Engine?.Physics;
        if (physics == null || GroundProbe.LandsOnGround(physics, new Vector2(body.X + vx * BrakeLookAhead, body.Y), LandingDepth)
            || !GroundProbe.LandsOnGround(physics, body, LandingDepth)) return d;
        return new Vector2(-MathF.Sign(vx), 0);
    }
}
