using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// The guitar: swung by a force along the aim, with three powers of which one is loaded at a time, drawn at
/// random at set-up and again at every release; the sound hole shows the loaded one. Red: a laser beam from the
/// guitar's face, held still for 80 steps. Green: a gust rising about the guitar that throws the other fighter
/// up. Magenta: a burst of notes that hang in the air and hurt. The beam and the gust go with the guitar while
/// the cooldown is above 60.
/// </summary>
public class Guitarre : CooldownWeapon
{
    /// <summary>The next power: 0 laser, 1 rising gust, 2 notes.</summary>
    public int StatePower;
    public SceneObject Laser, UpSouffle, RandomAttackNote;
    /// <summary>Physics steps left of the guitar's rotation freeze after a laser.</summary>
    public int CountLaserBlock;
    public AudioClip PowerAbilityATTACK, PowerAbilityMONTE, PowerAbilitySTAGNE;

    public const int CooldownSteps = 150;
    /// <summary>The beam and the gust follow the guitar while the cooldown is above this.</summary>
    public const int FollowAbove = 60;
    /// <summary>The laser holds the guitar's rotation for this many steps (freed when the count reaches 1).</summary>
    public const int LaserBlockSteps = 80;
    /// <summary>The beam leaves the guitar's face: its up turned by this.</summary>
    public const float BeamTurn = -90f;

    protected override int PowerCooldown => CooldownSteps;

    /// <summary>The colour that tells power <paramref name="state"/> (0..2): red, green, magenta.</summary>
    public static Colour PowerColour(int state) => IronHand.PowerColour(state);

    protected override void SetUp()
    {
        rb = GetComponent<Rigidbody>();
        StatePower = Random.Range(0, 3);
        Paint(symboleUlt, PowerColour(StatePower));
    }

    protected override void ShowReady() => Paint(symboleUlt, PowerColour(StatePower));

    protected override void BeforeRelease()
    {
        if (Cooldown <= FollowAbove) return;
        if (UpSouffle != null) PlaceUpright(UpSouffle);
        if (Laser != null) Projectiles.Place(Laser, Object, BeamTurn);
    }

    protected override void Release()
    {
        switch (StatePower)
        {
            case 0:
                Play(PowerAbilityATTACK);
                Show(Laser, BeamTurn, rotated: true);
                if (rb != null) rb.Constraints |= RigidbodyConstraints.FreezeRotation;
                CountLaserBlock = LaserBlockSteps;
                break;
            case 1:
                Play(PowerAbilityMONTE);
                Show(UpSouffle, 0f, rotated: false);
                break;
            default:
                Play(PowerAbilitySTAGNE);
                Show(RandomAttackNote, 0f, rotated: false);
                break;
        }
        StatePower = Random.Range(0, 3);
        Paint(symboleUlt, Colour.White);
    }

    protected override void Running()
    {
        if (CountLaserBlock <= 0) return;
        CountLaserBlock--;
        if (CountLaserBlock == 1 && rb != null) rb.Constraints &= ~RigidbodyConstraints.FreezeRotation;
    }

    private void Show(SceneObject o, float turn, bool rotated)
    {
        if (o == null) return;
        o.SetActive(false);
        if (rotated) Projectiles.Place(o, Object, turn);
        else PlaceUpright(o);
        o.SetActive(true);
    }

    /// <summary>At the guitar, standing upright whatever way the guitar is turned.</summary>
    private void PlaceUpright(SceneObject o)
    {
        Projectiles.PlaceAt(o, Object);
        o.Rotation = 0;
    }

    private void Play(AudioClip clip)
    {
        if (source != null && clip != null) source.PlayOneShot(clip);
    }
}
