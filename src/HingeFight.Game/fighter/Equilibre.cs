using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// Keeps a torso piece upright: every step it turns the body back toward upright, faster the more it leans. A hit
/// stuns it for a while, during which the fighter is left to fall.
/// </summary>
public class Equilibre : Behaviour
{
    public Rigidbody rb2D;
    /// <summary>Righting speed in degrees per second for the coming step.</summary>
    public float revSpeed = StartSpeed;
    /// <summary>While it is 1 or more the torso does not right itself; it wears off step by step.</summary>
    public float stun;
    /// <summary>The sine of half the lean.</summary>
    public float rot;

    public const float StartSpeed = 50f;
    /// <summary>Righting speed per unit of <see cref="rot"/>.</summary>
    public const float RightingGain = -5000f;
    public const float StunWear = 1.1f;

    [NotCloned] private bool turning;
    [NotCloned] private float ownSpin;

    protected override void OnFirstUpdate()
    {
        if (rb2D == null) rb2D = GetComponent<Rigidbody>();
        revSpeed = StartSpeed;
    }

    protected override void OnPhysicsStep()
    {
        if (rb2D == null) return;
        // turned by revSpeed x step in the coming step: the body spins at revSpeed for that step and then gets its
        // own spin back, like a move request that leaves its fall alone (a move request would also take the
        // torso out of gravity and hold its speed)
        if (turning)
        {
            rb2D.AngularVelocity = ownSpin;
            turning = false;
        }
        if (stun < 1)
        {
            ownSpin = rb2D.AngularVelocity;
            rb2D.AngularVelocity = revSpeed;
            turning = true;
        }
        else stun = (stun - 1) / StunWear;

        // measured on the lean between -180 and 180 degrees, so that a body that turned over rights itself the
        // short way and is never driven upside down
        rot = HalfLeanSine(rb2D.Rotation);
        revSpeed = RightingGain * rot;
    }

    /// <summary>sin(lean / 2), the lean taken between -180 and 180 degrees.</summary>
    public static float HalfLeanSine(float rotationDegrees)
    {
        float a = rotationDegrees % 360f;
        if (a > 180f) a -= 360f;
        else if (a <= -180f) a += 360f;
        return MathF.Sin(a * MathF.PI / 360f);
    }
}
