using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// A leg: it keeps swinging one way and the other, always opposite to the other leg, and while the hand moves
/// sideways it changes stride each time the legs are split wide, so the fighter walks where its hand leads. It
/// also limits how its foot may bend.
/// <para>
/// Hinge angles here are read the game's way: a leg or a foot turned counter-clockwise against the limb it hangs
/// from has a negative angle.
/// </para>
/// </summary>
public class Jambe : Behaviour
{
    /// <summary>The other leg.</summary>
    public SceneObject jambe2;
    public Rigidbody rb;
    public Jambe autrejambe;
    /// <summary>This leg's hinge angle in degrees, read at every step.</summary>
    public float anglejambe;
    /// <summary>Swing sense: +1 counter-clockwise, -1 clockwise.</summary>
    public float direction;
    /// <summary>Swing phase: 1 or 2 (any other value holds the leg still).</summary>
    public int state;
    public int time;
    /// <summary>The fighter's hand.</summary>
    public SceneObject DirectionBras;
    public PlayerDirection BrasMove;
    /// <summary>Swing speed in degrees per second.</summary>
    public float revSpeed;
    /// <summary>The foot, whose hinge this leg limits.</summary>
    public SceneObject pied;
    /// <summary>Set by a weapon whose power hit walks the fighter.</summary>
    public Vector2 WeaponMoove;

    /// <summary>Sideways steering above this bends the feet one way.</summary>
    public const float FootTurn = 0.1f;
    /// <summary>Sideways steering above this makes the legs change stride.</summary>
    public const float StrideTurn = 0.4f;
    /// <summary>The legs change stride once split this far (degrees), one each way.</summary>
    public const float StrideAngle = 45f;

    [NotCloned] private HingeJoint hip, ankle;

    protected override void OnCreate()
    {
        if (rb == null) rb = GetComponent<Rigidbody>();
        if (autrejambe == null && jambe2 != null) autrejambe = jambe2.GetComponent<Jambe>();
        if (BrasMove == null && DirectionBras != null) BrasMove = DirectionBras.GetComponent<PlayerDirection>();
    }

    protected override void OnPhysicsStep()
    {
        float x = BrasMove != null ? BrasMove.direction.X : 0;
        float w = WeaponMoove.X;

        // this leg's angle
        hip ??= GetComponent<HingeJoint>();
        anglejambe = GameAngle(hip);

        // swing by revSpeed x step in the coming step (a spin: a move request would also hold the leg's fall)
        if (rb != null) rb.AngularVelocity = revSpeed * direction;

        // how the foot may bend
        if (ankle == null && pied != null) ankle = pied.GetComponent<HingeJoint>();
        if (x > FootTurn || w > FootTurn) LimitFoot(0, 90);
        else if (x < -FootTurn || w < -FootTurn) LimitFoot(-90, 0);
        if (x == 0 && w == 0)
        {
            if (state == 1) LimitFoot(-40, 0);
            else if (state == 2) LimitFoot(0, 40);
        }

        // swing sense from the phase; the two legs stay opposite
        if (state == 2) direction = 1;
        else if (state == 1) direction = -1;
        else return;
        time++;
        if (time > 2 && autrejambe != null && autrejambe.state == state) autrejambe.state = state == 1 ? 2 : 1;

        // change stride once the legs are split
        if (MathF.Abs(x) > StrideTurn || MathF.Abs(w) > StrideTurn)
        {
            float other = autrejambe != null ? autrejambe.anglejambe : 0;
            if (state == 2)
            {
                if (anglejambe < -StrideAngle && other > StrideAngle)
                {
                    state = 1;
                    time = 0;
                }
            }
            else if (state == 1)
            {
                if (anglejambe > StrideAngle && other < -StrideAngle)
                {
                    state = 2;
                    time = 0;
                }
            }
        }
    }

    /// <summary>Limits the foot's hinge to [<paramref name="lower"/>, <paramref name="upper"/>] in the game's angles.</summary>
    private void LimitFoot(float lower, float upper)
    {
        if (ankle == null) return;
        ankle.UseLimits = true;
        ankle.SetLimits(-upper, -lower);
    }

    /// <summary>A hinge's angle the game's way round (the physics counts counter-clockwise turns as positive).</summary>
    public static float GameAngle(HingeJoint hinge) => hinge != null ? -hinge.JointAngle : 0;
}
