using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// The scepter: swung by a force along the aim, with three powers of which one is loaded at a time, drawn at
/// random at set-up and again at every release; the trail of its head shows the loaded one (red, green, magenta)
/// and turns white while the scepter cools down. Red shoots an arrow from the head, green throws a crate that
/// stands as a wall, magenta throws a teleport marker that carries its own fighter to where it lands. Each comes
/// from a small pool; when every one is still out, that power hit does nothing but start the cooldown.
/// </summary>
public class Baguette : CooldownWeapon
{
    /// <summary>The next power: 0 arrow, 1 crate, 2 teleport.</summary>
    public int StatePower;
    public List<SceneObject> arrow, caisse, Teleportation;
    /// <summary>Launch strength.</summary>
    public float speed;
    /// <summary>The scepter's head, and the trail it leaves.</summary>
    public SceneObject Baguet;
    public ParticleEmitter TrailBaguette;
    public AudioClip PowerAbilityAttack, PowerAbilityShield, PowerAbilityTeleport;

    public const int CooldownSteps = 100;
    /// <summary>A crate is thrown twice as hard, a teleport marker at a third less, than an arrow.</summary>
    public const float CrateFactor = 2f, TeleportDivisor = 1.5f;
    /// <summary>A thrown crate is turned this much about its own z and then moved by <see cref="CrateShift"/> along its own axes.</summary>
    public const float CrateTurn = 45f;
    public static readonly Vector2 CrateShift = new(-1f, 0f);

    protected override int PowerCooldown => CooldownSteps;

    /// <summary>The trail's colour for power <paramref name="state"/>: red, green, magenta.</summary>
    public static Colour PowerColour(int state) => IronHand.PowerColour(state);

    protected override void SetUp()
    {
        rb = GetComponent<Rigidbody>();
        StatePower = Random.Range(0, 3);
        Trail(PowerColour(StatePower));
    }

    protected override void ShowReady() => Trail(PowerColour(StatePower));

    protected override void Release()
    {
        switch (StatePower)
        {
            case 0:
            {
                var shot = Projectiles.FirstFree(arrow);
                if (shot == null) break;
                Projectiles.Fire(shot, Object, new Vector2(-speed, -speed));
                Play(PowerAbilityAttack);
                break;
            }
            case 1:
            {
                var crate = Projectiles.FirstFree(caisse);
                if (crate == null) break;
                Projectiles.Fire(crate, Object, new Vector2(-CrateFactor * speed, -CrateFactor * speed));
                crate.Rotation += CrateTurn;
                var p = crate.Position2 + SceneObject.Rotate(CrateShift, crate.Rotation);
                crate.Position = new Vector3(p, crate.Position.Z);
                Play(PowerAbilityShield);
                break;
            }
            default:
            {
                var marker = Projectiles.FirstFree(Teleportation);
                if (marker == null) break;
                marker.SetActive(false);
                Projectiles.Place(marker, Object);
                marker.SetActive(true);
                Play(PowerAbilityTeleport);
                var body = marker.GetComponent<Rigidbody>();
                if (body != null)
                {
                    body.Velocity = Vector2.Zero;
                    body.AngularVelocity = 0;
                    body.AddRelativeForce(new Vector2(-speed / TeleportDivisor, -speed / TeleportDivisor), ForceMode.Impulse);
                }
                break;
            }
        }
        StatePower = Random.Range(0, 3);
        Trail(Colour.White);
    }

    private void Trail(Colour c)
    {
        if (TrailBaguette != null) TrailBaguette.StartColour = c;
    }

    private void Play(AudioClip clip)
    {
        if (source != null && clip != null) source.PlayOneShot(clip);
    }
}
