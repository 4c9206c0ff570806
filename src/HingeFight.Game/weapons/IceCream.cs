using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// The ice cream: swung by a force along the aim, and its power hit shoots its scoop out of the cone's mouth.
/// </summary>
public class IceCream : CooldownWeapon
{
    /// <summary>The scoop, a body launched from the cone.</summary>
    public SceneObject Montagne;

    public const int CooldownSteps = 150;
    /// <summary>The scoop's launch, in its own axes after the half turn: out along the cone's own up.</summary>
    public static readonly Vector2 LaunchImpulse = new(0, -30f);

    protected override int PowerCooldown => CooldownSteps;

    /// <summary>Red on fighter 2's copy, cyan on fighter 1's.</summary>
    protected override Colour ReadyColour => isBlue ? new Colour(0, 1, 1, 1) : new Colour(1, 0, 0, 1);

    protected override void SetUp()
    {
        rb = GetComponent<Rigidbody>();
        Paint(symboleUlt, ReadyColour);
    }

    protected override void Release()
    {
        PlayPower();
        if (Montagne != null)
        {
            float turn = Object.Rotation + 180f;
            Montagne.Position = Object.Position;
            Montagne.Rotation = turn;
            Montagne.SetActive(true);
            var scoop = Montagne.GetComponent<Rigidbody>();
            if (scoop != null)
            {
                // a scoop still flying from the last shot starts again from rest
                scoop.Velocity = Vector2.Zero;
                scoop.AngularVelocity = 0;
                scoop.AddRelativeForce(LaunchImpulse, ForceMode.Impulse);
            }
        }
        Paint(symboleUlt, Colour.White);
    }
}
