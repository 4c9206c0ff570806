using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// The spear: swung by its fighter's arm while the other arm, hanging free, is pulled the opposite way for
/// balance; its power hit throws a spear along the last aim.
/// </summary>
public class Lancier : CooldownWeapon
{
    /// <summary>The other arm, pulled against the aim.</summary>
    public Rigidbody AutreBras;
    /// <summary>The pull on the other arm.</summary>
    public float ReculLance;
    /// <summary>The thrown spear, a body.</summary>
    public SceneObject Montagne;

    public const int CooldownSteps = 200;
    public const float ThrowImpulse = 25f;

    protected override int PowerCooldown => CooldownSteps;
    protected override Rigidbody AimBody => Bras;
    protected override bool KeepsController => false;

    protected override void SetUp()
    {
        rb = GetComponent<Rigidbody>();
        Paint(symboleUlt, ReadyColour);
        var joint = AutreBras?.Object.GetComponent<HingeJoint>();
        if (joint != null) joint.UseLimits = false;
    }

    protected override void AimingForce()
    {
        float h = Time.FixedDeltaTime;
        Bras?.AddForce(direction * (maniment * h));
        AutreBras?.AddForce(-direction * (ReculLance * h));
    }

    protected override void Release()
    {
        PlayPower();
        Paint(symboleUlt, Colour.Black);
        if (Montagne == null) return;
        Montagne.Position = Object.Position;
        Montagne.Rotation = Object.Rotation;
        Montagne.SetActive(true);
        var spear = Montagne.GetComponent<Rigidbody>();
        if (spear == null) return;
        spear.Velocity = Vector2.Zero;
        spear.AddForce(Power * ThrowImpulse, ForceMode.Impulse);
    }
}
