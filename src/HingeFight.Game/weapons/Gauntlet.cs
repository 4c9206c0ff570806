using System;
using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// The gauntlets: a glove on each hand, no aiming force of their own (the hand steers), and on the ground the
/// other hand follows the aim too. The power hit throws both gloves along the aim on jets for 29 steps; then the
/// gloves vanish and two punches fly on from where they were, and 39 steps later the gloves are back on the
/// hands. The glove pictures are the ready indicators: black from the release, white again when the cooldown is
/// nearly over.
/// </summary>
public class Gauntlet : WeaponBehaviour
{
    /// <summary>The aim of this step, normalised.</summary>
    public Vector2 direction;
    /// <summary>The last non-zero aim: the way the power hit goes.</summary>
    public Vector2 power;
    /// <summary>Physics steps until the next power hit may be armed; never below 0.</summary>
    public int Cooldown;
    /// <summary>How fast the gloves fly (units a second along a unit aim).</summary>
    public float speed;
    /// <summary>How fast the other hand follows the aim on the ground.</summary>
    public float speedMain;
    /// <summary>This fighter's steering: the other hand follows only while a foot is on the ground.</summary>
    public PlayerDirection Directionplayer;
    /// <summary>The other hand.</summary>
    public Rigidbody AutreMain;
    /// <summary>The other glove.</summary>
    public SceneObject AutreGloves;
    /// <summary>Physics steps left of the running power hit.</summary>
    public int UltTime;
    /// <summary>The two glove pictures.</summary>
    public Sprite imageGant, autreImageGant;
    /// <summary>The jets behind the flying gloves.</summary>
    public SceneObject Propulse1, Propulse2;
    /// <summary>The two punches launched from the gloves.</summary>
    public SceneObject PunchJet1, PunchJet2;
    /// <summary>What holds the other glove on its hand.</summary>
    public HingeJoint BoomGrab;
    /// <summary>The push field around the glove, and its area.</summary>
    public PointEffector KnockBack;
    public CircleCollider KnockBackTaille;
    /// <summary>This glove's body.</summary>
    public Rigidbody rb;

    public const int CooldownSteps = 239;
    public const int PowerSteps = 150;
    /// <summary>Arming is possible once the cooldown is at most this.</summary>
    public const int ArmCooldown = 1;
    /// <summary>The gloves fly while the power hit has more steps left than this.</summary>
    public const int FlyUntil = 120;
    public const int PunchAt = 119, GlovesBackAt = 80;
    public const float OtherHandDivisor = 1.7f, OwnGloveDivisor = 1.2f;
    public const float PunchImpulse = 25f;
    public const float KnockBackForce = 1060f, KnockBackRadius = 1.1f;
    public const float RadToDeg = 57.29578f;

    [NotCloned] private Collider ownCollider, otherCollider;
    [NotCloned] private Rigidbody otherGloveBody;

    protected override void SetUp()
    {
        if (KnockBack != null) KnockBack.ForceMagnitude = KnockBackForce;
        if (KnockBackTaille != null) KnockBackTaille.Radius = KnockBackRadius;
        if (BoomGrab != null) BoomGrab.Enabled = true;
        rb = GetComponent<Rigidbody>();
        ownCollider = SolidCollider(Object);
        otherCollider = AutreGloves == null ? null : SolidCollider(AutreGloves);
        otherGloveBody = AutreGloves?.GetComponent<Rigidbody>();
    }

    /// <summary>The glove's solid shape (the push field's area is a trigger and stays).</summary>
    private static Collider SolidCollider(SceneObject o)
    {
        foreach (var c in o.GetComponents<Collider>())
            if (!c.IsTrigger) return c;
        return null;
    }

    protected override void OnPhysicsStep()
    {
        float h = Time.FixedDeltaTime;
        timeFirsAtt++;

        if (Directionplayer != null && Directionplayer.ColTime > 0 && AutreMain != null)
            AutreMain.MovePosition(AutreMain.Position + direction * (speedMain / OtherHandDivisor * h));

        direction = Normalise(ReadAim());
        if (direction != Vector2.Zero) power = direction;

        if (direction.Length() > ArmThreshold && timeFirsAtt > FirstAttackDelay && Cooldown <= ArmCooldown)
            PowerhitReady = true;
        if (direction == Vector2.Zero && PowerhitReady && !JoystickOnZero)
        {
            PowerhitReady = false;
            directionChosen = true;
            Paint(imageGant, Colour.Black);
            Paint(autreImageGant, Colour.Black);
        }

        if (directionChosen)
        {
            directionChosen = false;
            PlayPower();
            UltTime = PowerSteps;
            Cooldown = CooldownSteps;
        }
        else if (Cooldown > 0)
        {
            Cooldown--;
            if (Cooldown == 1)
            {
                Paint(imageGant, Colour.White);
                Paint(autreImageGant, Colour.White);
            }
        }

        if (UltTime > 0)
        {
            UltTime--;
            if (UltTime > FlyUntil)
            {
                if (otherGloveBody != null) otherGloveBody.MovePosition(otherGloveBody.Position + power * (speed * h));
                if (rb != null) rb.MovePosition(rb.Position + power * (speed / OwnGloveDivisor * h));
                Propulse1?.SetActive(true);
                Propulse2?.SetActive(true);
            }
            else if (UltTime == PunchAt) Punch();
            else if (UltTime == GlovesBackAt) ShowGloves(true);
        }
    }

    /// <summary>The gloves vanish and a punch flies on from each, turned along the aim.</summary>
    private void Punch()
    {
        ShowGloves(false);
        Propulse1?.SetActive(false);
        Propulse2?.SetActive(false);
        PunchJet1?.SetActive(false);
        PunchJet2?.SetActive(false);
        float turn = MathF.Atan2(power.Y, power.X) * RadToDeg + 90f;
        Launch(PunchJet1, Object.Position, turn);
        if (AutreGloves != null) Launch(PunchJet2, AutreGloves.Position, turn);
    }

    private void Launch(SceneObject punch, Vector3 at, float turn)
    {
        if (punch == null) return;
        punch.Position = at;
        punch.Rotation = turn;
        punch.SetActive(true);
        var body = punch.GetComponent<Rigidbody>();
        if (body == null) return;
        // a punch is thrown from rest, whatever it carried when it last vanished
        body.Velocity = Vector2.Zero;
        body.AngularVelocity = 0;
        body.AddForce(power * PunchImpulse, ForceMode.Impulse);
    }

    private void ShowGloves(bool shown)
    {
        if (imageGant != null) imageGant.Shown = shown;
        if (autreImageGant != null) autreImageGant.Shown = shown;
        if (ownCollider != null) ownCollider.Enabled = shown;
        if (otherCollider != null) otherCollider.Enabled = shown;
    }
}
