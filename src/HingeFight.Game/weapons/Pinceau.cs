using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// The paint brush: its head is pushed along the aim like a flail's, and its power hit throws a blob of ink that
/// stays joined to the brush by a stroke (<see cref="Game.Encre"/>). The brush's trail shows when the next throw is
/// ready: clear while it cools down, the fighter's colour when it may be armed.
/// </summary>
public class Pinceau : PropelledHeadWeapon
{
    /// <summary>The brush's trail; its start colour shows readiness.</summary>
    public ParticleEmitter TrailBaguette;
    /// <summary>The ink blob the power throws, with its own body and <see cref="Game.Encre"/>.</summary>
    public SceneObject Encre;
    /// <summary>The trail's settings, taken at set-up.</summary>
    public ParticleEmitter _main;

    // kept with the brush but not read by it
    public SceneObject PinceauObj;
    public float speedYoyoPower;
    public float NewAnchorSpeed;
    public bool AvantArriere;
    public SceneObject Camera;

    /// <summary>Physics steps a throw runs, and the steps until the next may be armed.</summary>
    public const int ThrowSteps = 30, CooldownSteps = 225;
    /// <summary>The impulse on the ink blob along the last aim, in world axes.</summary>
    public const float ThrowImpulse = 140f;
    public const float ThrowVolume = 0.5f;

    /// <summary>The trail's start colour while a throw cools down: white, fully transparent.</summary>
    public static readonly Colour Spent = new(1, 1, 1, 0);

    protected override int PowerSteps => ThrowSteps;
    protected override int PowerCooldown => CooldownSteps;
    protected override Colour ReadyColour => IsBlue ? new Colour(0, 1, 1, 1) : new Colour(1, 1, 0, 1);

    protected override void SetUp()
    {
        _main = TrailBaguette;
        // the rope, the ink and its pieces get their physics now rather than at the first throw
        var rope = GetComponent<DistanceJoint>();
        if (rope != null && !rope.Enabled)
        {
            rope.Enabled = true;
            _ = rope.IsInWorld;
            rope.Enabled = false;
        }
        Projectiles.Warm(Encre);
        var pieces = Encre?.GetComponent<Encre>()?.Solid;
        if (pieces == null) return;
        for (int i = 0; i < pieces.Length; i++) Projectiles.Warm(pieces[i]);
    }

    /// <summary>The head is pushed from the previous step's aim, before this step's aim is read.</summary>
    protected override void EarlyAimingForce() => rb?.AddForce(YoyoMoove * (speed * Time.FixedDeltaTime));

    protected override void Release()
    {
        if (_main != null) _main.StartColour = Spent;
        Throw();
        Paint(ImageIsReady, Colour.White);
        if (source != null && PowerAbility != null) source.PlayOneShot(PowerAbility, ThrowVolume);
    }

    /// <summary>The blob starts again from the brush, at rest, and is flung along the last aim.</summary>
    private void Throw()
    {
        if (Encre == null || Encre.IsDestroyed) return;
        Encre.SetActive(false);
        var p = Object.Position;
        Encre.Position = new Vector3(p.X, p.Y, Encre.Position.Z);
        Encre.Rotation = Object.Rotation;
        Encre.SetActive(true);
        var blob = Encre.GetComponent<Rigidbody>();
        if (blob == null) return;
        blob.Velocity = Vector2.Zero;
        blob.AngularVelocity = 0;
        blob.AddForce(YoyoPower * ThrowImpulse, ForceMode.Impulse);
    }

    /// <summary>Once the cooldown is over, the trail takes the ready colour with the indicator.</summary>
    protected override void Running()
    {
        if (Cooldown <= 0 && _main != null) _main.StartColour = ReadyColour;
    }
}
