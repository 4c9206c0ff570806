using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// The pickaxe: swung by a force along the aim, with three powers of which one is loaded at a time: an explosive
/// thrown along the aim that goes off on impact or after a short fuse, a rock that rises two units ahead, and a
/// piston that rams forward from two units ahead. The next power is drawn when the cooldown runs out, and a sign
/// over the pickaxe shows it; the first power hit of a fight is the one drawn at set-up, shown only as a blank
/// sign. A dark mark on the head shows the pickaxe cooling down.
/// </summary>
public class Pioche : CooldownWeapon
{
    /// <summary>The next power: 0 explosive, 1 rock, 2 piston.</summary>
    public int StatePower;
    public SceneObject Tnt, Rock, Piston;
    /// <summary>The sign over the pickaxe, and the glyph of each power on it.</summary>
    public SceneObject Logo, TntLogo, RockLogo, PistonLogo;

    public const int CooldownSteps = 150;
    public const float TntImpulse = 4f;
    /// <summary>The rock and the piston come out this far along the pickaxe's own x.</summary>
    public static readonly Vector2 AheadOffset = new(-2f, 0f);
    /// <summary>The piston is turned half round from the pickaxe.</summary>
    public const float PistonTurn = 180f;

    protected override int PowerCooldown => CooldownSteps;

    protected override void SetUp()
    {
        rb = GetComponent<Rigidbody>();
        StatePower = Random.Range(0, 3);
        Logo?.SetActive(true);
    }

    protected override void Step()
    {
        CountAndAim();
        if (Cooldown <= 0)
        {
            if (Cooldown == 0)
            {
                StatePower = Random.Range(0, 3);
                Logo?.SetActive(true);
                SignOf(StatePower)?.SetActive(true);
            }
            ArmAndRelease(direction);
            if (symboleUlt != null) symboleUlt.Shown = false;
        }
        if (directionChosen)
        {
            Cooldown = PowerCooldown;
            directionChosen = false;
            Release();
        }
    }

    /// <summary>The glyph of power <paramref name="state"/>.</summary>
    public SceneObject SignOf(int state) => state switch { 0 => TntLogo, 1 => RockLogo, _ => PistonLogo };

    protected override void Release()
    {
        PlayPower();
        Logo?.SetActive(false);
        switch (StatePower)
        {
            case 0:
                if (Tnt != null)
                {
                    Tnt.SetActive(false);
                    Projectiles.PlaceAt(Tnt, Object);
                    Tnt.SetActive(true);
                    var body = Tnt.GetComponent<Rigidbody>();
                    if (body != null)
                    {
                        body.Velocity = Vector2.Zero;
                        body.AngularVelocity = 0;
                        body.AddForce(Power * TntImpulse, ForceMode.Impulse);
                    }
                }
                TntLogo?.SetActive(false);
                break;
            case 1:
                if (Rock != null)
                {
                    Rock.SetActive(false);
                    Projectiles.Place(Rock, Object, 0f, AheadOffset);
                    Rock.Rotation = 0;
                    Rock.SetActive(true);
                }
                RockLogo?.SetActive(false);
                break;
            default:
                if (Piston != null)
                {
                    Piston.SetActive(false);
                    Projectiles.Place(Piston, Object, 0f, AheadOffset);
                    Piston.Rotation += PistonTurn;
                    Piston.SetActive(true);
                }
                PistonLogo?.SetActive(false);
                break;
        }
        if (symboleUlt != null) symboleUlt.Shown = true;
    }
}
